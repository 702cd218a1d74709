using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Timing;

namespace ForgeRun.Scenes.Demo;

/// <summary>Pulses blend shape 0 of a crystal, as a hit does.</summary>
public sealed class DemoPresentationBulge : Component
{
    protected override void Update()
    {
        if (Get<SkinnedMeshRenderer>() is { } renderer)
        {
            renderer.SetBlendWeight(0, 50f + 50f * MathF.Sin(Time.Elapsed * 4f));
        }
    }
}
