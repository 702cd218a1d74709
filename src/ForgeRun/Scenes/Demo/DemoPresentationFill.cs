using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Timing;

namespace ForgeRun.Scenes.Demo;

/// <summary>Fills a sword blade with molten metal over and over, as a mold does while it casts.</summary>
public sealed class DemoPresentationFill : Component
{
    public float SecondsPerFill = 2.5f;

    protected override void Update()
    {
        if (Get<MeshRenderer>()?.OwnMaterial is { } material)
        {
            var t = Time.Elapsed / SecondsPerFill % 1f;
            material.Set(Material.FillAmountProperty, MathF.Min(1f, t * 1.2f));
        }
    }
}
