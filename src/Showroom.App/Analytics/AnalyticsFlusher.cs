using Showroom.Platform.Services;

namespace Showroom.App.Analytics;

/// <summary>
/// Sends the outbox to the collector in batches on a background task: every <see cref="Interval"/>, sooner when a
/// full batch waits, and after a failure when the backoff says. Records leave the outbox only once the collector
/// has taken them, or has refused them as a bad request (counted as dropped, so a bad record cannot block the
/// queue). Stopping makes one last short attempt; whatever is still queued goes at the next run.
/// </summary>
public sealed class AnalyticsFlusher : IAsyncDisposable
{
    public const int DefaultBatchSize = 100;

    public static readonly TimeSpan Interval = TimeSpan.FromSeconds(10);

    private static readonly TimeSpan LastAttemptLimit = TimeSpan.FromSeconds(3);

    private readonly AnalyticsOutbox outbox;
    private readonly CollectorClient collector;
    private readonly Log log;
    private readonly string version;
    private readonly RetryBackoff backoff;
    private readonly SemaphoreSlim wake = new(0);
    private readonly CancellationTokenSource stopping = new();

    /// <summary>Cancels sending, a while after stopping: a request under way is let finish, so what it delivered is not sent twice.</summary>
    private readonly CancellationTokenSource abandoning = new();
    private Task? running;
    private int batchSize;
    private string? lastProblem;

    public AnalyticsFlusher(AnalyticsOutbox outbox, CollectorClient collector, Log log, string version, int batchSize = DefaultBatchSize, RetryBackoff? backoff = null)
    {
        this.outbox = outbox;
        this.collector = collector;
        this.log = log;
        this.version = version;
        this.batchSize = batchSize;
        this.backoff = backoff ?? new RetryBackoff();
    }

    public void Start() => running = Task.Run(RunAsync);

    /// <summary>Called after each record: a full batch is sent without waiting for the interval.</summary>
    public void Recorded()
    {
        if (outbox.Count >= batchSize && wake.CurrentCount == 0)
        {
            wake.Release();
        }
    }

    /// <summary>Sends batches until the outbox is empty or the collector does not take one.</summary>
    public async Task<FlushResult> FlushAsync(CancellationToken cancel = default)
    {
        var delivered = 0;
        var refused = 0;
        while (!cancel.IsCancellationRequested)
        {
            var batch = outbox.Peek(batchSize);
            var dropped = outbox.Dropped;
            if (batch.Count == 0 && dropped == 0)
            {
                break;
            }

            var body = OtlpLogsRequest.Write(batch, dropped, version, outbox.InstallId(), NowUnixNano());
            var reply = await collector.SendAsync(body, cancel);
            var lastId = batch.Count > 0 ? batch[^1].Id : 0;
            switch (reply.Answer)
            {
                case CollectorAnswer.Delivered:
                    outbox.Remove(lastId, droppedReported: dropped);
                    delivered += batch.Count;
                    if (reply.Description.Length > 0)
                    {
                        log.Warning($"Analytics: {reply.Description}.");
                    }

                    break;
                case CollectorAnswer.TooLarge when batch.Count > 1:
                    batchSize = Math.Max(1, batch.Count / 2);
                    continue;
                case CollectorAnswer.Refused or CollectorAnswer.TooLarge:
                    // The dropped count went with the refused request; the refused records are counted in its place.
                    outbox.Remove(lastId, droppedReported: dropped, refused: true);
                    refused += batch.Count;
                    log.Warning($"Analytics: {reply.Description}; the {batch.Count} events of that request are dropped.");
                    break;
                default:
                    return new FlushResult(delivered, refused, reply);
            }
        }

        return new FlushResult(delivered, refused, null);
    }

    public async ValueTask DisposeAsync()
    {
        stopping.Cancel();
        abandoning.CancelAfter(LastAttemptLimit);
        if (running is not null)
        {
            await running;
        }

        try
        {
            await FlushAsync(abandoning.Token);
        }
        catch (OperationCanceledException)
        {
            // What was not sent in time stays queued for the next run.
        }

        stopping.Dispose();
        abandoning.Dispose();
        wake.Dispose();
    }

    private async Task RunAsync()
    {
        while (!stopping.IsCancellationRequested)
        {
            TimeSpan wait;
            try
            {
                var result = await FlushAsync(abandoning.Token);
                wait = Waited(result.Stopped);
            }
            catch (OperationCanceledException)
            {
                return;
            }
            catch (Exception problem)
            {
                // A failure of the outbox itself (the disk, say) must not end the flushing for the rest of the run.
                log.Error($"Analytics: flushing failed: {problem.Message}");
                wait = backoff.NextDelay();
            }

            try
            {
                await wake.WaitAsync(wait, stopping.Token);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }
    }

    private TimeSpan Waited(CollectorReply? stopped)
    {
        if (stopped is null)
        {
            backoff.Reset();
            if (lastProblem is not null)
            {
                log.Info("Analytics: the collector takes events again.");
                lastProblem = null;
            }

            return Interval;
        }

        if (lastProblem is null)
        {
            // Said once per outage, not once per try.
            log.Warning($"Analytics: {stopped.Description}; {outbox.Count} events wait in the outbox and are sent later.");
        }

        lastProblem = stopped.Description;
        return backoff.NextDelay(stopped.RetryAfter);
    }

    private static long NowUnixNano() => (DateTimeOffset.UtcNow - DateTimeOffset.UnixEpoch).Ticks * 100;
}
