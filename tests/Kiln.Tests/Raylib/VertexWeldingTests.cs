using System.Numerics;
using Kiln.Raylib;
using Kiln.Rendering;

namespace Kiln.Tests.Raylib;

/// <summary>The GPU copy of a mesh shares its repeated corners and keeps every triangle exactly as it was.</summary>
public sealed class VertexWeldingTests
{
    public static TheoryData<string, int> Meshes => new()
    {
        // The cylinder repeats each side and cap corner for the segment beside it: 25 corners up each side
        // (the seam's two differ in texture coordinate), 26 round each cap (where the circle closes, the sine of
        // a full turn is not quite zero). The cube's faces share positions but not normals: nothing is shared.
        { "cylinder", 2 * 25 + 2 * 26 },
        { "cube", 24 },
        { "sphere", Primitives.Sphere.Positions.Length },
        { "two quads on one edge", 6 },
        { "the same quads, one carried by a bone", 8 },
        { "the same quads, one with a blend shape", 8 },
    };

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Every_triangle_keeps_its_corners_and_their_order_and_no_corner_is_kept_twice(string name, int distinct)
    {
        var mesh = MeshNamed(name);

        var kept = VertexWelding.Weld(mesh, out var triangles);

        Assert.Equal(distinct, kept.Length);
        Assert.Equal(mesh.Indices.Length, triangles.Length);
        for (var i = 0; i < triangles.Length; i++)
        {
            var original = mesh.Indices[i];
            var shared = kept[triangles[i]];
            Assert.Equal(mesh.Positions[original], mesh.Positions[shared]);
            Assert.Equal(mesh.Normals[original], mesh.Normals[shared]);
            Assert.Equal(mesh.Uvs[original], mesh.Uvs[shared]);
            Assert.Equal(mesh.BlendShapeDeltas?[original], mesh.BlendShapeDeltas?[shared]);
            Assert.Equal(mesh.BoneIndices?[original], mesh.BoneIndices?[shared]);
        }
        var corners = kept.Select(i => (mesh.Positions[i], mesh.Normals[i], mesh.Uvs[i], mesh.BlendShapeDeltas?[i], mesh.BoneIndices?[i]));
        Assert.Equal(kept.Length, corners.Distinct().Count());
    }

    private static Mesh MeshNamed(string name) => name switch
    {
        "cylinder" => Primitives.Cylinder,
        "cube" => Primitives.Cube,
        "sphere" => Primitives.Sphere,
        "two quads on one edge" => TwoQuads(),
        "the same quads, one carried by a bone" => WithBone(TwoQuads()),
        "the same quads, one with a blend shape" => WithBlendShape(TwoQuads()),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    /// <summary>Two quads side by side in one plane, built face by face: the middle edge's two corners come twice.</summary>
    private static Mesh TwoQuads()
    {
        var b = new MeshBuilder();
        b.AddQuad(new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 1, 0), new Vector3(0, 1, 0), -Vector3.UnitZ);
        b.AddQuad(new Vector3(1, 0, 0), new Vector3(2, 0, 0), new Vector3(2, 1, 0), new Vector3(1, 1, 0), -Vector3.UnitZ);
        var built = b.Build("Two Quads");
        // AddQuad gives each quad its own 0..1 texture coordinates: make them run on across both, so the middle
        // edge's corners are equal in everything.
        for (var i = 0; i < built.Positions.Length; i++)
        {
            built.Uvs[i] = new Vector2(built.Positions[i].X / 2f, built.Positions[i].Y);
        }
        return built;
    }

    private static Mesh WithBone(Mesh mesh)
    {
        mesh.SetBoneIndices([.. Enumerable.Range(0, mesh.Positions.Length).Select(i => i < 4 ? -1 : 0)]);
        return mesh;
    }

    private static Mesh WithBlendShape(Mesh mesh)
    {
        mesh.SetBlendShape("Lift", [.. Enumerable.Range(0, mesh.Positions.Length).Select(i => i < 4 ? Vector3.Zero : Vector3.UnitZ)]);
        return mesh;
    }
}
