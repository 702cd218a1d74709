using Kiln.Scenes;

namespace ForgeRun.Core.Run;

/// <summary>
/// Where the game-wide timers of the static helpers run (the per-second vibration, a rising sound's fall-back):
/// on the run of the scene being played, which takes the seat while it is enabled and gives it up when it is
/// disabled or destroyed, so a timer ends with its scene.
/// </summary>
public static class TimerHost
{
    /// <summary>The run that hosts the timers now; none between scenes.</summary>
    public static GameRun? Current { get; private set; }

    internal static void Take(GameRun run) => Current = run;

    internal static void Leave(GameRun run)
    {
        if (ReferenceEquals(Current, run))
        {
            Current = null;
        }
    }
}
