/*
 * Turns a resource's authored name, shape and colour into one item object. The root stays plain,
 * and the mesh sits on a "Body" child with its own turn and scale, so the whole item can be moved
 * or scaled by its root without disturbing the shape. Height and Scale of the resource are not
 * applied here.
 */
using System.Numerics;
using ForgeRun.Examples.ArcadeIdle.Content;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.Scenes;

namespace ForgeRun.Examples.ArcadeIdle.Looks;

/// <summary>The item templates of the resources: a log, a cut block or a gem, in the resource's colour.</summary>
public static class ItemLooks
{
    public static SceneObject Build(ResourceData resource)
    {
        var color = Color.FromHex(resource.Color);
        // Every object of the item, including those made by Part, is created inside this scope; a
        // new piece belongs inside it too.
        using (Authoring.Templates())
        {
            var item = new SceneObject("Item " + resource.Name);
            var body = new SceneObject("Body");
            body.Transform.Reparent(item.Transform, keepWorldPose: false);
            var renderer = body.Add<MeshRenderer>();
            renderer.Material = new Material(resource.Name, color);
            // The match is exact and case-sensitive, so an empty shape, "Log" or any unknown word
            // ends up as the cut block and raises no error.
            switch (resource.Shape)
            {
                case "log":
                    // A cylinder lying along X, with lighter cut ends.
                    renderer.Mesh = Primitives.Cylinder;
                    body.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
                    body.Transform.LocalScale = new Vector3(1f, 0.5f, 1f);
                    Part(item, "Ring", Primitives.Cylinder, new Vector3(0.51f, 0f, 0f), new Vector3(0f, 0f, 90f), new Vector3(0.8f, 0.01f, 0.8f), Color.Lerp(color, Color.White, 0.45f));
                    break;
                case "gem":
                    renderer.Mesh = Primitives.Cube;
                    // Turned 45 degrees, a 0.75 wide cube measures about 1.06 from corner to
                    // corner, so the gem stays close to the width of a block.
                    body.Transform.LocalEulerAngles = new Vector3(0f, 45f, 0f);
                    body.Transform.LocalScale = new Vector3(0.75f, 1f, 0.75f);
                    renderer.Material.EmissionColor = color * 0.35f;
                    break;
                default:
                    renderer.Mesh = Primitives.Cube;
                    // The cap spans Y 0.39 to 0.51, so it rises 0.01 above the cube's top at 0.5
                    // and the two faces do not flicker against each other.
                    Part(item, "Top", Primitives.Cube, new Vector3(0f, 0.45f, 0f), Vector3.Zero, new Vector3(0.96f, 0.12f, 0.96f), Color.Lerp(color, Color.White, 0.3f));
                    break;
            }
            return item;
        }
    }

    /// <summary>
    /// Position, turn and scale are set after reparenting, so they are relative to the item's root
    /// and not to the turned and scaled "Body".
    /// </summary>
    private static void Part(SceneObject item, string name, Mesh mesh, Vector3 position, Vector3 euler, Vector3 scale, Color color)
    {
        var part = new SceneObject(name);
        part.Transform.Reparent(item.Transform, keepWorldPose: false);
        part.Transform.LocalPosition = position;
        part.Transform.LocalEulerAngles = euler;
        part.Transform.LocalScale = scale;
        var renderer = part.Add<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(name, color);
    }
}
