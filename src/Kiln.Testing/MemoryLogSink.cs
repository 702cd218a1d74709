/*
 * Appends each log entry to one list, in order of arrival, which tests then query or clear.
 */
using Kiln.Diagnostics;

namespace Kiln.Testing;

/// <summary>Keeps log lines in memory, for tests.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogEntry> entries = [];

    public IReadOnlyList<LogEntry> Entries => entries;

    public void Write(in LogEntry entry) => entries.Add(entry);

    public bool Contains(LogLevel level, string fragment) =>
        entries.Exists(e => e.Level == level && e.Message.Contains(fragment, StringComparison.Ordinal));

    /// <summary>
    /// Evaluated lazily: each enumeration rereads the list, and a Write during one makes its next
    /// step throw.
    /// </summary>
    public IEnumerable<LogEntry> AtLevel(LogLevel level) => entries.Where(e => e.Level == level);

    public void Clear() => entries.Clear();
}
