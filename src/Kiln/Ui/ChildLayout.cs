using System.Numerics;
using Kiln.Scenes;

namespace Kiln.Ui;

/// <summary>
/// Places the active children of its object, top to bottom in hierarchy order, overriding their anchors and
/// positions. With <see cref="FitContentHeight"/> the object's own height follows its content (a scroll view's content).
/// </summary>
public abstract class ChildLayout : Component
{
    public Padding Padding;

    public bool FitContentHeight;

    /// <summary>The height the children need inside a rectangle of the given width, padding included.</summary>
    public abstract float PreferredHeight(UiRect self, float width);

    /// <summary>Sets the children's rectangles inside this object's laid-out rectangle.</summary>
    internal abstract void Arrange(UiRect self);

    /// <summary>Before its own rectangle is computed: adopt the content's height when asked to.</summary>
    internal void FitSize(UiRect self, Vector2 parentSize)
    {
        if (!FitContentHeight)
        {
            return;
        }
        var width = self.SizeWithin(parentSize).X;
        var span = (self.AnchorMax.Y - self.AnchorMin.Y) * parentSize.Y;
        self.SizeOffset = new Vector2(self.SizeOffset.X, PreferredHeight(self, width) - span);
    }

    /// <summary>Puts a child's top-left corner at (x, y) below the parent's top-left corner with the given size.</summary>
    protected static void PlaceTopLeft(UiRect child, float x, float y, Vector2 size)
    {
        child.AnchorMin = new Vector2(0f, 1f);
        child.AnchorMax = new Vector2(0f, 1f);
        child.SizeOffset = size;
        child.Offset = new Vector2(x + child.Pivot.X * size.X, -y - (1f - child.Pivot.Y) * size.Y);
    }

    protected static UiRect? LaidOutChild(Transform child) =>
        child.SceneObject.IsActive && child.SceneObject.IsAlive ? child.SceneObject.Get<UiRect>() : null;
}
