using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Kiln.Rendering;

namespace Kiln.Physics;

/// <summary>
/// The hull of each mesh, built once per mesh version and handed out as copies that share its points. A sword
/// dropped per finished mold would otherwise measure the same blade's volume and inertia again every time.
/// </summary>
internal static class MeshHulls
{
    private static readonly ConditionalWeakTable<Mesh, Entry> Built = [];

    /// <summary>A fresh hull of the mesh's points, or none when they enclose no volume.</summary>
    public static PointCloudShape? Of(Mesh mesh)
    {
        if (!Built.TryGetValue(mesh, out var entry) || entry.Version != mesh.Version)
        {
            entry = new Entry(mesh.Version, Build(mesh.Positions));
            Built.AddOrUpdate(mesh, entry);
        }
        return entry.Hull?.Clone();
    }

    /// <summary>
    /// The hull of the distinct points. Flat-shaded meshes repeat each corner once per face, which only makes every
    /// support query slower. Each point is kept at its last place in the list, so that a query tied between several
    /// points picks the same one as it would from the full list.
    /// </summary>
    internal static PointCloudShape? Build(ReadOnlySpan<System.Numerics.Vector3> positions)
    {
        var points = DistinctKeepingLast(positions);
        if (points.Length == 0)
        {
            return null;
        }
        try
        {
            var hull = new PointCloudShape(points);
            hull.CalculateMassInertia(out _, out _, out var volume);
            return volume > 1e-9f ? hull : null;
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException)
        {
            return null;
        }
    }

    internal static JVector[] DistinctKeepingLast(ReadOnlySpan<System.Numerics.Vector3> positions)
    {
        var seen = new HashSet<System.Numerics.Vector3>(positions.Length);
        var reversed = new List<JVector>(positions.Length);
        for (var i = positions.Length - 1; i >= 0; i--)
        {
            if (seen.Add(positions[i]))
            {
                reversed.Add(positions[i].ToJitter());
            }
        }
        reversed.Reverse();
        return [.. reversed];
    }

    private sealed record Entry(int Version, PointCloudShape? Hull);
}
