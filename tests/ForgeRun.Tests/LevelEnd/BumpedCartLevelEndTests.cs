using System.Numerics;
using ForgeRun.Autoplay;
using ForgeRun.Content;
using ForgeRun.Core;
using ForgeRun.LevelEnd;
using ForgeRun.Levels;
using ForgeRun.Runner;
using ForgeRun.Scenes;
using ForgeRun.Tests.Support;
using ForgeRun.Ui;
using Kiln.Persistence;
using Kiln.Scenes;
using Kiln.Testing;
using Kiln.Track;

namespace ForgeRun.Tests.LevelEnd;

/// <summary>
/// A short road with one crate of five health in the cart's lane and a level end of strong rows close to the
/// road's end: a cart nobody steers bumps the crate five times, then has to ride on to the first row; the bot
/// steers round the crate.
/// </summary>
public sealed class BumpedCartLevelEndTests : IDisposable
{
    private const float LevelEndZ = 70f;

    private const string BumpLane = """
        {
          "name": "Bump Lane",
          "length": 110,
          "obstacles": [{"x": 0, "z": 30, "health": 5}],
          "levelEnd": {"z": 70, "rows": 3, "startHealth": 10, "healthIncrease": 10, "increaseOfIncrease": 0,
                       "bigExtraHealth": 0, "xSpacing": 2.6, "zSpacing": 4.5, "bigEvery": 0, "money": 5}
        }
        """;

    private readonly string root = Path.Combine(Path.GetTempPath(), "bump-lane-" + Guid.NewGuid().ToString("N"));

    public BumpedCartLevelEndTests()
    {
        var levels = Path.Combine(root, LevelLibrary.FolderName);
        Directory.CreateDirectory(levels);
        File.Copy(Path.Combine(GameContent.DefaultFolder, LevelLibrary.FolderName, LevelLibrary.TutorialFile), Path.Combine(levels, LevelLibrary.TutorialFile));
        File.WriteAllText(Path.Combine(levels, "level-1.json"), BumpLane);
    }

    public void Dispose()
    {
        AutoplayInstaller.Disable();
        GameContent.UseDefaultFolder();
        Directory.Delete(root, recursive: true);
    }

    private void PlayBumpLane()
    {
        GameContent.Folder = root;
        Preferences.WriteFloat(Data.Version, 1f);
        Preferences.WriteInt(Data.TutorialPlayed, 1);
        Preferences.WriteInt(Data.Level, 1);
    }

    private static ObstacleController Crate() =>
        SceneLoader.Active!.Find("Level Manager")!.FindAllDown<ObstacleController>().Single(o => o.Name == "Obstacle");

    [Fact]
    public void A_cart_knocked_back_again_and_again_rides_on_to_the_level_end_and_stops_at_its_first_row()
    {
        using var game = new LevelBaseWorld(PlayBumpLane);
        var world = game.World;
        world.Step();
        var player = PlayerController.instance;
        var follower = player.Transform.Parent!.SceneObject.Get<TrackFollower>()!;
        var crate = Crate();
        world.Tap(new Vector2(540f, 900f));
        world.Step();

        var farthestBehind = 0f;
        var ended = world.StepUntil(() =>
        {
            farthestBehind = MathF.Max(farthestBehind, -player.Transform.LocalPosition.Z);
            return game.Panels.Calls.Contains("level completed panel");
        }, 60 * 60);

        Assert.True(ended, "the level never ended");
        // Every knock was a bump into the crate, and each one took a health.
        Assert.True(crate.IsDead, $"the crate was left with {crate.currentHealth} health");
        // The ground a knock costs is lost on the track too: the cart never trails its follower by more than one knock.
        Assert.True(farthestBehind < 16f, $"the cart fell {farthestBehind} units behind its place on the track");
        // The first row stopped the cart, not the road running out under a cart still short of the level end.
        Assert.False(follower.ReachedEnd, "the track ran out before the cart reached the level end");
        Assert.InRange(player.Transform.Position.Z, LevelEndZ - 4f, LevelEndZ);
    }

    [Fact]
    public void The_bot_steers_round_the_crate_and_runs_into_the_first_row()
    {
        using var world = new TestWorld(width: 540, height: 960);
        GameContent.Load(GameContent.DefaultFolder);
        GameScenes.RegisterAll();
        AutoplayInstaller.Enable(world.Input);
        try
        {
            PlayBumpLane();
            world.LoadScene(SceneNames.LevelBase);
            world.Step();
            var crate = Crate();

            Assert.True(world.StepUntil(() => PanelManager.IsPanelActive<LevelCompletedPanel>(), 60 * 60), "the level never ended");
            Assert.Equal(5f, crate.currentHealth);
            Assert.InRange(PlayerController.instance.Transform.Position.Z, LevelEndZ - 4f, LevelEndZ);
        }
        finally
        {
            DataAssets.Clear();
        }
    }

    public static TheoryData<(float, float)[], float, float> Lanes => new()
    {
        // Nothing in the way, or the lane already clear of the crate beside it.
        { [], 1.5f, 1.5f },
        { [(0f, 4.8f)], -1.5f, -1.5f },
        // Out to the nearer side, or to the only side the road leaves.
        { [(-2.4f, 2.4f)], 0.5f, 2.4f },
        { [(0f, 4.8f)], 1.5f, 0f },
        { [(-4.8f, 0f)], -2f, 0f },
        // Two crates side by side: the gap between them, else the side clear of both.
        { [(-3.3f, -0.5f), (0.5f, 3.3f)], 1f, 0.5f },
        { [(-2.4f, 2.4f), (1f, 5.8f)], 1.5f, -2.4f },
        // No way round inside the road: the lane stays.
        { [(-3f, 3f)], 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(Lanes))]
    public void The_bot_takes_the_nearest_lane_clear_of_every_crate_ahead_inside_the_road((float, float)[] blocked, float target, float expected)
    {
        Assert.Equal(expected, ObstacleDodge.NearestClear(blocked, target, -2.6f, 2.6f));
    }
}
