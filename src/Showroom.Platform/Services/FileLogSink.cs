namespace Showroom.Platform.Services;

/// <summary>
/// Appends to a log file, one line per entry, flushed at once so that the lines before a crash survive it.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter writer;
    private readonly Func<DateTimeOffset> now;

    public FileLogSink(string path, Func<DateTimeOffset>? now = null)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        this.now = now ?? (() => DateTimeOffset.UtcNow);
    }

    public void Write(LogEntry entry)
    {
        var level = entry.Level switch
        {
            LogLevel.Warning => "warning",
            LogLevel.Error => "error",
            _ => "info",
        };
        // One entry is one line: a message with line breaks is kept readable but cannot forge further entries.
        var message = LogText.Printable(entry.Message.Replace("\r\n", "\n", StringComparison.Ordinal)).Replace("\n", "\n    ", StringComparison.Ordinal);
        lock (writer)
        {
            writer.WriteLine($"{now():yyyy-MM-ddTHH:mm:ss.fffZ} {level} {message}");
        }
    }

    public void Dispose() => writer.Dispose();
}
