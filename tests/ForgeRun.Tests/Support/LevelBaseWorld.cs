using ForgeRun.Content;
using ForgeRun.Core;
using ForgeRun.Scenes;
using Kiln.Scenes;
using Kiln.Testing;

namespace ForgeRun.Tests.Support;

/// <summary>A headless engine with the shipped content and the real "Level Base" loaded, panels recorded.</summary>
public sealed class LevelBaseWorld : IDisposable
{
    public LevelBaseWorld(Action? beforeLoad = null)
    {
        World = new TestWorld();
        GameContent.Load(GameContent.DefaultFolder);
        GameController.Panels = Panels;
        GameScenes.RegisterAll();
        beforeLoad?.Invoke();
        World.LoadScene(SceneNames.LevelBase);
    }

    public TestWorld World { get; }

    public RecordingPanels Panels { get; } = new();

    public GameController Controller => GameController.instance;

    public int LevelBaseLoads { get; private set; }

    /// <summary>Counts the scene loads from now on.</summary>
    public void CountLoads() => SceneLoader.Loaded += scene => LevelBaseLoads += scene.Name == SceneNames.LevelBase ? 1 : 0;

    public void Dispose()
    {
        GameController.Panels = null;
        World.Dispose();
        DataAssets.Clear();
    }
}
