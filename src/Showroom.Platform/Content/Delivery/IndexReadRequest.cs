namespace Showroom.Platform.Content.Delivery;

/// <summary>A read of the store's index on a worker thread; its outcome is handed over on the thread that polls it.</summary>
internal sealed class IndexReadRequest : WorkerRequest
{
    private readonly Task<PackIndex> work;
    private readonly Action<PackIndex?, Exception?> settledCallback;

    public IndexReadRequest(Task<PackIndex> work, Action<PackIndex?, Exception?> settledCallback)
        : base(work, new ProgressCell())
    {
        this.work = work;
        this.settledCallback = settledCallback;
    }

    private protected override void Settled(Exception? failure) => settledCallback(failure is null ? work.Result : null, failure);
}
