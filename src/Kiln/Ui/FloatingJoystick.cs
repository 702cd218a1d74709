using System.Numerics;
using Kiln.Scenes;

namespace Kiln.Ui;

/// <summary>
/// A joystick that appears where the pointer goes down inside its area (this object, which needs a hit
/// target): the handle follows the pointer within the background's radius, the axes run from -1 to 1, and
/// on release it hides and the axes go back to 0.
/// </summary>
public sealed class FloatingJoystick : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    /// <summary>The ring, a child of this object; its width is the joystick's diameter.</summary>
    public RectTransform? Background;

    /// <summary>The knob, a child of the background.</summary>
    public RectTransform? Handle;

    /// <summary>How far the handle may travel, as a fraction of the background's radius.</summary>
    public float HandleRange = 1f;

    /// <summary>Inputs shorter than this (0..1) read as 0.</summary>
    public float DeadZone;

    [NonSerialized] private Vector2 input;
    [NonSerialized] private Vector2 center;

    public float Horizontal => input.X;

    public float Vertical => input.Y;

    public Vector2 Direction => input;

    /// <summary>True while the pointer that opened it is held.</summary>
    public bool IsHeld { get; private set; }

    bool IDragHandler.DragsAtOnce => true;

    void IPointerDownHandler.PointerDown(PointerEvent pointer)
    {
        IsHeld = true;
        center = pointer.Position;
        if (Background is { IsAlive: true } background)
        {
            background.SceneObject.SetActive(true);
            background.SetScreenPosition(pointer.Position);
        }
        Follow(pointer.Position);
    }

    void IDragHandler.Drag(PointerEvent pointer) => Follow(pointer.Position);

    void IPointerUpHandler.PointerUp(PointerEvent pointer) => Release();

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
        if (Handle is { IsAlive: true } handle)
        {
            // The handle shows where the pointer is, clamped to the ring, even inside the dead zone.
            handle.AnchoredPosition = offset * RadiusInUnits();
        }
    }

    private void Release()
    {
        IsHeld = false;
        input = Vector2.Zero;
        if (Handle is { IsAlive: true } handle)
        {
            handle.AnchoredPosition = Vector2.Zero;
        }
        if (Background is { IsAlive: true } background)
        {
            background.SceneObject.SetActive(false);
        }
    }

    private float RadiusInUnits() => Background is { } background ? background.SizeDelta.X * 0.5f * HandleRange : 0f;

    private float RadiusInPixels()
    {
        var scale = GetComponent<RectTransform>()?.ScreenScale.X ?? 1f;
        return RadiusInUnits() * scale;
    }
}
