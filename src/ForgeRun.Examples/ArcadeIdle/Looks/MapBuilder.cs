/*
 * Builds the scenery of a map around the origin from the level's width and depth, with the walking
 * surface at Y 0. Ground slabs, fence rows and trees all hang under one "Map" node, which is
 * returned. The pieces are renderers without colliders, so nothing built here stops or carries the
 * character.
 */
using System.Numerics;
using ForgeRun.Examples.ArcadeIdle.Content;
using Kiln.Rendering;
using Kiln.Scenes;
using static ForgeRun.Examples.ArcadeIdle.Looks.Shapes;

namespace ForgeRun.Examples.ArcadeIdle.Looks;

/// <summary>The ground of a map: bright grass on an earth slab, a low wooden fence round it and a few trees outside.</summary>
public static class MapBuilder
{
    private static readonly Material Grass = Lit("Grass", "#7ED957");
    private static readonly Material Earth = Lit("Earth", "#8A5A3B");
    private static readonly Material Fence = Lit("Fence", "#E0B27A");
    private static readonly Material Trunk = Lit("Trunk", "#7A4A2A");
    private static readonly Material Leaves = Lit("Leaves", "#2FA84F");
    private static readonly Material Surround = Lit("Surround", "#5DBB4A");

    public static SceneObject Build(ArcadeLevelFile level)
    {
        var map = Node("Map", null, Vector3.Zero);
        var t = map.Transform;
        // The slabs step down outwards so that no two top faces share a height: grass at 0, earth
        // at -0.05, surround at -0.12. The surround reaches 20 units past each edge of the map.
        Solid("Surround", t, Primitives.Cube, new Vector3(0f, -0.62f, 0f), new Vector3(level.Width + 40f, 1f, level.Depth + 40f), Surround).CastsShadow = false;
        Solid("Earth", t, Primitives.Cube, new Vector3(0f, -0.5f, 0f), new Vector3(level.Width + 0.6f, 0.9f, level.Depth + 0.6f), Earth);
        Solid("Grass", t, Primitives.Cube, new Vector3(0f, -0.05f, 0f), new Vector3(level.Width, 0.1f, level.Depth), Grass);
        // Each row runs 0.15 outside the grass and is 0.3 longer than its side, so neighbouring
        // rows end at the same corner point. A width of 10 gives a row from -5.15 to 5.15.
        FenceRow(t, new Vector3(0f, 0f, level.Depth / 2f + 0.15f), level.Width + 0.3f, alongX: true);
        FenceRow(t, new Vector3(0f, 0f, -level.Depth / 2f - 0.15f), level.Width + 0.3f, alongX: true);
        FenceRow(t, new Vector3(level.Width / 2f + 0.15f, 0f, 0f), level.Depth + 0.3f, alongX: false);
        FenceRow(t, new Vector3(-level.Width / 2f - 0.15f, 0f, 0f), level.Depth + 0.3f, alongX: false);
        // Trees stand beyond the left, right and far edges, and none beyond the near one, where it
        // would come between the camera and the map. A width of 10 gives x = 6.6, and a crown of
        // size 1.2 there reaches in to 5.7, still outside the fence at 5.15.
        var x = level.Width / 2f + 1.6f;
        var z0 = level.Depth / 2f;
        Tree(t, new Vector3(-x, 0f, z0 - 1f), 1.2f);
        Tree(t, new Vector3(x, 0f, z0 - 3f), 1f);
        Tree(t, new Vector3(-x - 0.6f, 0f, 1f), 0.9f);
        Tree(t, new Vector3(x + 0.4f, 0f, -2f), 1.1f);
        Tree(t, new Vector3(0f, 0f, z0 + 2f), 1.3f);
        Tree(t, new Vector3(-3f, 0f, z0 + 1.8f), 1f);
        Tree(t, new Vector3(3.5f, 0f, z0 + 2.2f), 1.1f);
        return map;
    }

    private static void FenceRow(Transform parent, Vector3 center, float length, bool alongX)
    {
        var rail = alongX ? new Vector3(length, 0.12f, 0.12f) : new Vector3(0.12f, 0.12f, length);
        Solid("Rail", parent, Primitives.Cube, center + new Vector3(0f, 0.45f, 0f), rail, Fence);
        Solid("Rail", parent, Primitives.Cube, center + new Vector3(0f, 0.2f, 0f), rail, Fence);
        // Rounding up keeps the gaps at 1.5 or less and puts a post on both ends: a length of 10.3
        // gives 7 gaps and 8 posts, about 1.47 apart. The length must be above zero, or the
        // division by posts below has no valid result; the callers' extra 0.3 ensures that for a
        // map size of zero or more.
        var posts = (int)MathF.Ceiling(length / 1.5f);
        for (var i = 0; i <= posts; i++)
        {
            var along = -length / 2f + i * length / posts;
            var at = alongX ? new Vector3(along, 0.3f, 0f) : new Vector3(0f, 0.3f, along);
            Solid("Post", parent, Primitives.Cube, center + at, new Vector3(0.18f, 0.6f, 0.18f), Fence);
        }
    }

    private static void Tree(Transform parent, Vector3 at, float size)
    {
        // Offsets and scales are both multiplied by size, so the crown always spans 0.8 to 2.2
        // times size and keeps covering the top of the trunk.
        var tree = Node("Tree", parent, at);
        Solid("Trunk", tree.Transform, Primitives.Cylinder, new Vector3(0f, 0.5f * size, 0f), new Vector3(0.3f, 0.5f, 0.3f) * size, Trunk);
        Solid("Crown", tree.Transform, Primitives.Sphere, new Vector3(0f, 1.5f * size, 0f), new Vector3(1.5f, 1.4f, 1.5f) * size, Leaves);
    }
}
