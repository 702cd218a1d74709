using System.Numerics;
using Kiln.Mathematics;
using Kiln.Scenes;
using Kiln.Ui;

namespace Kiln.Tests.Ui;

/// <summary>Small helpers that build UI objects in the test world's live scene.</summary>
internal static class UiBuilder
{
    public static Canvas MakeCanvas(string name = "Canvas", int sortOrder = 0)
    {
        var obj = new SceneObject(name);
        var canvas = obj.Add<Canvas>();
        canvas.DrawOrder = sortOrder;
        return canvas;
    }

    /// <summary>A rect anchored at one point of its parent, with the pivot at the same point.</summary>
    public static UiRect Node(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = Node(parent, name);
        rect.Place(anchor, position, size);
        return rect;
    }

    public static UiRect Node(Component parent, string name)
    {
        var obj = new SceneObject(name);
        obj.Transform.Reparent(parent.Transform, keepWorldPose: false);
        return obj.Add<UiRect>();
    }

    public static Image MakeImage(UiRect rect, bool raycastTarget = true)
    {
        var image = rect.SceneObject.Add<Image>();
        image.CatchesPointer = raycastTarget;
        return image;
    }

    /// <summary>A button with an image of the given rectangle (in canvas units, from the bottom-left).</summary>
    public static Button MakeButton(Component parent, string name, Rect area)
    {
        var rect = Node(parent, name, Vector2.Zero, area.Min, new Vector2(area.Width, area.Height));
        MakeImage(rect);
        return rect.SceneObject.Add<Button>();
    }
}
