namespace Kiln.Services;

/// <summary>One level event as the analytics service records it.</summary>
public readonly record struct AnalyticsEvent(AnalyticsEventKind Kind, int Level, DateTime TimeUtc, string SessionId)
{
    /// <summary>The event's name in the analytics file.</summary>
    public string Name => Kind switch
    {
        AnalyticsEventKind.LevelStarted => "level_started",
        AnalyticsEventKind.LevelCompleted => "level_completed",
        _ => "level_failed",
    };
}
