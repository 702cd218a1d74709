using Raylib_cs;
using static Raylib_cs.Raylib;
using KilnMesh = Kiln.Rendering.Mesh;

namespace Kiln.Raylib;

/// <summary>GPU copies of engine meshes, uploaded on first use and again when a mesh's data changes.</summary>
internal sealed class MeshCache : IDisposable
{
    private readonly Dictionary<KilnMesh, (Mesh Gpu, int Version, bool Flat)> uploaded = new(ReferenceEqualityComparer.Instance);

    public Mesh Get(KilnMesh mesh) => Entry(mesh).Gpu;

    /// <summary>Whether the mesh is all flat faces (<see cref="FaceShading"/>), as of its uploaded version.</summary>
    public bool IsFlat(KilnMesh mesh) => Entry(mesh).Flat;

    private (Mesh Gpu, int Version, bool Flat) Entry(KilnMesh mesh)
    {
        if (uploaded.TryGetValue(mesh, out var entry) && entry.Version == mesh.Version)
        {
            return entry;
        }
        if (uploaded.ContainsKey(mesh))
        {
            UnloadMesh(entry.Gpu);
        }
        entry = (Upload(mesh), mesh.Version, FaceShading.IsFlat(mesh));
        uploaded[mesh] = entry;
        return entry;
    }

    public void Dispose()
    {
        foreach (var (gpu, _, _) in uploaded.Values)
        {
            UnloadMesh(gpu);
        }
        uploaded.Clear();
    }

    private static Mesh Upload(KilnMesh source)
    {
        var corners = VertexWelding.Weld(source, out var triangles);
        if (corners.Length > ushort.MaxValue)
        {
            throw new InvalidOperationException($"{source} has {corners.Length} distinct vertices; at most {ushort.MaxValue} can be drawn");
        }
        var mesh = new Mesh(corners.Length, source.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        // Always present (zeros when unused): the shader reads the blend-shape offset from the tangents and
        // the bone (index + 1, 0 for none) from the second texture coordinates.
        mesh.AllocTangents();
        mesh.AllocTexCoords2();
        var vertices = mesh.VerticesAs<float>();
        var normals = mesh.NormalsAs<float>();
        var uvs = mesh.TexCoordsAs<float>();
        var tangents = mesh.TangentsAs<float>();
        var bones = mesh.TexCoords2As<float>();
        for (var v = 0; v < corners.Length; v++)
        {
            var i = corners[v];
            var p = Coordinates.ToRaylib(source.Positions[i]);
            var n = Coordinates.ToRaylib(source.Normals[i]);
            vertices[v * 3] = p.X;
            vertices[v * 3 + 1] = p.Y;
            vertices[v * 3 + 2] = p.Z;
            normals[v * 3] = n.X;
            normals[v * 3 + 1] = n.Y;
            normals[v * 3 + 2] = n.Z;
            uvs[v * 2] = source.Uvs[i].X;
            uvs[v * 2 + 1] = 1f - source.Uvs[i].Y;
            var delta = source.BlendShapeDeltas is { } deltas ? Coordinates.ToRaylib(deltas[i]) : System.Numerics.Vector3.Zero;
            tangents[v * 4] = delta.X;
            tangents[v * 4 + 1] = delta.Y;
            tangents[v * 4 + 2] = delta.Z;
            tangents[v * 4 + 3] = 0f;
            bones[v * 2] = source.BoneIndices is { } boneOf ? boneOf[i] + 1 : 0f;
            bones[v * 2 + 1] = 0f;
        }
        // The mirror into raylib's space leaves the picture as it is, so a front that winds clockwise on screen
        // still does: reverse each triangle for OpenGL's counter-clockwise fronts.
        var indices = mesh.IndicesAs<ushort>();
        for (var i = 0; i < triangles.Length; i += 3)
        {
            indices[i] = (ushort)triangles[i];
            indices[i + 1] = (ushort)triangles[i + 2];
            indices[i + 2] = (ushort)triangles[i + 1];
        }
        UploadMesh(ref mesh, false);
        return mesh;
    }
}
