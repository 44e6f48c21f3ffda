using System.Security.Cryptography;
using System.Text;

namespace Showroom.Platform.Media.Video;

/// <summary>
/// Decodes with the ffmpeg programs as child processes: ffprobe for what a file holds, ffmpeg for its pictures
/// (raw RGBA on a pipe) and, once per file, for its sound as OGG in the cache folder.
/// </summary>
public sealed class FfmpegVideoDecoder(FfmpegPrograms programs, string audioCacheFolder) : IVideoDecoder
{
    private const string Missing = "ffmpeg is not installed, so videos cannot be played (install the ffmpeg package)";

    public VideoInfo Probe(string location, CancellationToken cancel) =>
        FfmpegProbe.Run(programs.Ffprobe ?? throw new VideoException(Missing), Checked(location), cancel);

    public string? ExtractAudio(string location, VideoInfo info, CancellationToken cancel)
    {
        if (!info.HasAudio)
        {
            return null;
        }

        var input = Checked(location);
        var ffmpeg = programs.Ffmpeg ?? throw new VideoException(Missing);
        Directory.CreateDirectory(audioCacheFolder);
        var target = Path.Combine(audioCacheFolder, CacheName(input) + ".ogg");
        if (File.Exists(target))
        {
            return target;
        }

        var part = target + "." + Environment.ProcessId + ".part";
        string[] arguments =
        [
            "-nostdin", "-hide_banner", "-v", "error", "-protocol_whitelist", input.Protocols, "-i", input.Argument,
            "-map", "0:a:0", "-vn", "-c:a", "libvorbis", "-q:a", "4", "-f", "ogg", "-y", "file:" + part,
        ];
        var process = ChildProcesses.Start(ffmpeg, arguments, readOutput: false);
        try
        {
            using var ending = cancel.Register(() => ChildProcesses.Kill(process));
            var errors = process.StandardError.ReadToEnd();
            process.WaitForExit();
            cancel.ThrowIfCancellationRequested();
            if (process.ExitCode != 0)
            {
                File.Delete(part);
                throw new VideoException("its sound could not be read: " + FfmpegErrors.LastLine(errors, $"exit code {process.ExitCode}"));
            }
        }
        finally
        {
            ChildProcesses.End(process);
        }

        File.Move(part, target, overwrite: true);
        return target;
    }

    public IVideoDecoding Decode(string location, VideoInfo info, int firstFrame, VideoFramePool pool) =>
        FfmpegDecoding.Start(programs.Ffmpeg ?? throw new VideoException(Missing), Checked(location), info, firstFrame, pool);

    private static VideoInput Checked(string location) => VideoInput.From(location);

    /// <summary>A file's sound is made again when the file changes: its size and time are part of the name.</summary>
    private static string CacheName(VideoInput input)
    {
        var key = input.Argument;
        if (input.IsFile && File.Exists(input.FilePath))
        {
            var file = new FileInfo(input.FilePath);
            key += "|" + file.Length + "|" + file.LastWriteTimeUtc.Ticks;
        }

        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(key)))[..24];
    }
}
