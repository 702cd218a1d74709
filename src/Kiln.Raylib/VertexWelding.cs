using System.Numerics;
using KilnMesh = Kiln.Rendering.Mesh;

namespace Kiln.Raylib;

/// <summary>
/// Shares the corners a mesh built face by face repeats (equal position, normal, texture coordinate, blend-shape
/// offset and bone): the GPU then shades each once instead of once per triangle that uses it, and the triangles,
/// and so the picture, are exactly the ones the mesh has. A software rasteriser shades vertices on the calling
/// thread, so a cylinder's 240 corners becoming 100 is time taken off every frame it is drawn in.
/// </summary>
internal static class VertexWelding
{
    /// <summary>
    /// The mesh's distinct corners, as indices into its vertex arrays in first-use order, and its triangles over
    /// them in <paramref name="triangles"/> (the same corners in the same order as the mesh's own indices).
    /// </summary>
    public static int[] Weld(KilnMesh mesh, out int[] triangles)
    {
        var distinct = new Dictionary<Corner, int>();
        var kept = new List<int>();
        var remap = new int[mesh.Positions.Length];
        for (var i = 0; i < mesh.Positions.Length; i++)
        {
            var corner = new Corner(
                mesh.Positions[i],
                mesh.Normals[i],
                mesh.Uvs[i],
                mesh.BlendShapeDeltas is { } deltas ? deltas[i] : Vector3.Zero,
                mesh.BoneIndices is { } bones ? bones[i] : -1);
            if (!distinct.TryGetValue(corner, out var shared))
            {
                shared = kept.Count;
                distinct.Add(corner, shared);
                kept.Add(i);
            }
            remap[i] = shared;
        }
        triangles = new int[mesh.Indices.Length];
        for (var i = 0; i < triangles.Length; i++)
        {
            triangles[i] = remap[mesh.Indices[i]];
        }
        return [.. kept];
    }

    private readonly record struct Corner(Vector3 Position, Vector3 Normal, Vector2 Uv, Vector3 Delta, int Bone);
}
