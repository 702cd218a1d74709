using System.Numerics;
using ForgeRun.Content;
using ForgeRun.Core;
using ForgeRun.Examples.ArcadeIdle;
using ForgeRun.Examples.ArcadeIdle.LevelGoal;
using ForgeRun.Examples.ArcadeIdle.Player;
using ForgeRun.Examples.ArcadeIdle.Zones;
using ForgeRun.Ui;
using Kiln.Persistence;
using Kiln.Scenes;
using Kiln.Testing;
using Kiln.Ui;

namespace ForgeRun.Examples.Tests.ArcadeIdle;

/// <summary>The arcade idle scene of a shipped layout, headless at the game's window size unless given one, with its real panels.</summary>
public sealed class ArcadeIdleWorld : IDisposable
{
    public ArcadeIdleWorld(int level = 1, Action<ArcadeIdleWorld>? beforeFirstFrame = null, int width = 540, int height = 960)
    {
        World = new TestWorld(width: width, height: height);
        GameController.Panels = null;
        GameCatalog.ArcadeIdle.Prepare();
        Preferences.WriteInt(Data.Level, level);
        World.LoadScene(ArcadeIdleScene.Name);
        beforeFirstFrame?.Invoke(this);
        World.Step();
    }

    public TestWorld World { get; }

    public IdlePlayerController Player => Find<IdlePlayerController>()[0];

    public ArcadeIdleGameController Controller => ArcadeIdleGameController.instance;

    public CollectZoneController Collect(int index = 0) => Find<CollectZoneController>()[index];

    public GenerateZoneController Building(int index = 0) => Find<GenerateZoneController>()[index];

    public static List<T> Find<T>() where T : class
    {
        var found = new List<T>();
        foreach (var root in SceneLoader.Active!.Roots)
        {
            root.FindAllDown(found, includeInactive: true);
        }
        return found;
    }

    /// <summary>Taps the start panel, as a player does, and steps until the gameplay panel shows.</summary>
    public void StartLevel()
    {
        var start = PanelManager.GetPanel<StartPanel>()!.startGameButton.Get<UiRect>()!;
        World.Tap(start.ScreenRect.Center);
        Assert.True(World.StepUntil(PanelManager.IsPanelActive<GamePlayPanel>, 30), "the gameplay panel did not show");
        World.Step();
    }

    /// <summary>Puts the character on a zone's centre; the trigger reports it in the next physics step.</summary>
    public void StandIn(ZoneController zone) => Teleport(zone.Transform.Position);

    public void Teleport(Vector3 position)
    {
        Player.Transform.Position = new Vector3(position.X, 0f, position.Z);
        World.Step();
    }

    /// <summary>Steps until the collect zone's pile holds at least <paramref name="count"/> items.</summary>
    public void WaitForPile(CollectZoneController zone, int count) =>
        Assert.True(World.StepUntil(() => zone.createdResources.Count >= count, 60 * 30), $"the pile never reached {count}");

    public void Dispose()
    {
        GameController.Panels = null;
        World.Dispose();
        DataAssets.Clear();
    }
}
