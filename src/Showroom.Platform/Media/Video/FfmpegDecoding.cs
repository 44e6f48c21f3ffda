using System.Diagnostics;
using System.Globalization;

namespace Showroom.Platform.Media.Video;

/// <summary>
/// One ffmpeg child writing raw RGBA pictures to its pipe, read on a thread of its own into the pool's buffers.
/// The decoder waits while the pool is empty, so it never runs more than the pool's size ahead of the screen.
/// </summary>
internal sealed class FfmpegDecoding : IVideoDecoding
{
    private readonly Process process;
    private readonly VideoFramePool pool;
    private readonly VideoFrameQueue queue;
    private readonly Task<string> errors;
    private readonly int firstFrame;
    private volatile bool cancelled;
    private volatile bool finished;
    private volatile string? failure;

    private FfmpegDecoding(Process process, VideoFramePool pool, int firstFrame)
    {
        this.process = process;
        this.pool = pool;
        this.firstFrame = firstFrame;
        queue = new VideoFrameQueue(pool.Capacity);
        errors = process.StandardError.ReadToEndAsync();
        var reader = new Thread(Read) { IsBackground = true, Name = "video decoding" };
        reader.Start();
    }

    public bool Finished => finished;

    public string? Failure => failure;

    public static FfmpegDecoding Start(string ffmpeg, VideoInput input, VideoInfo info, int firstFrame, VideoFramePool pool)
    {
        var arguments = new List<string> { "-nostdin", "-hide_banner", "-v", "error", "-protocol_whitelist", input.Protocols };
        if (firstFrame > 0)
        {
            // Half a picture before the wanted one: the first picture decoded is then that one, whatever rounding
            // the seconds went through.
            var seconds = (firstFrame - 0.5) / info.FrameRate;
            arguments.AddRange(["-ss", seconds.ToString("0.######", CultureInfo.InvariantCulture)]);
        }

        arguments.AddRange(
        [
            "-i", input.Argument, "-map", "0:v:0", "-an", "-sn",
            "-fps_mode", "cfr", "-r", info.FrameRate.ToString("R", CultureInfo.InvariantCulture),
            "-f", "rawvideo", "-pix_fmt", "rgba", "pipe:1",
        ]);
        return new FfmpegDecoding(ChildProcesses.Start(ffmpeg, arguments, readOutput: true), pool, firstFrame);
    }

    public VideoFrame? Peek() => queue.Peek();

    public VideoFrame? Take() => queue.Take();

    public void Dispose()
    {
        cancelled = true;
        ChildProcesses.End(process);
        while (queue.Take() is { } frame)
        {
            pool.Return(frame);
        }
    }

    private void Read()
    {
        var output = process.StandardOutput.BaseStream;
        var index = firstFrame;
        try
        {
            while (!cancelled)
            {
                if (pool.Rent(() => cancelled) is not { } frame)
                {
                    return;
                }

                var read = output.ReadAtLeast(frame.Pixels.AsSpan(0, pool.FrameBytes), pool.FrameBytes, throwOnEndOfStream: false);
                if (read < pool.FrameBytes || cancelled)
                {
                    pool.Return(frame);
                    End(index);
                    return;
                }

                frame.Index = index++;
                queue.Add(frame);
                if (cancelled)
                {
                    // Dispose may have emptied the queue just before this picture was added.
                    while (queue.Take() is { } left)
                    {
                        pool.Return(left);
                    }
                }
            }
        }
        catch (Exception exception) when (exception is IOException or ObjectDisposedException or InvalidOperationException)
        {
            if (!cancelled)
            {
                failure = $"the decoder's output broke off ({exception.Message})";
            }
        }
    }

    /// <summary>The pipe closed: a whole file if ffmpeg says so, else a decoder that failed or was killed.</summary>
    private void End(int index)
    {
        if (cancelled)
        {
            return;
        }

        process.WaitForExit();
        if (process.ExitCode == 0)
        {
            finished = true;
            return;
        }

        var said = errors.Wait(1000) ? FfmpegErrors.LastLine(errors.Result, "") : "";
        failure = $"the decoder stopped at picture {index} (exit code {process.ExitCode}){(said.Length > 0 ? ": " + said : "")}";
    }
}
