using System.Numerics;
using Kiln.Hosting;
using Kiln.Scenes;

namespace Kiln.Ui;

/// <summary>
/// Computes every canvas's rectangles before drawing, parents before children, and lists the graphics in
/// draw order (canvases by sort order, then hierarchy order: later siblings on top).
/// </summary>
internal static class UiLayout
{
    private static readonly List<Graphic> Graphics = [];

    public static IReadOnlyList<Graphic> DrawList => Graphics;

    public static void Run()
    {
        Graphics.Clear();
        Canvas.SortActive();
        var canvases = Canvas.Active;
        var window = new Vector2(Engine.Window.Width, Engine.Window.Height);
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }
            var scale = canvas.CurrentScale();
            var size = window / scale;
            canvas.ScaleFactor = scale;
            canvas.Size = size;
            var transform = canvas.Transform;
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
            AddGraphics(canvas.SceneObject, root);
            LayoutChildren(root, canvas.SceneObject);
        }
    }

    public static void Reset() => Graphics.Clear();

    private static void LayoutChildren(RectTransform parentRect, SceneObject parent)
    {
        if (parent.GetComponent<ScrollView>() is { IsActiveAndEnabled: true } scroll)
        {
            scroll.PositionContent(parentRect);
        }
        if (parent.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true } group)
        {
            group.Arrange(parentRect);
        }
        var parentSize = parentRect.Size;
        var children = parent.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var obj = children[i].SceneObject;
            if (!obj.ActiveSelf || !obj.IsAlive || obj.GetComponent<RectTransform>() is not { } rect)
            {
                continue;
            }
            if (obj.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true } ownGroup)
            {
                ownGroup.FitSize(rect, parentSize);
            }
            rect.Layout(parentRect);
            if (obj.GetComponent<RectMask>() is { IsActiveAndEnabled: true })
            {
                rect.ClipToSelf();
            }
            AddGraphics(obj, rect);
            LayoutChildren(rect, obj);
        }
    }

    private static void AddGraphics(SceneObject obj, RectTransform rect)
    {
        var components = obj.AllComponents;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic { IsActiveAndEnabled: true } graphic)
            {
                continue;
            }
            if (graphic is Label label)
            {
                label.Measure(rect.Size);
            }
            Graphics.Add(graphic);
        }
    }
}
