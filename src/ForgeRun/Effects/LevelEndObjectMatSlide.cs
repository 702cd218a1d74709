using System.Numerics;
using Kiln.Rendering;
using Kiln.Scenes;

namespace ForgeRun.Effects;

/// <summary>
/// Runs the stripes of a level-end object: scrolls the texture of its renderer's own material. A Kiln mesh has no
/// submeshes, so a renderer draws one material: the block's second material (the stripes) is a renderer of its own
/// on the block, and this scrolls that one. Material slots would cost a draw per slot and the stripes' single
/// instanced batch for no difference on screen.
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
