/*
 * Checks that TimerHost.Current follows the run of the loaded level: set while the run's object is
 * active, null while it is switched off, and handed to the new run after a scene load. A repeating
 * vibration stands in for any timer, and its pulses are counted through the recording haptics
 * device. Each test builds its own LevelBaseWorld and disposes it at the end.
 */
using ForgeRun.Core.Run;
using ForgeRun.Tests.Support;
using Kiln.Services;
using Kiln.Testing;
using TinmothSDK;

namespace ForgeRun.Tests.Core;

/// <summary>The static helpers' timers run on the run of the scene being played, and end with it.</summary>
public sealed class TimerHostTests
{
    /// <summary>
    /// The cast throws unless the installed device is a RecordingHaptics.
    /// </summary>
    private static List<HapticKind> Played => ((RecordingHaptics)Haptics.Device).Played;

    [Fact]
    public void The_run_hosts_the_timers_while_it_is_enabled_and_a_running_vibration_ends_when_it_is_switched_off()
    {
        using var level = new LevelBaseWorld();
        var run = level.Controller.run;
        Assert.Same(run, TimerHost.Current);
        Haptics.SupportsPresets = true;

        Tinmoth.VibrationPerSecond(true, Tinmoth.VibrationState.Hard);
        level.World.StepSeconds(1.1f);
        Assert.Equal(2, Played.Count);

        run.SceneObject.IsActive = false;
        Assert.Null(TimerHost.Current);
        // A surviving timer would pulse about twice more in this time, so the unchanged count
        // shows that it ended.
        level.World.StepSeconds(2.2f);
        Assert.Equal(2, Played.Count);

        run.SceneObject.IsActive = true;
        Assert.Same(run, TimerHost.Current);
        Tinmoth.VibrationPerSecond(false);
    }

    [Fact]
    public void A_new_scene_s_run_takes_the_seat_and_the_old_one_leaving_does_not_empty_it()
    {
        using var level = new LevelBaseWorld();
        var first = level.Controller.run;

        level.World.LoadScene(ForgeRun.Core.SceneNames.LevelBase);
        level.World.Step();

        var second = level.Controller.run;
        Assert.NotSame(first, second);
        Assert.False(first.IsAlive);
        Assert.Same(second, TimerHost.Current);
    }
}
