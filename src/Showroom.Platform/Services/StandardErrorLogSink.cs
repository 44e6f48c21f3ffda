namespace Showroom.Platform.Services;

/// <summary>Writes entries to standard error (or the given writer): warnings and errors carry their level in front.</summary>
public sealed class StandardErrorLogSink(TextWriter? writer = null) : ILogSink
{
    public void Write(LogEntry entry)
    {
        var message = LogText.Printable(entry.Message);
        var line = entry.Level switch
        {
            LogLevel.Warning => "warning: " + message,
            LogLevel.Error => "error: " + message,
            _ => message,
        };
        (writer ?? Console.Error).WriteLine(line);
    }
}
