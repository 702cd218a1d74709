using System.Numerics;
using ForgeRun.Content;
using ForgeRun.Ui;
using ForgeRun.Ui.Layout;
using Kiln.Hosting;
using Kiln.Persistence;
using Kiln.Scenes;
using Kiln.Ui;

namespace ForgeRun.Tests.Ui;

/// <summary>A test world holding the real panels of "Level Base" (without the 3D scene), started and ready.</summary>
internal sealed class PanelWorld : IDisposable
{
    private const string SceneName = "Panels Under Test";

    public PanelWorld(Action? beforeLoad = null, Action<PanelManager>? arrange = null, int width = 1080, int height = 1920)
    {
        World = new TestWorld(width: width, height: height);
        GameContent.Load(GameContent.DefaultFolder);
        beforeLoad?.Invoke();
        SceneManager.Register(SceneName, _ =>
        {
            var manager = LevelBasePanels.Build();
            arrange?.Invoke(manager);
        });
        World.LoadScene(SceneName);
        World.Step();
    }

    public TestWorld World { get; }

    public static PanelManager Manager => PanelManager.instance;

    public static T Get<T>() where T : Panel => PanelManager.GetPanel<T>()!;

    /// <summary>Touches the middle of a UI object's rectangle, as laid out last frame.</summary>
    public void Tap(Component target) => World.Tap(Centre(target));

    public void Press(Component target)
    {
        World.Press(Centre(target));
        World.Step();
    }

    /// <summary>Touches the start area and lifts the finger again.</summary>
    public void StartLevel()
    {
        Press(Get<StartPanel>().startGameButton);
        World.Release();
        World.Step();
    }

    public static Vector2 Centre(Component target) => target.GetComponent<RectTransform>()!.ScreenRect.Center;

    public static PreferenceStore StoreOnDisk() => new(Preferences.Store.FilePath);

    public void Dispose()
    {
        World.Dispose();
        DataAssets.Clear();
    }
}
