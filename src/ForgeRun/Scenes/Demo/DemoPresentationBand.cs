/*
 * Moves the texture offset of the band's material a little each frame, at a speed independent of
 * the frame rate.
 */
using System.Numerics;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Timing;

namespace ForgeRun.Scenes.Demo;

/// <summary>Scrolls the conveyor band's texture along its length.</summary>
public sealed class DemoPresentationBand : Component
{
    public float OffsetSpeed = 0.5f;
    private float offset;

    protected override void Update()
    {
        offset -= Time.Delta * OffsetSpeed;
        // Keeps the number small over a long run; the texture repeats, so restarting near a whole
        // number hardly shows.
        if (offset < -100f)
        {
            offset = 0f;
        }
        if (Get<MeshRenderer>()?.Material is { } material)
        {
            material.TextureOffset = new Vector2(0f, offset);
        }
    }
}
