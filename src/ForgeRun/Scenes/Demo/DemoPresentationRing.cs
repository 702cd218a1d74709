using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Timing;

namespace ForgeRun.Scenes.Demo;

/// <summary>Drains a zone ring from 360 degrees to nothing and fills it again.</summary>
public sealed class DemoPresentationRing : Component
{
    public float SecondsPerTurn = 3f;

    protected override void Update()
    {
        if (Get<MeshRenderer>()?.OwnMaterial is { } material)
        {
            material.Set(Material.ArcProperty, 360f * (1f - Time.Elapsed / SecondsPerTurn % 1f));
        }
    }
}
