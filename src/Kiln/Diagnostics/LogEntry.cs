namespace Kiln.Diagnostics;

/// <summary>One log line: when, how serious, what, and the object it is about (if any).</summary>
public readonly record struct LogEntry(DateTime UtcTime, LogLevel Level, string Message, object? Context)
{
    public string Format() => Context is null
        ? $"{UtcTime:yyyy-MM-ddTHH:mm:ss.fffZ} {Level.ToString().ToUpperInvariant()} {Message}"
        : $"{UtcTime:yyyy-MM-ddTHH:mm:ss.fffZ} {Level.ToString().ToUpperInvariant()} [{Context}] {Message}";
}
