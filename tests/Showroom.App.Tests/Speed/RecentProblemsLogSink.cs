using Showroom.Platform.Services;

namespace Showroom.App.Tests.Speed;

/// <summary>
/// Passes every entry on and keeps the last warnings and errors, so that a run that hangs can say what went wrong
/// on the way (a failed download, a refused package) instead of only that it timed out.
/// </summary>
internal sealed class RecentProblemsLogSink(ILogSink inner) : ILogSink
{
    private const int Kept = 12;
    private readonly Queue<LogEntry> problems = new();

    public void Write(LogEntry entry)
    {
        inner.Write(entry);
        if (entry.Level == LogLevel.Info)
        {
            return;
        }

        lock (problems)
        {
            if (problems.Count == Kept)
            {
                problems.Dequeue();
            }

            problems.Enqueue(entry);
        }
    }

    public string Describe()
    {
        lock (problems)
        {
            return problems.Count == 0
                ? "nothing was logged as a warning or an error"
                : "the last warnings and errors: " + string.Join(" | ", problems.Select(p => $"{p.Level}: {p.Message}"));
        }
    }
}
