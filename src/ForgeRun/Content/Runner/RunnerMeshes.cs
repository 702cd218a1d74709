/*
 * Builds its meshes vertex by vertex with a MeshBuilder. Blade makes a front and a back from flat
 * triangles, each added by Facet, and caches the result for later calls of the same size.
 * BonedBoxes merges boxes into one mesh and ties every vertex to a bone, which lets PlayerRig
 * drive whole channel branches through one skinned renderer.
 */
using System.Numerics;
using Kiln.Rendering;

namespace ForgeRun.Content.Runner;

/// <summary>The few meshes of the cart that primitives do not give: pointed blades and the boned lava channels.</summary>
public static class RunnerMeshes
{
    /// <summary>
    /// Swords of exactly equal length and width share one Mesh object, so altering a returned mesh
    /// alters it for all of them.
    /// </summary>
    private static readonly Dictionary<(float Length, float Width), Mesh> Blades = [];

    /// <summary>A flat, ridged blade from its base at the origin to its tip along +Y.</summary>
    public static Mesh Blade(float length, float width)
    {
        if (Blades.TryGetValue((length, width), out var cached))
        {
            return cached;
        }
        var b = new MeshBuilder();
        var half = width * 0.5f;
        var ridge = width * 0.18f;
        // The point takes up the last 0.9 widths: a 0.62 by 0.16 blade has its shoulder at 0.476.
        // The length must exceed 0.9 widths, or the shoulder falls to the base or below.
        var shoulder = length - width * 0.9f;
        var baseL = new Vector3(-half, 0f, 0f);
        var baseR = new Vector3(half, 0f, 0f);
        var shoulderL = new Vector3(-half, shoulder, 0f);
        var shoulderR = new Vector3(half, shoulder, 0f);
        var tip = new Vector3(0f, length, 0f);
        for (var side = -1; side <= 1; side += 2)
        {
            var ridgeBase = new Vector3(0f, 0f, side * ridge);
            var ridgeShoulder = new Vector3(0f, shoulder, side * ridge);
            var outward = new Vector3(0f, 0f, side);
            Facet(b, baseL, ridgeBase, ridgeShoulder, outward - Vector3.UnitX);
            Facet(b, baseL, ridgeShoulder, shoulderL, outward - Vector3.UnitX);
            Facet(b, ridgeBase, baseR, shoulderR, outward + Vector3.UnitX);
            Facet(b, ridgeBase, shoulderR, ridgeShoulder, outward + Vector3.UnitX);
            Facet(b, shoulderL, ridgeShoulder, tip, outward + Vector3.UnitY - Vector3.UnitX);
            Facet(b, ridgeShoulder, shoulderR, tip, outward + Vector3.UnitY + Vector3.UnitX);
            Facet(b, baseL, baseR, ridgeBase, -Vector3.UnitY);
        }
        var mesh = b.Build($"Blade {length}x{width}");
        Blades[(length, width)] = mesh;
        return mesh;
    }

    /// <summary>Boxes in one mesh, each carried by the bone given with it.</summary>
    public static Mesh BonedBoxes(string name, ReadOnlySpan<(Vector3 Centre, Vector3 Size, int Bone)> boxes)
    {
        var b = new MeshBuilder();
        var boneOf = new List<int>();
        for (var i = 0; i < boxes.Length; i++)
        {
            // The vertex count before and after AddBox marks which vertices belong to this box, so
            // boneOf gets one entry per vertex, in vertex order.
            var before = b.VertexCount;
            b.AddBox(boxes[i].Centre, boxes[i].Size);
            for (var v = before; v < b.VertexCount; v++)
            {
                boneOf.Add(boxes[i].Bone);
            }
        }
        var mesh = b.Build(name);
        mesh.SetBoneIndices([.. boneOf]);
        return mesh;
    }

    /// <summary>
    /// Each facet adds three vertices of its own, so neighbours share no normals and the edges stay
    /// sharp. The cross product's direction depends on the point order; the hint flips it outwards,
    /// which lets Blade use the same order for front and back.
    /// </summary>
    private static void Facet(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 outwardHint)
    {
        var normal = Vector3.Normalize(Vector3.Cross(p1 - p0, p2 - p0));
        if (Vector3.Dot(normal, outwardHint) < 0f)
        {
            normal = -normal;
        }
        var a = b.AddVertex(p0, normal, new Vector2(0f, p0.Y));
        var c = b.AddVertex(p1, normal, new Vector2(1f, p1.Y));
        var d = b.AddVertex(p2, normal, new Vector2(0.5f, p2.Y));
        b.AddTriangle(a, c, d, normal);
    }
}
