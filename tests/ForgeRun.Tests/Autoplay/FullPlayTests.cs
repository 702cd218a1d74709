using ForgeRun.Autoplay;
using ForgeRun.Content;
using ForgeRun.Core;
using ForgeRun.Runner;
using ForgeRun.Scenes;
using ForgeRun.Ui;
using Kiln.Hosting;
using Kiln.Persistence;
using Kiln.Scenes;
using Xunit.Abstractions;

namespace ForgeRun.Tests.Autoplay;

public sealed class FullPlayTests(ITestOutputHelper output) : IDisposable
{
    private readonly TestWorld world = new(width: 540, height: 960);

    public void Dispose()
    {
        AutoplayInstaller.Disable();
        world.Dispose();
        DataAssets.Clear();
    }

    [Fact]
    public void The_bot_plays_the_tutorial_and_the_first_level_from_the_loading_scene()
    {
        GameContent.Load(GameContent.DefaultFolder);
        GameScenes.RegisterAll();
        AutoplayInstaller.Enable(world.Input);
        world.LoadScene(SceneNames.Loading);

        var reached = world.StepUntil(() =>
        {
            if (Kiln.Timing.Time.FrameCount % 300 == 0)
            {
                var p = PlayerController.instance;
                output.WriteLine($"frame {Kiln.Timing.Time.FrameCount} scene {SceneManager.ActiveName} level {Preferences.GetInt(Data.Level, 1)} start {PanelManager.IsPanelActive<StartPanel>()} play {PanelManager.IsPanelActive<GamePlayPanel>()} done {PanelManager.IsPanelActive<LevelCompletedPanel>()} player {p?.Transform.Position} follower {p?.follower?.Progress}");
            }
            return Preferences.GetInt(Data.Level, 1) >= 3;
        }, maxFrames: 60 * 60 * 4);

        Assert.True(reached, "the bot did not finish two levels within four minutes of game time");
    }
}
