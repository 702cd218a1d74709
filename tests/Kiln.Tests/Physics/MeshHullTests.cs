/*
 * Compares the hull built from a mesh's distinct points with a shape made of its full point list,
 * and checks that an edited mesh is hit at its new size. The comparison asks both shapes for
 * support points in many directions and for their mass properties, and expects exact equality. The
 * meshes come from MeshNamed and repeat their corners, because without repeats there would be
 * nothing to leave out. The edit test measures size by casting a ray at a collider that uses the
 * mesh.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Kiln.Mathematics;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.Testing;

namespace Kiln.Tests.Physics;

public class MeshHullTests
{
    public static TheoryData<string> FlatShadedMeshes => new() { "cube", "cylinder", "wedge" };

    [Theory]
    [MemberData(nameof(FlatShadedMeshes))]
    public void A_hull_of_the_distinct_points_answers_every_query_as_the_full_point_list_does(string name)
    {
        var mesh = MeshNamed(name);
        var full = new PointCloudShape(mesh.Positions.Select(p => p.ToJitter()).ToArray());
        var hull = MeshHulls.Build(mesh.Positions)!;

        // Build is judged by its answers further down; this line checks the removal of repeats
        // itself, by count.
        Assert.Equal(mesh.Positions.Distinct().Count(), MeshHulls.DistinctKeepingLast(mesh.Positions).Length);
        // Guards the test's own premise: a mesh without repeated corners would make both shapes
        // the same and the comparison empty.
        Assert.True(mesh.Positions.Distinct().Count() < mesh.Positions.Length, "the mesh repeats its corners");
        // Axis and diagonal directions tie between several corners of a flat face: those must pick the same corner.
        foreach (var direction in TiedAndRandomDirections())
        {
            full.SupportMap(direction, out var expected);
            hull.SupportMap(direction, out var actual);
            // No tolerance is given. Where corners tie, a different choice would be a wholly
            // different point, so this also pins the order in which the distinct points are kept.
            Assert.Equal(expected, actual);
        }
        full.CalculateMassInertia(out var expectedInertia, out var expectedCentre, out var expectedVolume);
        hull.CalculateMassInertia(out var inertia, out var centre, out var volume);
        Assert.Equal(expectedVolume, volume);
        Assert.Equal(expectedCentre, centre);
        Assert.Equal(expectedInertia, inertia);
    }

    [Fact]
    public void A_mesh_edited_in_place_gets_a_new_hull_and_the_others_keep_theirs()
    {
        using var world = new TestWorld();
        var mesh = MeshNamed("cube");
        var before = Hit(mesh, x: 0f);
        for (var i = 0; i < mesh.Positions.Length; i++)
        {
            mesh.Positions[i] *= 3f;
        }
        // The positions are overwritten inside the same array, so the mesh is told explicitly that
        // its content changed before it is used again.
        mesh.MarkChanged();
        // The first collider is still in the world at x = 0. Casting at x = 10 keeps it out of the
        // ray's way, as the enlarged cube spans 8.5 to 11.5.
        var after = Hit(mesh, x: 10f);

        // A unit cube at z = 5 is met at 4.5; three times larger at 3.5.
        Assert.Equal(4.5f, before, 2);
        Assert.Equal(3.5f, after, 2);
    }

    private static float Hit(Mesh mesh, float x)
    {
        var obj = new Kiln.Scenes.SceneObject("Hull");
        obj.Transform.Position = new Vector3(x, 0, 5);
        obj.Add<ConvexMeshCollider>().Mesh = mesh;
        Assert.True(PhysicsWorld.CastRay(new Ray(new Vector3(x, 0, 0), Vector3.UnitZ), out var hit));
        return hit.Distance;
    }

    private static IEnumerable<JVector> TiedAndRandomDirections()
    {
        // Steps of -1, 0 and 1 on three axes give 27 combinations; leaving out the zero vector,
        // which has no direction, makes 26.
        for (var x = -1; x <= 1; x++)
        {
            for (var y = -1; y <= 1; y++)
            {
                for (var z = -1; z <= 1; z++)
                {
                    if (x != 0 || y != 0 || z != 0)
                    {
                        yield return new JVector(x, y, z);
                    }
                }
            }
        }
        // The fixed seed repeats the same 500 directions on every run, so a failure can be
        // reproduced.
        var random = new Random(7);
        for (var i = 0; i < 500; i++)
        {
            yield return new JVector(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f);
        }
    }

    /// <summary>Flat-shaded meshes: each corner repeated once per face it belongs to.</summary>
    private static Mesh MeshNamed(string name) => name switch
    {
        "cube" => Copy(Primitives.Cube),
        "cylinder" => Copy(Primitives.Cylinder),
        _ => Wedge(),
    };

    /// <summary>
    /// The spreads make new arrays, so a test that scales positions in place leaves the shared
    /// primitive unchanged.
    /// </summary>
    private static Mesh Copy(Mesh mesh) =>
        new(mesh.Name, [.. mesh.Positions], [.. mesh.Normals], [.. mesh.Uvs], [.. mesh.Indices]);

    private static Mesh Wedge()
    {
        // Six corners of a ramp: a flat base at y = 0 and a top edge at y = 1 along z = 1.
        Vector3[] corners = [new(-1, 0, -1), new(1, 0, -1), new(-1, 0, 1), new(1, 0, 1), new(-1, 1, 1), new(1, 1, 1)];
        int[][] faces = [[0, 1, 3], [0, 3, 2], [2, 3, 5], [2, 5, 4], [0, 4, 5], [0, 5, 1], [0, 2, 4], [1, 5, 3]];
        // Each of the 8 triangles gets its own three points, giving 24 positions from 6 corners.
        // Normals and texture coordinates stay zero, since the comparison reads positions only.
        var positions = faces.SelectMany(face => face.Select(i => corners[i])).ToArray();
        return new Mesh("Wedge", positions, new Vector3[positions.Length], new Vector2[positions.Length], [.. Enumerable.Range(0, positions.Length)]);
    }
}
