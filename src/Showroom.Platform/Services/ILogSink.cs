/*
 * Log.Write hands each entry to its sinks in turn, on the calling thread.
 */
namespace Showroom.Platform.Services;

public interface ILogSink
{
    void Write(LogEntry entry);
}
