/*
 * Log calls Write on its sinks one by one, inside its lock.
 */
namespace Kiln.Diagnostics;

public interface ILogSink
{
    void Write(in LogEntry entry);
}
