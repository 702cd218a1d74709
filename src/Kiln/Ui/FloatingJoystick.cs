using System.Numerics;
using Kiln.Scenes;

namespace Kiln.Ui;

/// <summary>
/// A joystick that appears where the pointer goes down inside its area (this object, which needs a hit
/// target): the knob follows the pointer within the ring's radius, the axes run from -1 to 1, and
/// on release it hides and the axes go back to 0.
/// </summary>
public sealed class FloatingJoystick : Component, IPressable, IDraggable
{
    /// <summary>The ring, a child of this object; its width is the joystick's diameter.</summary>
    public UiRect? Ring;

    /// <summary>The knob, a child of the ring.</summary>
    public UiRect? Knob;

    /// <summary>How far the knob may travel, as a fraction of the ring's radius.</summary>
    public float KnobReach = 1f;

    /// <summary>Inputs shorter than this (0..1) read as 0.</summary>
    public float DeadZone;

    [NonSerialized] private Vector2 input;
    [NonSerialized] private Vector2 center;

    public float Horizontal => input.X;

    public float Vertical => input.Y;

    public Vector2 Direction => input;

    /// <summary>True while the pointer that opened it is held.</summary>
    public bool IsHeld { get; private set; }

    bool IDraggable.DragsAtOnce => true;

    void IPressable.Pressed(PointerEvent pointer)
    {
        IsHeld = true;
        center = pointer.Position;
        if (Ring is { IsAlive: true } ring)
        {
            ring.SceneObject.IsActive = true;
            ring.SetScreenPosition(pointer.Position);
        }
        Follow(pointer.Position);
    }

    void IDraggable.Dragged(PointerEvent pointer) => Follow(pointer.Position);

    void IPressable.Released(PointerEvent pointer) => Release();

    protected internal override void Started()
    {
        if (!IsHeld)
        {
            Release();
        }
    }

    protected internal override void Disabled() => Release();

    private void Follow(Vector2 pointer)
    {
        var radius = RadiusInPixels();
        if (radius <= 0f)
        {
            input = Vector2.Zero;
            return;
        }
        var offset = (pointer - center) / radius;
        var length = offset.Length();
        if (length > 1f)
        {
            offset /= length;
            length = 1f;
        }
        input = length < DeadZone ? Vector2.Zero : offset;
        if (Knob is { IsAlive: true } knob)
        {
            // The knob shows where the pointer is, clamped to the ring, even inside the dead zone.
            knob.Offset = offset * RadiusInUnits();
        }
    }

    private void Release()
    {
        IsHeld = false;
        input = Vector2.Zero;
        if (Knob is { IsAlive: true } knob)
        {
            knob.Offset = Vector2.Zero;
        }
        if (Ring is { IsAlive: true } ring)
        {
            ring.SceneObject.IsActive = false;
        }
    }

    private float RadiusInUnits() => Ring is { } ring ? ring.SizeOffset.X * 0.5f * KnobReach : 0f;

    private float RadiusInPixels()
    {
        var scale = Get<UiRect>()?.ScreenScale.X ?? 1f;
        return RadiusInUnits() * scale;
    }
}
