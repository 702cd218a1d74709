/*
 * Picks the name AnalyticsEvent reports; values past the first two give "level_failed".
 */
namespace Kiln.Services;

public enum AnalyticsEventKind
{
    LevelStarted,
    LevelCompleted,
    LevelFailed,
}
