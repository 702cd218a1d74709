/*
 * Turns the running canvases into screen rectangles and one flat list of visuals, when UiModule
 * calls Run before rendering. Run sets up each canvas root, then LayoutChildren recurses, each
 * level reading the rectangle and screen mapping its parent was just given. AddVisuals lists an
 * object's visuals ahead of its children's, and PointerRouter searches that list from the end in
 * the next frame.
 */
using System.Numerics;
using Kiln.Hosting;
using Kiln.Scenes;

namespace Kiln.Ui;

/// <summary>
/// Computes every canvas's rectangles before drawing, parents before children, and lists the graphics in
/// draw order (canvases by draw order, then tree order: later siblings on top).
/// </summary>
internal static class UiLayout
{
    private static readonly List<UiVisual> Visuals = [];

    public static IReadOnlyList<UiVisual> DrawList => Visuals;

    public static void Run()
    {
        Visuals.Clear();
        Canvas.SortActive();
        var canvases = Canvas.Active;
        var window = new Vector2(Engine.Window.Width, Engine.Window.Height);
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsRunning)
            {
                continue;
            }
            var scale = canvas.CurrentScale();
            // In canvas units: a 1920 by 1080 window at scale 2 gives a 960 by 540 root.
            var size = window / scale;
            canvas.Scale = scale;
            canvas.Size = size;
            var transform = canvas.Transform;
            // SetAsCanvasRoot maps the root from screen point zero, so the transform must sit
            // there for world positions to match screen positions.
            if (transform.Position != Vector3.Zero)
            {
                transform.Position = Vector3.Zero;
            }
            var scale3 = new Vector3(scale, scale, 1f);
            if (transform.LocalScale != scale3)
            {
                transform.LocalScale = scale3;
            }
            var root = canvas.RootRect;
            root.SetAsCanvasRoot(size, scale);
            AddVisuals(canvas.SceneObject, root);
            LayoutChildren(root, canvas.SceneObject);
        }
    }

    public static void Reset() => Visuals.Clear();

    private static void LayoutChildren(UiRect parentRect, SceneObject parent)
    {
        // Runs ahead of the loop because it sets the content's anchors and clamped offset, which
        // that child's Layout then reads.
        if (parent.Get<ScrollView>() is { IsRunning: true } scroll)
        {
            scroll.PositionContent(parentRect);
        }
        if (parent.Get<ChildLayout>() is { IsRunning: true } group)
        {
            group.Arrange(parentRect);
        }
        var parentSize = parentRect.Size;
        var children = parent.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var obj = children[i].SceneObject;
            // Skipping a child skips its whole subtree, so nothing below it is laid out or listed.
            if (!obj.IsActive || !obj.IsAlive || obj.Get<UiRect>() is not { } rect)
            {
                continue;
            }
            if (obj.Get<ChildLayout>() is { IsRunning: true } ownGroup)
            {
                ownGroup.FitSize(rect, parentSize);
            }
            rect.Layout(parentRect);
            // Clipping needs the ScreenRect that Layout just computed, and must precede the
            // recursion because children copy their parent's clip.
            if (obj.Get<ClipArea>() is { IsRunning: true })
            {
                rect.ClipToSelf();
            }
            AddVisuals(obj, rect);
            LayoutChildren(rect, obj);
        }
    }

    private static void AddVisuals(SceneObject obj, UiRect rect)
    {
        var components = obj.AllComponents;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not UiVisual { IsRunning: true } visual)
            {
                continue;
            }
            if (visual is Label label)
            {
                label.Measure(rect.Size);
            }
            Visuals.Add(visual);
        }
    }
}
