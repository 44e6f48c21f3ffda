namespace Showroom.Platform.Content.Delivery;

/// <summary>
/// A pack being downloaded. The transfer runs on a worker thread; its outcome is taken over by the thread that
/// polls <see cref="WorkerRequest.IsDone"/> (the main thread), and only from then on do
/// <see cref="Succeeded"/> and <see cref="Error"/> change.
/// </summary>
public sealed class PackDownloadRequest : WorkerRequest, IDeliveryRequest
{
    private readonly Action<PackDownloadRequest>? settledCallback;

    internal PackDownloadRequest(string pack, Task work, ProgressCell progress, Action<PackDownloadRequest> settledCallback)
        : base(work, progress)
    {
        Pack = pack;
        this.settledCallback = settledCallback;
    }

    private PackDownloadRequest(string pack, string? error)
    {
        Pack = pack;
        Error = error;
        Succeeded = error is null;
    }

    public string Pack { get; }

    /// <summary>True once the whole pack is in the device cache with the hash its store lists.</summary>
    public bool Succeeded { get; private set; }

    /// <summary>Which pack, which file or address and what failed; null while running and on success.</summary>
    public string? Error { get; private set; }

    internal static PackDownloadRequest Completed(string pack) => new(pack, null);

    internal static PackDownloadRequest Failed(string pack, string error) => new(pack, error);

    private protected override void Settled(Exception? failure)
    {
        Succeeded = failure is null;
        if (failure is not null)
        {
            Error = $"Download of pack '{Pack}' failed: {failure.Message}";
        }

        settledCallback?.Invoke(this);
    }
}
