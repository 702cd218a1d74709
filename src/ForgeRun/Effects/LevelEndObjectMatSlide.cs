using System.Numerics;
using Kiln.Rendering;
using Kiln.Scenes;

namespace ForgeRun.Effects;

/// <summary>
/// Runs the stripes of a level-end object: scrolls the texture of its renderer's own material. A renderer draws
/// one material here, so the scrolling part of an object is a renderer of its own.
/// </summary>
public sealed class LevelEndObjectMatSlide : Component
{
    private const float OffsetX = 0.2f;

    public MeshRenderer? rend;
    public float OffsetSpeed;
    public float offset;

    protected override void Started() => rend = Get<MeshRenderer>();

    protected override void Update()
    {
        var value = ScrollingOffset.Advance(ref offset, OffsetSpeed);
        if (rend?.OwnMaterial is { } material)
        {
            material.TextureOffset = new Vector2(OffsetX, value);
        }
        ScrollingOffset.Wrap(ref offset);
    }
}
