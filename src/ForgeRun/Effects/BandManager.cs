using System.Numerics;
using Kiln.Rendering;
using Kiln.Scenes;

namespace ForgeRun.Effects;

/// <summary>Scrolls the conveyor band's texture along its length, so the band visibly runs towards the gates.</summary>
public sealed class BandManager : Component
{
    public Material? BandMaterial;
    public float offset;

    /// <summary>Texture lengths per second; from -1 to 3.</summary>
    public float OffsetSpeed = 0.5f;

    protected override void Update()
    {
        var value = ScrollingOffset.Advance(ref offset, OffsetSpeed);
        if (BandMaterial is not null)
        {
            BandMaterial.TextureOffset = new Vector2(0f, value);
        }
        ScrollingOffset.Wrap(ref offset);
    }

    // The band material is shared: leave it unscrolled.
    protected override void Destroyed()
    {
        if (BandMaterial is not null)
        {
            BandMaterial.TextureOffset = Vector2.Zero;
        }
    }
}
