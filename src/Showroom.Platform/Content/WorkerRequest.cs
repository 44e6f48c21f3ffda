using Showroom.Platform.Routines;

namespace Showroom.Platform.Content;

/// <summary>
/// A request whose work runs on a worker thread and whose outcome is taken over by the thread that polls
/// <see cref="IsDone"/> (the main thread): derived requests turn the finished task into their results there, once.
/// A request made already finished has no task.
/// </summary>
public abstract class WorkerRequest : IRequest
{
    private readonly Task? work;
    private readonly ProgressCell? progress;
    private bool settled;

    private protected WorkerRequest(Task work, ProgressCell progress)
    {
        this.work = work;
        this.progress = progress;
    }

    private protected WorkerRequest() => settled = true;

    public bool IsDone => Settle();

    public float Progress => Settle() ? 1f : progress?.Value ?? 0f;

    /// <summary>The worker's end (never faulted), for tests and tools that must wait; scene code polls instead.</summary>
    internal Task Completion => work?.ContinueWith(static _ => { }, TaskScheduler.Default) ?? Task.CompletedTask;

    /// <summary>Takes the finished work over; <paramref name="failure"/> is null when the work succeeded.</summary>
    private protected abstract void Settled(Exception? failure);

    private protected bool Settle()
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
        Settled(work.IsCompletedSuccessfully ? null : work.Exception!.GetBaseException());
        return true;
    }
}
