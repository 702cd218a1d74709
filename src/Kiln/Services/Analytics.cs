namespace Kiln.Services;

/// <summary>
/// The analytics service: level started, completed and failed with the level number, stamped with the UTC
/// time and this run's session id. When it is not running (<c>--no-analytics</c>) nothing is sent.
/// </summary>
public static class Analytics
{
    private static IAnalyticsSink sink = new NullAnalyticsSink();

    public static bool IsRunning { get; private set; } = true;

    /// <summary>A new id for every boot of the engine.</summary>
    public static string SessionId { get; private set; } = NewSessionId();

    public static IAnalyticsSink Sink => sink;

    public static void LevelStarted(int level) => Send(AnalyticsEventKind.LevelStarted, level);

    public static void LevelCompleted(int level) => Send(AnalyticsEventKind.LevelCompleted, level);

    public static void LevelFailed(int level) => Send(AnalyticsEventKind.LevelFailed, level);

    internal static void Use(IAnalyticsSink? hostSink, bool running)
    {
        sink = hostSink ?? new NullAnalyticsSink();
        IsRunning = running;
        SessionId = NewSessionId();
    }

    private static void Send(AnalyticsEventKind kind, int level)
    {
        if (IsRunning)
        {
            sink.Write(new AnalyticsEvent(kind, level, DateTime.UtcNow, SessionId));
        }
    }

    private static string NewSessionId() => Guid.NewGuid().ToString("N");
}
