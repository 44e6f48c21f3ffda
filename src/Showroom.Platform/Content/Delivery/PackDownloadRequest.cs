using Showroom.Platform.Routines;

namespace Showroom.Platform.Content.Delivery;

/// <summary>
/// A pack being downloaded. The transfer runs on a worker thread; its outcome is taken over by the thread that
/// polls <see cref="IsDone"/> (the main thread), and only from then on do <see cref="Succeeded"/> and <see cref="Error"/> change.
/// </summary>
public sealed class PackDownloadRequest : IRequest
{
    private readonly Task? work;
    private readonly ProgressCell? progress;
    private readonly Action<PackDownloadRequest>? settledCallback;
    private bool settled;

    internal PackDownloadRequest(string pack, Task work, ProgressCell progress, Action<PackDownloadRequest> settledCallback)
    {
        Pack = pack;
        this.work = work;
        this.progress = progress;
        this.settledCallback = settledCallback;
    }

    private PackDownloadRequest(string pack, string? error)
    {
        Pack = pack;
        Error = error;
        Succeeded = error is null;
        settled = true;
    }

    public string Pack { get; }

    public bool IsDone => Settle();

    public float Progress => Settle() ? 1f : progress?.Value ?? 0f;

    /// <summary>True once the whole pack is in the device cache with the hash its store lists.</summary>
    public bool Succeeded { get; private set; }

    /// <summary>Which pack, which file or address and what failed; null while running and on success.</summary>
    public string? Error { get; private set; }

    /// <summary>The worker's end (never faulted), for tests and tools that must wait; scene code polls instead.</summary>
    internal Task Completion => work?.ContinueWith(static _ => { }, TaskScheduler.Default) ?? Task.CompletedTask;

    internal static PackDownloadRequest Completed(string pack) => new(pack, null);

    internal static PackDownloadRequest Failed(string pack, string error) => new(pack, error);

    private bool Settle()
    {
        if (settled)
        {
            return true;
        }

        if (!work!.IsCompleted)
        {
            return false;
        }

        settled = true;
        if (work.IsCompletedSuccessfully)
        {
            Succeeded = true;
        }
        else
        {
            Error = $"Download of pack '{Pack}' failed: {work.Exception!.GetBaseException().Message}";
        }

        settledCallback?.Invoke(this);
        return true;
    }
}
