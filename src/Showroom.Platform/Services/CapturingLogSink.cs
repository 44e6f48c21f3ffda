/*
 * Collects log entries in a list that doubles as its own lock, so threads may write, read and
 * clear concurrently.
 */
namespace Showroom.Platform.Services;

/// <summary>Keeps every entry in memory, for tests and for the validate command's report.</summary>
public sealed class CapturingLogSink : ILogSink
{
    private readonly List<LogEntry> entries = [];

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (entries)
            {
                // Copied under the lock, so a caller can enumerate the result while other threads
                // keep writing.
                return [.. entries];
            }
        }
    }

    public void Write(LogEntry entry)
    {
        lock (entries)
        {
            entries.Add(entry);
        }
    }

    /// <summary>
    /// Filters the snapshot from Entries, so it needs no lock itself.
    /// </summary>
    public IReadOnlyList<string> Messages(LogLevel level) =>
        [.. Entries.Where(e => e.Level == level).Select(e => e.Message)];

    public void Clear()
    {
        lock (entries)
        {
            entries.Clear();
        }
    }
}
