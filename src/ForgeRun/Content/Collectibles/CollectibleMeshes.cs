using System.Numerics;
using Kiln.Rendering;

namespace ForgeRun.Content.Collectibles;

/// <summary>
/// Faceted meshes of the crystals and of the shards they break into. Every face has its own vertices, so the
/// light picks out each facet.
/// </summary>
public static class CollectibleMeshes
{
    public const float CrystalRadius = 0.7f;
    public const float CrystalBodyHeight = 2f;
    public const float CrystalTipHeight = 2.8f;

    private const int Sides = 6;

    private static Mesh? crystal;
    private static Mesh? crystalShard;
    private static Mesh? sphereShard;

    /// <summary>A six-sided crystal standing on its base, with a pointed tip; bent outwards by its blend shape.</summary>
    public static Mesh Crystal => crystal ??= BuildCrystal();

    /// <summary>A small shard of a crystal.</summary>
    public static Mesh CrystalShard => crystalShard ??= Shard("Crystal Shard", 0.3f, 0.32f, 0.17f);

    /// <summary>A wider, flatter shard: a piece of a sphere's shell.</summary>
    public static Mesh SphereShard => sphereShard ??= Shard("Sphere Shard", 0.62f, 0.55f, 0.3f);

    private static Mesh BuildCrystal()
    {
        var b = new MeshBuilder();
        var ring = new Vector3[Sides];
        var top = new Vector3[Sides];
        for (var i = 0; i < Sides; i++)
        {
            var angle = i * MathF.Tau / Sides;
            var dir = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            ring[i] = dir * CrystalRadius * 0.8f;
            top[i] = dir * CrystalRadius + new Vector3(0f, CrystalBodyHeight, 0f);
        }
        var tip = new Vector3(0f, CrystalTipHeight, 0f);
        var bottom = new Vector3(0f, -0.05f, 0f);
        var middle = new Vector3(0f, CrystalBodyHeight * 0.5f, 0f);
        for (var i = 0; i < Sides; i++)
        {
            var j = (i + 1) % Sides;
            Facet(b, middle, ring[i], ring[j], top[j], top[i]);
            Triangle(b, middle, top[i], top[j], tip);
            Triangle(b, middle, ring[j], ring[i], bottom);
        }
        var mesh = b.Build("Crystal");
        // The swell of a hit: every vertex pushed out from the crystal's axis.
        var deltas = new Vector3[mesh.Positions.Length];
        for (var i = 0; i < deltas.Length; i++)
        {
            var p = mesh.Positions[i];
            deltas[i] = new Vector3(p.X, 0f, p.Z) * 0.25f;
        }
        mesh.SetBlendShape("Swell", deltas);
        return mesh;
    }

    // An uneven double pyramid: six points around a centre, each face flat.
    private static Mesh Shard(string name, float width, float height, float depth)
    {
        var b = new MeshBuilder();
        Vector3[] around =
        [
            new(-width, -height * 0.2f, 0f),
            new(-width * 0.3f, -height, 0f),
            new(width * 0.6f, -height * 0.8f, 0f),
            new(width, height * 0.1f, 0f),
            new(width * 0.2f, height, 0f),
            new(-width * 0.7f, height * 0.7f, 0f),
        ];
        var front = new Vector3(width * 0.1f, 0f, -depth);
        var back = new Vector3(-width * 0.1f, 0f, depth * 0.6f);
        for (var i = 0; i < around.Length; i++)
        {
            var j = (i + 1) % around.Length;
            Triangle(b, Vector3.Zero, around[i], around[j], front);
            Triangle(b, Vector3.Zero, around[j], around[i], back);
        }
        return b.Build(name);
    }

    private static void Facet(MeshBuilder b, Vector3 middle, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        Triangle(b, middle, p0, p1, p2);
        Triangle(b, middle, p0, p2, p3);
    }

    private static void Triangle(MeshBuilder b, Vector3 middle, Vector3 p0, Vector3 p1, Vector3 p2)
    {
        var centre = (p0 + p1 + p2) / 3f;
        var normal = Vector3.Normalize(Vector3.Cross(p1 - p0, p2 - p0));
        // Facets face away from the shape's middle, whichever way the corners were listed.
        if (Vector3.Dot(normal, centre - middle) < 0f)
        {
            normal = -normal;
        }
        var a = b.AddVertex(p0, normal, new Vector2(0f, 0f));
        var c = b.AddVertex(p1, normal, new Vector2(1f, 0f));
        var d = b.AddVertex(p2, normal, new Vector2(0.5f, 1f));
        b.AddTriangle(a, c, d, normal);
    }
}
