using Raylib_cs;
using static Raylib_cs.Raylib;
using KilnMesh = Kiln.Rendering.Mesh;

namespace Kiln.Raylib;

/// <summary>GPU copies of engine meshes, uploaded on first use and again when a mesh's data changes.</summary>
internal sealed class MeshCache : IDisposable
{
    private readonly Dictionary<KilnMesh, (Mesh Gpu, int Version)> uploaded = new(ReferenceEqualityComparer.Instance);

    public Mesh Get(KilnMesh mesh)
    {
        if (uploaded.TryGetValue(mesh, out var entry) && entry.Version == mesh.Version)
        {
            return entry.Gpu;
        }
        if (uploaded.ContainsKey(mesh))
        {
            UnloadMesh(entry.Gpu);
        }
        var gpu = Upload(mesh);
        uploaded[mesh] = (gpu, mesh.Version);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var (gpu, _) in uploaded.Values)
        {
            UnloadMesh(gpu);
        }
        uploaded.Clear();
    }

    private static Mesh Upload(KilnMesh source)
    {
        if (source.Positions.Length > ushort.MaxValue)
        {
            throw new InvalidOperationException($"{source} has {source.Positions.Length} vertices; at most {ushort.MaxValue} can be drawn");
        }
        var mesh = new Mesh(source.Positions.Length, source.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<float>();
        var normals = mesh.NormalsAs<float>();
        var uvs = mesh.TexCoordsAs<float>();
        for (var i = 0; i < source.Positions.Length; i++)
        {
            var p = Coordinates.ToRaylib(source.Positions[i]);
            var n = Coordinates.ToRaylib(source.Normals[i]);
            vertices[i * 3] = p.X;
            vertices[i * 3 + 1] = p.Y;
            vertices[i * 3 + 2] = p.Z;
            normals[i * 3] = n.X;
            normals[i * 3 + 1] = n.Y;
            normals[i * 3 + 2] = n.Z;
            uvs[i * 2] = source.Uvs[i].X;
            uvs[i * 2 + 1] = 1f - source.Uvs[i].Y;
        }
        // Mirroring Z turns clockwise fronts into the counter-clockwise fronts OpenGL expects, so the order stays.
        var indices = mesh.IndicesAs<ushort>();
        for (var i = 0; i < source.Indices.Length; i++)
        {
            indices[i] = (ushort)source.Indices[i];
        }
        UploadMesh(ref mesh, false);
        return mesh;
    }
}
