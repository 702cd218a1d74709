using ForgeRun.Levels;
using ForgeRun.Runner;
using ForgeRun.Tests.Support;
using Kiln.Diagnostics;
using Kiln.Pooling;
using Kiln.Scenes;
using Kiln.Services;

namespace ForgeRun.Tests.Runner;

/// <summary>
/// The cart's volleys make no garbage once their carriers, copies and tweens exist: every cycle of filling, raising,
/// throwing, flying and pooling runs on what the first volleys made.
/// </summary>
public sealed class WarmVolleyTests
{
    [Fact]
    public void Six_molds_at_the_top_fire_rate_and_range_allocate_nothing_once_warm()
    {
        // The desktop's haptics, as in the game: the recording fake keeps a list of every vibration.
        using var level = new LevelBaseWorld(haptics: new DesktopHaptics());
        var world = level.World;
        world.Step();
        // The game's own log level: a line written per throw would be garbage in the game too.
        Log.MinimumLevel = LogLevel.Info;
        var player = PlayerController.instance;
        while (player.Molds.Count < PlayerController.MaxMolds)
        {
            player.SpawnMold(2);
        }
        player.IngameExtraFireRate = 100f;
        player.IngameExtraRange = 100f;
        player.UpdateCurrentBuffs();
        // The cart starts its run and shooting as the first gameplay frame does, then stands where it is.
        player.SlideWithTrackFollower();
        player.follower!.Speed = 0f;
        // An empty road: every sword flies its whole range and goes back to its pool.
        FindDown<LevelManager>()!.curLevel!.IsActive = false;
        var landed = 0;
        void Landed(Throwable sword, ObjectPool<Throwable> pool) => landed++;
        Throwable.OnMovementCompleted += Landed;
        try
        {
            // Long enough for the pool, the tweens and the renderer lists to have grown to what the volleys need.
            world.Step(600);
            var landedBefore = landed;
            var before = GC.GetAllocatedBytesForCurrentThread();
            world.Step(600);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.True(landed - landedBefore >= 6 * 60, $"only {landed - landedBefore} swords landed while measured");
            Assert.Equal(0, allocated);
        }
        finally
        {
            Throwable.OnMovementCompleted -= Landed;
        }
    }

    private static T? FindDown<T>() where T : Component
    {
        foreach (var root in SceneLoader.Active!.Roots)
        {
            if (root.FindDown<T>(includeInactive: true) is { } found)
            {
                return found;
            }
        }
        return null;
    }
}
