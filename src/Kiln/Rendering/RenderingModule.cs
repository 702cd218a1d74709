using Kiln.Hosting;

namespace Kiln.Rendering;

/// <summary>Puts the scene-wide render settings back to their defaults when the engine shuts down.</summary>
internal sealed class RenderingModule : IEngineModule
{
    public void Shutdown() => Atmosphere.Reset();
}
