using System.Numerics;
using Kiln.Scenes;
using Kiln.Timing;

namespace Kiln.Ui;

/// <summary>
/// A vertical list in a clipped viewport (this object, which also needs a <see cref="ClipArea"/> and a hit
/// target behind the rows): the wheel and a drag scroll <see cref="Content"/>, a drag carries on a little after
/// release, and the offset stays between the top and the bottom of the content.
/// </summary>
public sealed class ScrollView : Component, IDraggable, IScrollable
{
    /// <summary>The moving child: anchored to the top of the viewport, as tall as its rows.</summary>
    public UiRect? Content;

    /// <summary>Canvas units scrolled per wheel notch.</summary>
    public float WheelStep = 120f;

    /// <summary>How much of the release speed is left after a second; 0 stops at once.</summary>
    public float Glide = 0.1f;

    [NonSerialized] private float velocity;
    [NonSerialized] private bool dragging;

    /// <summary>How far the content is scrolled up, in canvas units: 0 shows its top.</summary>
    public float Offset { get; set; }

    /// <summary>The largest offset, as of the last layout.</summary>
    public float MaxOffset { get; private set; }

    void IDraggable.DragStarted(PointerEvent pointer)
    {
        dragging = true;
        velocity = 0f;
    }

    void IDraggable.Dragged(PointerEvent pointer)
    {
        var step = PixelsToUnits(pointer.Delta.Y);
        Offset += step;
        var dt = Time.RealDelta;
        if (dt > 0f)
        {
            velocity = step / dt;
        }
    }

    void IDraggable.DragEnded(PointerEvent pointer) => dragging = false;

    void IScrollable.Scrolled(PointerEvent pointer)
    {
        velocity = 0f;
        Offset -= pointer.ScrollDelta * WheelStep;
    }

    protected internal override void Update()
    {
        if (dragging || velocity == 0f)
        {
            return;
        }
        var dt = Time.RealDelta;
        velocity *= MathF.Pow(Math.Clamp(Glide, 0f, 1f), dt);
        Offset += velocity * dt;
        if (MathF.Abs(velocity) < 1f)
        {
            velocity = 0f;
        }
    }

    protected internal override void Disabled()
    {
        velocity = 0f;
        dragging = false;
    }

    /// <summary>Before the children are laid out: sizes the content, clamps the offset and moves the content to it.</summary>
    internal void PositionContent(UiRect self)
    {
        if (Content is not { IsAlive: true } content || content.Transform.Parent != Transform)
        {
            return;
        }
        var viewport = self.Size;
        if (content.Get<ChildLayout>() is { IsRunning: true } group)
        {
            group.FitSize(content, viewport);
        }
        var contentHeight = content.SizeWithin(viewport).Y;
        MaxOffset = MathF.Max(0f, contentHeight - viewport.Y);
        var clamped = Math.Clamp(Offset, 0f, MaxOffset);
        if (clamped != Offset)
        {
            Offset = clamped;
            velocity = 0f;
        }
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1f);
        content.Offset = new Vector2(0f, Offset);
        // A vertical list spans the viewport's width.
        content.SizeOffset = new Vector2(0f, content.SizeOffset.Y);
    }

    private float PixelsToUnits(float pixels)
    {
        var scale = Get<UiRect>()?.ScreenScale.Y ?? 1f;
        return scale == 0f ? 0f : pixels / scale;
    }
}
