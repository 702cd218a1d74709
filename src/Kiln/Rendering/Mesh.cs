using System.Numerics;

namespace Kiln.Rendering;

/// <summary>
/// Triangle mesh data in the engine's left-handed space. Triangles wind clockwise seen from their front,
/// so that cross(b - a, c - a) points out of the front face. A renderer uploads a mesh once per version.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices)
    {
        if (normals.Length != positions.Length || uvs.Length != positions.Length)
        {
            throw new ArgumentException($"mesh '{name}': positions, normals and uvs must have the same length");
        }
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"mesh '{name}': index count {indices.Length} is not a multiple of 3");
        }
        foreach (var index in indices)
        {
            if ((uint)index >= (uint)positions.Length)
            {
                throw new ArgumentException($"mesh '{name}': index {index} is out of range");
            }
        }
        Name = name;
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        Bounds = ComputeBounds(positions);
    }

    public string Name { get; }
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }
    public int[] Indices { get; }

    /// <summary>Grows when the data is edited in place, so that renderers upload it again.</summary>
    public int Version { get; private set; }

    public (Vector3 Min, Vector3 Max) Bounds { get; private set; }

    public int TriangleCount => Indices.Length / 3;

    /// <summary>The most bones one skinned mesh can carry (the shader's matrix array).</summary>
    public const int MaxBones = 16;

    /// <summary>Name of the mesh's blend shape, or none. The GPU blends one shape per mesh.</summary>
    public string? BlendShapeName { get; private set; }

    /// <summary>Per-vertex offsets at full weight (100) of the blend shape.</summary>
    public Vector3[]? BlendShapeDeltas { get; private set; }

    public int BlendShapeCount => BlendShapeDeltas is null ? 0 : 1;

    /// <summary>For each vertex the index of the bone that carries it, or -1 for none.</summary>
    public int[]? BoneIndices { get; private set; }

    /// <summary>Gives the mesh its blend shape: the offset of every vertex at full weight.</summary>
    public void SetBlendShape(string name, Vector3[] deltas)
    {
        if (deltas.Length != Positions.Length)
        {
            throw new ArgumentException($"mesh '{Name}': blend shape '{name}' has {deltas.Length} offsets for {Positions.Length} vertices");
        }
        BlendShapeName = name;
        BlendShapeDeltas = deltas;
        Version++;
    }

    /// <summary>Says which bone carries each vertex (-1 for none); a skinned renderer moves them with its bones.</summary>
    public void SetBoneIndices(int[] boneOfVertex)
    {
        if (boneOfVertex.Length != Positions.Length)
        {
            throw new ArgumentException($"mesh '{Name}': {boneOfVertex.Length} bone indices for {Positions.Length} vertices");
        }
        foreach (var bone in boneOfVertex)
        {
            if (bone < -1 || bone >= MaxBones)
            {
                throw new ArgumentException($"mesh '{Name}': bone index {bone} is outside -1..{MaxBones - 1}");
            }
        }
        BoneIndices = boneOfVertex;
        Version++;
    }

    /// <summary>Call after editing the arrays in place.</summary>
    public void MarkChanged()
    {
        Bounds = ComputeBounds(Positions);
        Version++;
    }

    private static (Vector3, Vector3) ComputeBounds(Vector3[] positions)
    {
        if (positions.Length == 0)
        {
            return (Vector3.Zero, Vector3.Zero);
        }
        var min = positions[0];
        var max = positions[0];
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }

    public override string ToString() => $"Mesh({Name})";
}
