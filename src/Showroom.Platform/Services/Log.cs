namespace Showroom.Platform.Services;

/// <summary>
/// The log every part of the showroom writes to. Messages are written exactly as given; the level is
/// a separate column so that a line such as "Failed to load" can be matched as it stands.
/// </summary>
public sealed class Log
{
    private ILogSink[] sinks;

    public Log(params ILogSink[] sinks)
    {
        this.sinks = sinks;
    }

    public void AddSink(ILogSink sink) => sinks = [.. sinks, sink];

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        foreach (var sink in sinks)
        {
            sink.Write(entry);
        }
    }
}
