using System.Numerics;
using Kiln.Mathematics;
using Kiln.Scenes;

namespace Kiln.Ui;

/// <summary>
/// The rectangle of a UI object inside its parent's, in canvas units: anchors (fractions of the parent's
/// rectangle), a pivot (a fraction of this one), the pivot's offset from the anchors, and the size beyond the
/// anchors' span. Layout writes the object's local position (its pivot relative to the parent's pivot), so its
/// world position is its screen position; moving the transform (a tween, game code) moves the anchored position.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 Offset;
    public Vector2 SizeOffset = new(100f, 100f);

    // The local position layout last wrote. While the transform still holds it, the anchored position is the
    // truth; when something else moved the transform, layout takes the new position over. Copied by clones on
    // purpose: a clone placed by world position differs from it, a clone placed by anchors does not.
    private Vector3 syncedLocalPosition;

    [NonSerialized] private Vector2 mapOrigin;
    [NonSerialized] private Vector2 mapScale = Vector2.One;

    /// <summary>Extra drawing scale about the pivot (a button's press), applied to this object and its children but not to its transform.</summary>
    [NonSerialized] public float VisualScale = 1f;

    /// <summary>This object's rectangle relative to its pivot, in its own canvas units, as of the last layout.</summary>
    public Rect Rect { get; private set; }

    /// <summary>The rectangle on screen in pixels (bottom-left origin), as of the last layout.</summary>
    public Rect ScreenRect { get; private set; }

    /// <summary>Whether a mask above clips this object; <see cref="ClipRect"/> is then the visible part of the screen.</summary>
    public bool IsClipped { get; private set; }

    public Rect ClipRect { get; private set; }

    /// <summary>Pixels per canvas unit for this object (the canvas scale times the scales above and of itself).</summary>
    public Vector2 ScreenScale => mapScale;

    /// <summary>True once this object has been laid out under a live canvas.</summary>
    public bool IsLaidOut { get; private set; }

    public Vector2 Size => new(Rect.Width, Rect.Height);

    /// <summary>Fills the parent, inset by the given margins (canvas units).</summary>
    public void Stretch(float left = 0f, float right = 0f, float bottom = 0f, float top = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeOffset = new Vector2(-(left + right), -(bottom + top));
        Offset = new Vector2(left - Pivot.X * (left + right), bottom - Pivot.Y * (bottom + top));
    }

    /// <summary>Anchors to one point of the parent (e.g. (0.5, 1) is the top centre) with a fixed size; the pivot goes to the same point.</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        Offset = position;
        SizeOffset = size;
    }

    /// <summary>Moves the pivot to a screen point now (the parent's last layout tells where that is).</summary>
    public void SetScreenPosition(Vector2 screen)
    {
        if (ParentRect() is not { IsLaidOut: true } parent)
        {
            Transform.Position = new Vector3(screen, Transform.Position.Z);
            return;
        }
        var local = parent.ScreenToLocal(screen);
        Offset = local - AnchorReference(parent.Rect);
        Transform.LocalPosition = new Vector3(local, Transform.LocalPosition.Z);
        syncedLocalPosition = Transform.LocalPosition;
    }

    /// <summary>A screen point in this object's own units, relative to its pivot.</summary>
    public Vector2 ScreenToLocal(Vector2 screen) => Divide(screen - mapOrigin, mapScale);

    /// <summary>The UI rect of the parent object, if it has one.</summary>
    public UiRect? ParentRect() => Transform.Parent?.SceneObject.Get<UiRect>();

    /// <summary>Whether a screen point lies in this rectangle and in the visible part of any mask above it.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => ScreenRect.Contains(screen) && (!IsClipped || ClipRect.Contains(screen));

    internal void SetAsCanvasRoot(Vector2 size, float scale)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.Zero;
        Pivot = Vector2.Zero;
        Offset = Vector2.Zero;
        SizeOffset = size;
        Rect = new Rect(0f, 0f, size.X, size.Y);
        mapOrigin = Vector2.Zero;
        mapScale = new Vector2(scale, scale);
        ScreenRect = new Rect(0f, 0f, size.X * scale, size.Y * scale);
        IsClipped = false;
        IsLaidOut = true;
    }

    /// <summary>The size this rectangle gets inside a parent rectangle of the given size.</summary>
    internal Vector2 SizeWithin(Vector2 parentSize) => (AnchorMax - AnchorMin) * parentSize + SizeOffset;

    /// <summary>Where the pivot sits, in the parent's units, when the anchored position is zero.</summary>
    private Vector2 AnchorReference(Rect parentRect)
    {
        var parentSize = new Vector2(parentRect.Width, parentRect.Height);
        var anchorMinPoint = parentRect.Min + parentSize * AnchorMin;
        var anchorMaxPoint = parentRect.Min + parentSize * AnchorMax;
        return anchorMinPoint + (anchorMaxPoint - anchorMinPoint) * Pivot;
    }

    /// <summary>Lays this object out inside its parent, whose rectangle and screen mapping are already known.</summary>
    internal void Layout(UiRect parent)
    {
        var parentRect = parent.Rect;
        var size = SizeWithin(new Vector2(parentRect.Width, parentRect.Height));
        var anchorReference = AnchorReference(parentRect);

        var transform = Transform;
        var local = transform.LocalPosition;
        if (local != syncedLocalPosition)
        {
            Offset = new Vector2(local.X, local.Y) - anchorReference;
        }
        var pivotPoint = anchorReference + Offset;
        var written = new Vector3(pivotPoint, local.Z);
        if (written != local)
        {
            transform.LocalPosition = written;
        }
        syncedLocalPosition = written;

        Rect = new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        var scale = transform.LocalScale;
        mapOrigin = parent.mapOrigin + parent.mapScale * pivotPoint;
        mapScale = parent.mapScale * new Vector2(scale.X, scale.Y) * VisualScale;
        var a = mapOrigin + mapScale * Rect.Min;
        var b = mapOrigin + mapScale * Rect.Max;
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        ScreenRect = new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        IsClipped = parent.IsClipped;
        ClipRect = parent.ClipRect;
        IsLaidOut = true;
    }

    /// <summary>Narrows the clip of this object and its children to its own rectangle.</summary>
    internal void ClipToSelf()
    {
        var own = ScreenRect;
        if (!IsClipped)
        {
            ClipRect = own;
            IsClipped = true;
            return;
        }
        var c = ClipRect;
        var x = MathF.Max(c.X, own.X);
        var y = MathF.Max(c.Y, own.Y);
        var xMax = MathF.Min(c.XMax, own.XMax);
        var yMax = MathF.Min(c.YMax, own.YMax);
        ClipRect = new Rect(x, y, MathF.Max(0f, xMax - x), MathF.Max(0f, yMax - y));
    }

    private static Vector2 Divide(Vector2 a, Vector2 b) =>
        new(b.X == 0f ? 0f : a.X / b.X, b.Y == 0f ? 0f : a.Y / b.Y);
}
