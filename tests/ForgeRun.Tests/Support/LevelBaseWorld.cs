using ForgeRun.Content;
using ForgeRun.Core;
using ForgeRun.Scenes;
using Kiln.Hosting;
using Kiln.Input;
using Kiln.Scenes;
using Kiln.Services;
using Kiln.Testing;

namespace ForgeRun.Tests.Support;

/// <summary>A headless engine with the shipped content and the real "Level Base" loaded, panels recorded.</summary>
public sealed class LevelBaseWorld : IDisposable
{
    /// <param name="modules">Engine modules to boot with, such as a replay's recorder or player.</param>
    /// <param name="input">Another input device than the world's scripted one, such as a replay's player.</param>
    /// <param name="haptics">Another haptics device than the world's recording one, such as the desktop's.</param>
    public LevelBaseWorld(Action? beforeLoad = null, IReadOnlyList<IEngineModule>? modules = null, IInputDevice? input = null, IHapticsDevice? haptics = null)
    {
        World = new TestWorld(modules: modules, input: input, haptics: haptics);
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
