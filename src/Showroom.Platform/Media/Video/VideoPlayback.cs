using Showroom.Platform.Core;
using Showroom.Platform.Services;

namespace Showroom.Platform.Media.Video;

/// <summary>
/// One open video: opened off the main thread, its pictures decoded off it into pooled buffers, each shown when
/// its time is at or before the clock. The clock is the sound's played time where the video has sound on a real
/// device, else the frames' own clock. After an opening or a seek the clock waits for the first new picture, and
/// the picture shown before stays until then. A video that cannot be played writes one line to the log and
/// keeps its reason in <see cref="Message"/>; nothing throws.
/// </summary>
public sealed class VideoPlayback : IDisposable
{
    private const int PoolSize = 6;

    private readonly IVideoDecoder decoder;
    private readonly IAudioOutput? audio;
    private readonly Log log;
    private readonly CancellationTokenSource closing = new();
    private Task<VideoOpening>? opening;
    private VideoFramePool? pool;
    private IVideoDecoding? decoding;
    private IAudioVoice? voice;
    private bool waitingForPicture;
    private bool paused;
    private bool muted;
    private double time;

    public VideoPlayback(IVideoDecoder decoder, IAudioOutput? audio, Log log, string location, string name, bool autoStart)
    {
        this.decoder = decoder;
        this.audio = audio;
        this.log = log;
        Location = location;
        Name = name;
        paused = !autoStart;
        opening = VideoOpening.Start(decoder, location, closing.Token);
    }

    /// <summary>Opens a video with the world's decoder (ffmpeg from the PATH unless one was set) and sound output.</summary>
    public static VideoPlayback Open(World world, string location, string name, bool autoStart)
    {
        var decoder = world.Services.Get<IVideoDecoder>() ?? world.Services.GetOrAdd<IVideoDecoder>(() => new FfmpegVideoDecoder(
            FfmpegPrograms.FromPath(),
            Path.Combine(world.Services.Get<Hosting.Application>()?.DataFolder ?? Path.GetTempPath(), "video-sound")));
        return new VideoPlayback(decoder, world.Services.Get<IAudioOutput>(), world.Log, location, name, autoStart);
    }

    public string Location { get; }

    public string Name { get; }

    /// <summary>What the file holds; null while it is being opened or when it could not be.</summary>
    public VideoInfo? Info { get; private set; }

    public bool IsOpening => opening is not null;

    /// <summary>The first picture is on screen (or the video has failed after one was).</summary>
    public bool HasPicture => Picture?.Pixels is not null;

    public VideoTexture? Picture { get; private set; }

    /// <summary>Seconds into the video of the picture clock.</summary>
    public double Time => time;

    public double Duration => Info?.Duration ?? 0;

    /// <summary>Set to play; an ended video plays again from the start when asked to.</summary>
    public bool IsPaused => paused;

    public bool IsPlaying => !paused && !IsEnded && Message is null;

    public bool IsEnded { get; private set; }

    public bool Loop { get; set; }

    public bool Muted
    {
        get => muted;
        set
        {
            muted = value;
            if (voice is not null)
            {
                voice.Volume = value ? 0f : 1f;
            }
        }
    }

    /// <summary>Why the video cannot be played, for the visitor; null while all is well.</summary>
    public string? Message { get; private set; }

    /// <summary>Pictures put on screen and pictures passed over because the clock had gone beyond them.</summary>
    public int FramesShown { get; private set; }

    public int FramesDropped { get; private set; }

    /// <summary>Called each time the video reaches its end (each lap, when it loops).</summary>
    public event Action? Ended;

    public void Play()
    {
        if (IsEnded)
        {
            Seek(0);
        }

        paused = false;
        ApplyVoicePause();
    }

    public void Pause()
    {
        paused = true;
        ApplyVoicePause();
    }

    /// <summary>Moves to <paramref name="seconds"/> (kept inside the video), restarting the decoder at the picture shown there.</summary>
    public void Seek(double seconds)
    {
        if (Info is not { } info || Message is not null)
        {
            return;
        }

        var last = info.FrameTime(Math.Max(0, info.FrameAt(info.Duration) - 1));
        time = Math.Clamp(double.IsFinite(seconds) ? seconds : 0, 0, last);
        IsEnded = false;
        StartDecoding(info.FrameAt(time));
        (voice as IAudioClock)?.Seek(time);
        ApplyVoicePause();
    }

    /// <summary>Once a frame, on the main thread, with the frame's real (unscaled) duration.</summary>
    public void Update(double seconds)
    {
        if (opening is { } task)
        {
            if (!task.IsCompleted)
            {
                return;
            }

            opening = null;
            Opened(task);
        }

        if (Message is not null || decoding is null || Info is not { } info)
        {
            return;
        }

        if (decoding.Failure is { } failure)
        {
            Fail(failure);
            return;
        }

        if (waitingForPicture)
        {
            if (decoding.Take() is not { } first)
            {
                return;
            }

            waitingForPicture = false;
            Show(first);
            ApplyVoicePause();
        }

        if (!IsPlaying)
        {
            return;
        }

        Advance(seconds);
        ShowDuePictures(info);
        if (decoding.Finished && decoding.Peek() is null && time >= EndTime(info))
        {
            ReachEnd();
        }
    }

    public void Dispose()
    {
        closing.Cancel();
        opening = null;
        decoding?.Dispose();
        decoding = null;
        voice?.Stop();
        voice = null;
        if (Picture is { } picture)
        {
            if (picture.Clear() is { } frame)
            {
                pool?.Return(frame);
            }

            picture.Release();
        }
    }

    private void Opened(Task<VideoOpening> task)
    {
        if (!task.IsCompletedSuccessfully)
        {
            Fail(task.Exception?.InnerException is VideoException known ? known.Message : $"it could not be opened ({task.Exception?.InnerException?.Message})");
            return;
        }

        var result = task.Result;
        Info = result.Info;
        pool = new VideoFramePool(result.Info.FrameBytes, PoolSize);
        Picture = new VideoTexture(Name, result.Info.Width, result.Info.Height);
        if (result.AudioPath is { } sound && audio is not null)
        {
            voice = audio.Play(new AudioClip(sound), muted ? 0f : 1f, loop: false);
            voice.Paused = true;
        }

        StartDecoding(0);
    }

    private void StartDecoding(int firstFrame)
    {
        decoding?.Dispose();
        decoding = null;
        try
        {
            decoding = decoder.Decode(Location, Info!.Value, firstFrame, pool!);
            waitingForPicture = true;
        }
        catch (VideoException exception)
        {
            Fail(exception.Message);
        }
    }

    private void Advance(double seconds)
    {
        if (voice is IAudioClock clock && voice.IsPlaying)
        {
            time = Math.Max(time, clock.PlayedSeconds);
        }
        else
        {
            time += Math.Max(seconds, 0);
        }
    }

    /// <summary>The latest picture due is shown; any due before it are passed over.</summary>
    private void ShowDuePictures(VideoInfo info)
    {
        VideoFrame? due = null;
        while (decoding!.Peek() is { } next && info.FrameTime(next.Index) <= time + 1e-9)
        {
            decoding.Take();
            if (due is not null)
            {
                pool!.Return(due);
                FramesDropped++;
            }

            due = next;
        }

        if (due is not null)
        {
            Show(due);
        }
    }

    private void Show(VideoFrame frame)
    {
        if (Picture!.Show(frame) is { } previous)
        {
            pool!.Return(previous);
        }

        FramesShown++;
    }

    /// <summary>The end of the last picture, which may come before the container's stated length.</summary>
    private double EndTime(VideoInfo info) =>
        Math.Min(info.Duration, info.FrameTime(Math.Max(Picture!.FrameIndex, 0) + 1));

    private void ReachEnd()
    {
        if (Loop)
        {
            Seek(0);
        }
        else
        {
            IsEnded = true;
            ApplyVoicePause();
        }

        Ended?.Invoke();
    }

    private void ApplyVoicePause()
    {
        if (voice is not null)
        {
            voice.Paused = !IsPlaying || waitingForPicture;
        }
    }

    private void Fail(string reason)
    {
        if (Message is not null)
        {
            return;
        }

        Message = reason;
        log.Warning($"Video '{Name}' ({Location}) cannot be played: {reason}.");
        decoding?.Dispose();
        decoding = null;
        voice?.Stop();
        voice = null;
    }
}
