using System.Globalization;
using Kiln.Diagnostics;
using Kiln.Services;

namespace ForgeRun.Core;

/// <summary>The level events sent to the publisher's analytics; without the analytics running, each only logs an error.</summary>
public static class EventController
{
    public static void CheckZephrin()
    {
        if (!Analytics.IsRunning)
        {
            Log.Error("Zephrin is not initialized");
            return;
        }
        Log.Info("Zephrin is initialized");
    }

    public static void SendLevelStartedEvent(int level)
    {
        if (!Analytics.IsRunning)
        {
            Log.Error("Level Started Event Error: Zephrin is not initialized ");
            return;
        }
        Analytics.LevelStarted(level);
        Log.Info("Zephrin Level Started Event: Level" + level.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Sends the level's end with its play seconds and the numbers the game adds (<paramref name="fields"/>).</summary>
    public static void SendLevelCompletedEvent(int level, in AnalyticsFields fields = default)
    {
        if (!Analytics.IsRunning)
        {
            Log.Error("Level Completed Event Error: Zephrin is not initialized ");
            return;
        }
        Analytics.LevelCompleted(level, fields);
        Log.Info("Zephrin Level Completed: Level" + level.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Sends the level's end with its play seconds and the numbers the game adds (<paramref name="fields"/>).</summary>
    public static void SendLevelFailedEvent(int level, in AnalyticsFields fields = default)
    {
        if (!Analytics.IsRunning)
        {
            Log.Error("Level Failed Event Error: Zephrin is not initialized ");
            return;
        }
        Analytics.LevelFailed(level, fields);
        Log.Info("Zephrin Level Failed Event: Level" + level.ToString(CultureInfo.InvariantCulture));
    }
}
