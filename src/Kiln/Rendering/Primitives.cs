/*
 * Builds each shape on the first read of its property and keeps it in a static field, so later
 * reads return the stored mesh. Each build method feeds positions, normals and texture coordinates
 * to a fresh MeshBuilder. The sphere computes its vertex indices from the loop counters, while the
 * cylinder uses the indices that AddVertex returns.
 */
using System.Numerics;

namespace Kiln.Rendering;

/// <summary>
/// The built-in shapes, made once and shared: a unit cube, a sphere of diameter 1, a cylinder of diameter 1
/// and height 2, a 10 x 10 plane facing up and a unit quad facing -Z (towards a camera looking down +Z).
/// </summary>
public static class Primitives
{
    private static Mesh? cube;
    private static Mesh? sphere;
    private static Mesh? cylinder;
    private static Mesh? plane;
    private static Mesh? quad;

    public static Mesh Cube => cube ??= BuildCube();
    public static Mesh Sphere => sphere ??= BuildSphere(24, 16);
    public static Mesh Cylinder => cylinder ??= BuildCylinder(24);
    public static Mesh Plane => plane ??= BuildPlane();
    public static Mesh Quad => quad ??= BuildQuad();

    private static Mesh BuildCube()
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, Vector3.One);
        return b.Build("Cube");
    }

    private static Mesh BuildSphere(int segments, int rings)
    {
        var b = new MeshBuilder();
        for (var r = 0; r <= rings; r++)
        {
            // Runs from the top pole (r = 0) to the bottom one (r = rings); with 16 rings, r = 8
            // is the equator.
            var phi = MathF.PI * r / rings;
            // The inclusive bound repeats the first column at the seam, so U can reach 1 there
            // instead of running back to 0.
            for (var s = 0; s <= segments; s++)
            {
                var theta = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.AddVertex(n * 0.5f, n, new Vector2((float)s / segments, (float)r / rings));
            }
        }
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                // Relies on vertices being numbered from 0 in the order added, segments + 1 to a
                // row: with 24 segments, r = 1 and s = 0 give a = 25 and c = 50 just below it.
                var a = r * (segments + 1) + s;
                var c = a + segments + 1;
                // At the top pole a and a + 1 coincide, so this triangle would have no area; the
                // other half is skipped likewise at the bottom pole.
                if (r > 0)
                {
                    b.AddTriangle(a, a + 1, c);
                }
                if (r < rings - 1)
                {
                    b.AddTriangle(a + 1, c + 1, c);
                }
            }
        }
        return b.Build("Sphere");
    }

    private static Mesh BuildCylinder(int segments)
    {
        var b = new MeshBuilder();
        const float radius = 0.5f;
        const float half = 1f;
        for (var s = 0; s < segments; s++)
        {
            var t0 = 2f * MathF.PI * s / segments;
            var t1 = 2f * MathF.PI * (s + 1) / segments;
            var d0 = new Vector3(MathF.Cos(t0), 0, MathF.Sin(t0));
            var d1 = new Vector3(MathF.Cos(t1), 0, MathF.Sin(t1));
            // Side vertices keep their radial normals, so neighbouring segments have matching
            // normals along their common edge and shade as a curve.
            var i0 = b.AddVertex(d0 * radius - Vector3.UnitY * half, d0, new Vector2((float)s / segments, 0));
            var i1 = b.AddVertex(d1 * radius - Vector3.UnitY * half, d1, new Vector2((float)(s + 1) / segments, 0));
            var i2 = b.AddVertex(d1 * radius + Vector3.UnitY * half, d1, new Vector2((float)(s + 1) / segments, 1));
            var i3 = b.AddVertex(d0 * radius + Vector3.UnitY * half, d0, new Vector2((float)s / segments, 1));
            // The direction halfway between the two edges, which is the facet's own outward
            // direction.
            var side = Vector3.Normalize(d0 + d1);
            b.AddTriangle(i0, i1, i2, side);
            b.AddTriangle(i0, i2, i3, side);
            foreach (var y in new[] { half, -half })
            {
                var n = new Vector3(0, MathF.Sign(y), 0);
                // Caps need their own vertices because their normals point along Y, not outwards.
                var center = b.AddVertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
                var e0 = b.AddVertex(d0 * radius + new Vector3(0, y, 0), n, new Vector2(0.5f + d0.X * 0.5f, 0.5f + d0.Z * 0.5f));
                var e1 = b.AddVertex(d1 * radius + new Vector3(0, y, 0), n, new Vector2(0.5f + d1.X * 0.5f, 0.5f + d1.Z * 0.5f));
                b.AddTriangle(center, e0, e1, n);
            }
        }
        return b.Build("Cylinder");
    }

    private static Mesh BuildPlane()
    {
        var b = new MeshBuilder();
        b.AddQuad(new Vector3(-5, 0, -5), new Vector3(5, 0, -5), new Vector3(5, 0, 5), new Vector3(-5, 0, 5), Vector3.UnitY);
        return b.Build("Plane");
    }

    private static Mesh BuildQuad()
    {
        var b = new MeshBuilder();
        b.AddQuad(new Vector3(-0.5f, -0.5f, 0), new Vector3(0.5f, -0.5f, 0), new Vector3(0.5f, 0.5f, 0), new Vector3(-0.5f, 0.5f, 0), -Vector3.UnitZ);
        return b.Build("Quad");
    }
}
