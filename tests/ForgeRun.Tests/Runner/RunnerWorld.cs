using System.Numerics;
using ForgeRun.Core;
using ForgeRun.Runner;
using ForgeRun.Tests.Support;
using Kiln.Persistence;
using Kiln.Testing;
using Kiln.Track;

namespace ForgeRun.Tests.Runner;

/// <summary>The real "Level Base" with its cart, stepped once so the cart has made its stats, its first mold and its lava.</summary>
internal sealed class RunnerWorld : IDisposable
{
    public RunnerWorld(Action? beforeLoad = null)
    {
        Level = new LevelBaseWorld(beforeLoad);
        Level.World.Step();
    }

    public LevelBaseWorld Level { get; }

    /// <summary>A world on a device that has run before, with these upgrade levels bought.</summary>
    public static RunnerWorld Bought(params (string Upgrade, int Level)[] upgrades) => new(() =>
    {
        Preferences.WriteFloat(Data.Version, 1f);
        foreach (var (upgrade, level) in upgrades)
        {
            Preferences.WriteInt(upgrade + Data.Level, level);
        }
    });

    public TestWorld World => Level.World;

    public PlayerController Player => PlayerController.instance;

    public TrackFollower Follower => Player.Transform.Parent!.SceneObject.Get<TrackFollower>()!;

    /// <summary>Starts the run as the first gameplay frame does, without going through the panels.</summary>
    public void StartRun()
    {
        Player.SlideWithTrackFollower();
    }

    public static Vector2 Screen(float x) => new(x, 900f);

    public void Dispose() => Level.Dispose();
}
