/*
 * Box calls Piece and Piece calls Group, so each part starts as a child placed in its parent's
 * local space before it gets a scale, an optional turn and a renderer.
 */
using System.Numerics;
using Kiln.Rendering;
using Kiln.Scenes;

namespace ForgeRun.Content.Runner;

/// <summary>Adds the drawn pieces the runner's models are made of.</summary>
public static class RunnerParts
{
    public static SceneObject Group(Transform parent, string name, Vector3 localPosition)
    {
        var obj = new SceneObject(name);
        // The world pose is dropped so that the new object lines up with its parent, whatever the
        // parent's own position, turn or scale.
        obj.Transform.Reparent(parent, keepWorldPose: false);
        obj.Transform.LocalPosition = localPosition;
        return obj;
    }

    public static SceneObject Piece(Transform parent, string name, Mesh mesh, Material material, Vector3 localPosition, Vector3 localScale, Vector3? localEuler = null)
    {
        var obj = Group(parent, name, localPosition);
        obj.Transform.LocalScale = localScale;
        if (localEuler is { } euler)
        {
            obj.Transform.LocalEulerAngles = euler;
        }
        var renderer = obj.Add<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return obj;
    }

    /// <summary>
    /// The size goes in directly as the cube's scale, so it is measured in the parent's units, and
    /// localPosition is the box's centre.
    /// </summary>
    public static SceneObject Box(Transform parent, string name, Material material, Vector3 localPosition, Vector3 size) =>
        Piece(parent, name, Primitives.Cube, material, localPosition, size);
}
