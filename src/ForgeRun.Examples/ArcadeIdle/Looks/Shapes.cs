using System.Numerics;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.Scenes;

namespace ForgeRun.Examples.ArcadeIdle.Looks;

/// <summary>Small builders for the map's pieces: a shaped, coloured object under a parent.</summary>
internal static class Shapes
{
    public static SceneObject Node(string name, Transform? parent, Vector3 localPosition)
    {
        var obj = new SceneObject(name);
        if (parent is not null)
        {
            // The local position is set after this, so it counts from the parent; without a parent
            // it is the position in the scene.
            obj.Transform.Reparent(parent, keepWorldPose: false);
        }
        obj.Transform.LocalPosition = localPosition;
        return obj;
    }

    public static MeshRenderer Solid(string name, Transform? parent, Mesh mesh, Vector3 localPosition, Vector3 scale, Material material)
    {
        var obj = Node(name, parent, localPosition);
        // The scale sits on the object itself and would stretch its children, so callers hang
        // further pieces from a Node instead.
        obj.Transform.LocalScale = scale;
        var renderer = obj.Add<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return renderer;
    }

    public static Material Lit(string name, string hex) => new(name, Color.FromHex(hex));

    /// <summary>The least height of a map label on screen, in pixels: the whole map is seen from far off in a small window.</summary>
    public const float LabelPixels = 15f;

    /// <summary>A dark rim, so a label reads over the grass, a pad and a ring alike, held at a readable height.</summary>
    public static void Rim(WorldText label)
    {
        label.OutlineWidth = 0.1f;
        label.MinLinePixels = LabelPixels;
    }

    public static WorldText Label(string name, Transform parent, Vector3 localPosition, string text, float size, Color color)
    {
        var obj = Node(name, parent, localPosition);
        var label = obj.Add<WorldText>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.RectSize = new Vector2(4f, size);
        Rim(label);
        return label;
    }
}
