namespace Kiln.Diagnostics;

/// <summary>Writes log lines to standard error, so that standard output stays free for tools.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(in LogEntry entry) => Console.Error.WriteLine(entry.Format());
}
