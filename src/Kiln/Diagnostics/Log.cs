namespace Kiln.Diagnostics;

/// <summary>The engine's log: info, warning and error lines (and debug ones when asked for) sent to every sink.</summary>
public static class Log
{
    /// <summary>How many of the latest lines are kept for a crash report.</summary>
    public const int RecentCapacity = 200;

    private static readonly List<ILogSink> Sinks = [];
    private static readonly object Gate = new();
    private static readonly LogEntry[] Recent = new LogEntry[RecentCapacity];
    private static int recentNext;
    private static int recentCount;

    /// <summary>Lines below this level are dropped.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public static void AddSink(ILogSink sink)
    {
        lock (Gate)
        {
            Sinks.Add(sink);
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate)
        {
            Sinks.Remove(sink);
            (sink as IDisposable)?.Dispose();
        }
    }

    public static bool IsEnabled(LogLevel level) => level >= MinimumLevel;

    public static void Debug(string message, object? context = null) => Write(LogLevel.Debug, message, context);

    public static void Info(string message, object? context = null) => Write(LogLevel.Info, message, context);

    public static void Warning(string message, object? context = null) => Write(LogLevel.Warning, message, context);

    public static void Error(string message, object? context = null) => Write(LogLevel.Error, message, context);

    public static void Write(LogLevel level, string message, object? context = null)
    {
        if (level < MinimumLevel)
        {
            return;
        }
        var entry = new LogEntry(DateTime.UtcNow, level, message, context);
        lock (Gate)
        {
            Recent[recentNext] = entry;
            recentNext = (recentNext + 1) % RecentCapacity;
            recentCount = Math.Min(recentCount + 1, RecentCapacity);
            for (var i = 0; i < Sinks.Count; i++)
            {
                Sinks[i].Write(entry);
            }
        }
    }

    /// <summary>
    /// The latest lines written (at most <see cref="RecentCapacity"/>), oldest first. They outlive <see cref="Reset"/>:
    /// a crash report wants what led up to it, also when the sinks were already let go.
    /// </summary>
    public static LogEntry[] RecentEntries()
    {
        lock (Gate)
        {
            var entries = new LogEntry[recentCount];
            var first = (recentNext - recentCount + RecentCapacity) % RecentCapacity;
            for (var i = 0; i < recentCount; i++)
            {
                entries[i] = Recent[(first + i) % RecentCapacity];
            }
            return entries;
        }
    }

    /// <summary>Removes every sink (disposing those that hold files) and restores the default level.</summary>
    public static void Reset()
    {
        lock (Gate)
        {
            foreach (var sink in Sinks)
            {
                (sink as IDisposable)?.Dispose();
            }
            Sinks.Clear();
        }
        MinimumLevel = LogLevel.Info;
    }
}
