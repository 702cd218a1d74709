using ForgeRun.Autoplay;
using ForgeRun.Content;
using ForgeRun.Scenes;
using Kiln.Audio;
using Kiln.Hosting;
using Kiln.Services;
using Kiln.Testing;

namespace ForgeRun.Bench;

/// <summary>
/// The real game, headless at the default window size, with the shipped content, the desktop's haptics and the bot at
/// the controls.
/// </summary>
internal sealed class GameWorld : IDisposable
{
    public GameWorld(IReadOnlyList<IEngineModule>? modules = null)
    {
        World = new TestWorld(width: 540, height: 960, modules: modules, haptics: new DesktopHaptics());
        Kiln.Diagnostics.Log.MinimumLevel = Kiln.Diagnostics.LogLevel.Warning;
        GameContent.Load(GameContent.DefaultFolder);
        // The game makes its sounds on a worker at the start, long before play needs them; so does the bench, so that
        // its frames do not make them on first use.
        SoundLibrary.StartMakingAll().Wait();
        GameScenes.RegisterAll();
        AutoplayInstaller.Enable(World.Input);
    }

    public TestWorld World { get; }

    public void Dispose()
    {
        AutoplayInstaller.Disable();
        World.Dispose();
        DataAssets.Clear();
    }
}
