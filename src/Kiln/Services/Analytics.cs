using Kiln.Diagnostics;
using Kiln.Persistence;
using Kiln.Timing;

namespace Kiln.Services;

/// <summary>
/// The analytics service: level started, completed and failed with the level number, stamped with the UTC
/// time and this run's session id. The end events carry the level's play seconds (game time from its start, so a
/// pause does not count, to <see cref="EndLevelPlay"/> or the event) and the game's own numbers.
/// It runs when the host has it on (not <c>--no-analytics</c>) and the player allows it (<see cref="Allow"/>, kept in
/// <c>settings.json</c>); when it is not running nothing is written or sent.
/// </summary>
public static class Analytics
{
    private static IAnalyticsSink sink = new NullAnalyticsSink();
    private static float levelStartedAt;
    private static float? levelEndedAt;
    private static bool levelTimed;

    private static bool enabled = true;

    public static bool IsRunning => enabled && IsAllowed;

    /// <summary>The player's consent: the settings' analytics switch.</summary>
    public static bool IsAllowed { get; private set; } = true;

    /// <summary>A new id for every boot of the engine.</summary>
    public static string SessionId { get; private set; } = NewSessionId();

    public static IAnalyticsSink Sink => sink;

    /// <summary>The play seconds of the level started last; none before a level has started.</summary>
    public static double? LevelSeconds => levelTimed ? (levelEndedAt ?? Time.Elapsed) - levelStartedAt : null;

    /// <summary>Starts the level's clock and sends its start.</summary>
    public static void LevelStarted(int level)
    {
        levelStartedAt = Time.Elapsed;
        levelEndedAt = null;
        levelTimed = true;
        Send(AnalyticsEventKind.LevelStarted, level, null, default);
    }

    /// <summary>The level's play is over (the panel that ends it may stay a while): its seconds stop here.</summary>
    public static void EndLevelPlay() => levelEndedAt ??= Time.Elapsed;

    public static void LevelCompleted(int level, in AnalyticsFields fields = default) =>
        Send(AnalyticsEventKind.LevelCompleted, level, LevelSeconds, fields);

    public static void LevelFailed(int level, in AnalyticsFields fields = default) =>
        Send(AnalyticsEventKind.LevelFailed, level, LevelSeconds, fields);

    /// <summary>
    /// The player turns analytics on or off: off, nothing more is written and nothing more is sent, from now on and at
    /// the next starts. The choice is kept in the data folder's <c>settings.json</c>.
    /// </summary>
    public static void Allow(bool allowed)
    {
        IsAllowed = allowed;
        sink.AllowSending(allowed);
        if (ServiceSettings.SaveConsent(DataFolder.Combine(SettingsFile.FileName), allowed) is { } problem)
        {
            Log.Warning(problem);
        }
    }

    internal static void Use(IAnalyticsSink? hostSink, bool running, bool allowed = true)
    {
        sink = hostSink ?? new NullAnalyticsSink();
        enabled = running;
        IsAllowed = allowed;
        sink.AllowSending(allowed);
        SessionId = NewSessionId();
        levelTimed = false;
        levelEndedAt = null;
    }

    private static void Send(AnalyticsEventKind kind, int level, double? seconds, in AnalyticsFields fields)
    {
        if (IsRunning)
        {
            sink.Write(new AnalyticsEvent(kind, level, DateTime.UtcNow, SessionId, seconds, fields));
        }
    }

    private static string NewSessionId() => Guid.NewGuid().ToString("N");
}
