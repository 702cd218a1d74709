/*
 * Animates the liquid material each frame: two sine waves tilt the surface, and a falling offset
 * moves the pattern.
 */
using System.Numerics;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Timing;

namespace ForgeRun.Scenes.Demo;

/// <summary>Sloshes a liquid surface and scrolls its pattern, as a moving container would.</summary>
public sealed class DemoPresentationLiquid : Component
{
    public float MaxWobble = 0.05f;
    private float offset;

    protected override void Update()
    {
        if (Get<MeshRenderer>()?.OwnMaterial is not { } material)
        {
            return;
        }
        var t = Time.Elapsed;
        // The two axes use different speeds and a phase shift, so the surface wanders instead of
        // rocking along one line. Each tilt stays within MaxWobble either way.
        material.Set(Material.WobbleXProperty, MathF.Sin(t * 5.1f) * MaxWobble);
        material.Set(Material.WobbleZProperty, MathF.Sin(t * 3.7f + 1f) * MaxWobble);
        offset -= Time.Delta * 0.4f;
        if (offset < -100f)
        {
            offset = 0f;
        }
        material.Set(Material.OffsetProperty, new Vector4(0f, offset, 0f, 0f));
    }
}
