using System.Numerics;
using Kiln.Rendering;
using Kiln.Scenes;

namespace ForgeRun.Content.Levels;

/// <summary>Small building blocks for the inert trees of level templates.</summary>
public static class Parts
{
    public static SceneObject Empty(Transform? parent, string name, Vector3 localPosition)
    {
        var obj = new SceneObject(name);
        if (parent is not null)
        {
            obj.Transform.Reparent(parent, keepWorldPose: false);
        }
        obj.Transform.LocalPosition = localPosition;
        return obj;
    }

    public static MeshRenderer Mesh(Transform parent, string name, Mesh mesh, Material material, Vector3 localPosition, Vector3 scale, bool shadow = true)
    {
        var obj = Empty(parent, name, localPosition);
        // Children added under this object inherit the scale, so their offsets and sizes act as
        // fractions of it.
        obj.Transform.LocalScale = scale;
        var renderer = obj.Add<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.CastsShadow = shadow;
        return renderer;
    }

    public static WorldText Label(Transform parent, string name, Vector3 localPosition, float fontSize, Kiln.Mathematics.Color color, float width)
    {
        var text = Empty(parent, name, localPosition).Add<WorldText>();
        text.FontSize = fontSize;
        text.Color = color;
        // A font size of 0.7 gives a rect 1.54 units high.
        text.RectSize = new Vector2(width, fontSize * 2.2f);
        text.AutoSize = true;
        return text;
    }

    /// <summary>
    /// A label on a sign the player steers by: dark-rimmed so it reads over sky, road and ground alike, and held
    /// at <paramref name="minPixels"/> high while it is far.
    /// </summary>
    public static WorldText Sign(Transform parent, string name, Vector3 localPosition, float fontSize, Kiln.Mathematics.Color color, float width, float minPixels)
    {
        var text = Label(parent, name, localPosition, fontSize, color, width);
        text.OutlineWidth = 0.08f;
        text.MinLinePixels = minPixels;
        return text;
    }
}
