namespace Showroom.Platform.Services;

public sealed class StandardErrorLogSink : ILogSink
{
    public void Write(LogEntry entry)
    {
        var line = entry.Level switch
        {
            LogLevel.Warning => "warning: " + entry.Message,
            LogLevel.Error => "error: " + entry.Message,
            _ => entry.Message,
        };
        Console.Error.WriteLine(line);
    }
}
