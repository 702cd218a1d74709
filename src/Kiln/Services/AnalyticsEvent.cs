namespace Kiln.Services;

/// <summary>
/// One level event as the analytics service records it: the level, when, this run's session, the level's play seconds
/// (game time from its start, on the end events) and the game's own numbers.
/// </summary>
public readonly record struct AnalyticsEvent(AnalyticsEventKind Kind, int Level, DateTime TimeUtc, string SessionId, double? Seconds = null, AnalyticsFields Fields = default)
{
    /// <summary>The event's name in the analytics file.</summary>
    public string Name => Kind switch
    {
        AnalyticsEventKind.LevelStarted => "level_started",
        AnalyticsEventKind.LevelCompleted => "level_completed",
        _ => "level_failed",
    };
}
