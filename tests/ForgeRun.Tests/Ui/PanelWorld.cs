using System.Numerics;
using ForgeRun.Content;
using ForgeRun.Core;
using ForgeRun.Core.Variables;
using ForgeRun.Scenes;
using ForgeRun.Ui;
using Kiln.Persistence;
using Kiln.Scenes;
using Kiln.Testing;
using Kiln.Ui;

namespace ForgeRun.Tests.Ui;

/// <summary>
/// A test world with the real "Level Base" loaded and its panels started. The first-run defaults are written
/// before <c>beforeLoad</c>, so what it stores is what the scene finds; <c>arrange</c> edits the panel manager
/// after the scene is built and before its start-up.
/// </summary>
internal sealed class PanelWorld : IDisposable
{
    public PanelWorld(Action? beforeLoad = null, Action<PanelManager>? arrange = null, int width = 1080, int height = 1920)
    {
        World = new TestWorld(width: width, height: height);
        GameContent.Load(GameContent.DefaultFolder);
        GameController.Panels = null;
        GameScenes.RegisterAll();
        Data.InitializePreferences(GameContent.Upgrades(), DataAssets.Get<FloatVariable>(AssetNames.TotalCurrency));
        beforeLoad?.Invoke();
        World.LoadScene(SceneNames.LevelBase);
        arrange?.Invoke(PanelManager.instance);
        World.Step();
    }

    public TestWorld World { get; }

    public static PanelManager Manager => PanelManager.instance;

    public static T Get<T>() where T : Panel => PanelManager.GetPanel<T>()!;

    /// <summary>Lays the screen out, then taps the middle of a UI object's rectangle.</summary>
    public void Tap(Component target)
    {
        World.Step();
        World.Tap(Centre(target));
    }

    /// <summary>Touches the start area and lifts the finger again.</summary>
    public void StartLevel()
    {
        World.Press(Centre(Get<StartPanel>().startGameButton));
        World.Step();
        World.Release();
        World.Step();
    }

    public static Vector2 Centre(Component target) => target.Get<UiRect>()!.ScreenRect.Center;

    /// <summary>The file as it stands once the saves begun in the background are written.</summary>
    public static PreferenceStore StoreOnDisk()
    {
        Preferences.Store.Flush();
        return new(Preferences.Store.FilePath);
    }

    public void Dispose()
    {
        World.Dispose();
        GameController.Panels = null;
        DataAssets.Clear();
    }
}
