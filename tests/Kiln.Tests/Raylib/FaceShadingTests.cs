/*
 * Checks FaceShading.IsFlat against the built-in primitives and one altered cube. The theory
 * passes a name, since inline data cannot hold a mesh, and MeshNamed turns it into one. BentCube
 * supplies the near miss: a single changed corner must be enough to turn the answer to false.
 */
using System.Numerics;
using Kiln.Raylib;
using Kiln.Rendering;

namespace Kiln.Tests.Raylib;

/// <summary>Only a mesh whose every face carries one normal at all its corners is lit per vertex.</summary>
public sealed class FaceShadingTests
{
    [Theory]
    [InlineData("cube", true)]
    [InlineData("quad", true)]
    [InlineData("plane", true)]
    [InlineData("sphere", false)]
    [InlineData("cylinder", false)]
    [InlineData("cube with one corner's normal bent", false)]
    public void A_mesh_is_flat_only_when_each_face_has_one_normal(string name, bool flat)
    {
        Assert.Equal(flat, FaceShading.IsFlat(MeshNamed(name)));
    }

    private static Mesh MeshNamed(string name) => name switch
    {
        "cube" => Primitives.Cube,
        "quad" => Primitives.Quad,
        "plane" => Primitives.Plane,
        "sphere" => Primitives.Sphere,
        "cylinder" => Primitives.Cylinder,
        "cube with one corner's normal bent" => BentCube(),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    private static Mesh BentCube()
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, Vector3.One);
        var mesh = b.Build("Bent Cube");
        // Going through the last index makes sure the bent corner belongs to a triangle. The push
        // is along X, so it bends a normal such as (0, 0, 1) to about (0.1, 0, 0.995); on a normal
        // along X, normalizing would undo it.
        mesh.Normals[mesh.Indices[^1]] = Vector3.Normalize(mesh.Normals[mesh.Indices[^1]] + new Vector3(0.1f, 0f, 0f));
        return mesh;
    }
}
