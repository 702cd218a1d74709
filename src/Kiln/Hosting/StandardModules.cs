using Kiln.Audio;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.Services;

namespace Kiln.Hosting;

/// <summary>The engine's own frame services, in the order they run within each hook.</summary>
internal static class StandardModules
{
    public static List<IEngineModule> Create() =>
    [
        new PhysicsModule(),
        new Tweening.TweenModule(),
        new RenderingModule(),
        new AudioSystem(Engine.Options.Audio, Engine.Options.MasterVolume),
        new PlatformServices(Engine.Options),
        new Ui.UiModule(),
    ];
}
