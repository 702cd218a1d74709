using System.Numerics;
using Kiln.Rendering;
using Kiln.Scenes;

namespace ForgeRun.Effects;

/// <summary>Makes lava flow: scrolls the lava texture of its renderer's own material across the surface.</summary>
public sealed class LavaTextureSlide : Component
{
    public SkinnedMeshRenderer? SMR;
    public Material? BandMaterial;
    public float offset;

    /// <summary>Texture widths per second; from 0 to 1.</summary>
    public float OffsetSpeed = 0.5f;

    protected override void Started() => BandMaterial = SMR?.OwnMaterial;

    protected override void Update()
    {
        var value = ScrollingOffset.Advance(ref offset, OffsetSpeed);
        if (BandMaterial is not null)
        {
            BandMaterial.TextureOffset = new Vector2(value, 0f);
        }
        ScrollingOffset.Wrap(ref offset);
    }

    protected override void Destroyed()
    {
        if (BandMaterial is not null)
        {
            BandMaterial.TextureOffset = Vector2.Zero;
        }
    }
}
