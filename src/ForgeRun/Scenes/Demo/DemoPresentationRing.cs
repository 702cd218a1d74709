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
        if (GetComponent<MeshRenderer>()?.Material is { } material)
        {
            material.SetFloat(Material.ArcProperty, 360f * (1f - Time.TotalTime / SecondsPerTurn % 1f));
        }
    }
}
