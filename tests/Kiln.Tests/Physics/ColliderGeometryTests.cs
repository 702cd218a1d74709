/*
 * Checks the shapes colliders take in the world: closest points, bounds, the surfaces rays meet,
 * and how these follow changes of size and scale. Each test creates a TestWorld first and disposes
 * it at the end, because PhysicsWorld is static and its state is shared. Objects are then built,
 * the world is stepped where a change has to reach the physics side, and the result is read from
 * the collider or from a ray cast. Results are compared with small tolerances because the geometry
 * is computed in floats.
 */
using System.Numerics;
using Kiln.Mathematics;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.Testing;

namespace Kiln.Tests.Physics;

public class ColliderGeometryTests
{
    /// <summary>
    /// The box spans x 9 to 11, y -2 to 2 and z -3 to 3, and each coordinate is clamped to its
    /// range. So (0, 5, -8) becomes the corner (9, 2, -3), while the last point lies inside and
    /// comes back unchanged.
    /// </summary>
    public static TheoryData<Vector3, Vector3> BoxPoints => new()
    {
        // A 2 x 4 x 6 box centred on (10, 0, 0).
        { new Vector3(20, 0, 0), new Vector3(11, 0, 0) },
        { new Vector3(10, -9, 1), new Vector3(10, -2, 1) },
        { new Vector3(0, 5, -8), new Vector3(9, 2, -3) },
        { new Vector3(10.5f, 1, 2), new Vector3(10.5f, 1, 2) },
    };

    [Theory]
    [MemberData(nameof(BoxPoints))]
    public void The_closest_point_on_a_box_lies_on_its_surface_or_is_the_point_inside(Vector3 query, Vector3 expected)
    {
        using var world = new TestWorld();
        var box = Build.Box("Gate", new Vector3(10, 0, 0), new Vector3(2, 4, 6));

        var closest = box.ClosestPoint(query);

        Assert.True(Vector3.Distance(expected, closest) < 1e-3f, $"expected {expected}, got {closest}");
    }

    [Fact]
    public void Centre_size_scale_and_rotation_all_shape_the_world_bounds()
    {
        using var world = new TestWorld();
        var box = Build.Box("Block", new Vector3(0, 1, 0), new Vector3(1, 2, 1));
        // Centre is an offset from the object's position: 1 from the position and 1 from here put
        // the middle at height 2.
        box.Center = new Vector3(0, 1, 0);
        box.Transform.LocalScale = new Vector3(2, 1, 1);
        box.Transform.EulerAngles = new Vector3(0, 90, 0);

        var bounds = box.Bounds;

        // Scaled to 2 x 2 x 1, turned a quarter about Y so X and Z swap, lifted by the centre.
        Assert.True(Vector3.Distance(new Vector3(0, 2, 0), bounds.Center) < 1e-3f, $"centre {bounds.Center}");
        Assert.True(Vector3.Distance(new Vector3(1, 2, 2), bounds.Size) < 1e-3f, $"size {bounds.Size}");
    }

    [Fact]
    public void A_static_block_that_shrinks_shrinks_its_collider()
    {
        using var world = new TestWorld();
        var block = Build.Box("Block", Vector3.Zero, Vector3.One);
        Assert.Equal(1f, block.Bounds.Size.X, 3);

        // The transform alone is changed. The step lets the collider take up the new scale before
        // its bounds are read.
        block.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        world.Step();
        Assert.Equal(0.5f, block.Bounds.Size.X, 3);

        // A scale of zero has no volume, yet stepping must not fail on it, and the bounds may only
        // keep a negligible width.
        block.Transform.LocalScale = Vector3.Zero;
        world.Step();
        Assert.True(block.Bounds.Size.X < 1e-3f);
    }

    [Fact]
    public void Resizing_a_live_collider_moves_the_surface_that_rays_and_triggers_meet()
    {
        using var world = new TestWorld();
        var box = Build.Box("Box", new Vector3(0, 0, 10), Vector3.One);
        // Stepping first makes the collider live, so the new size has to change an existing shape
        // and not just the first one built.
        world.Step();

        box.Size = new Vector3(1, 1, 8);
        world.Step();

        // With a depth of 8 around z = 10 the front face is at 6, where the old size would give
        // 9.5. The ray at x = 0.45 runs just inside the half width of 0.5.
        Assert.True(PhysicsWorld.CastRay(new Kiln.Mathematics.Ray(new Vector3(0.45f, 0, 0), Vector3.UnitZ), out var hit));
        Assert.Equal(6f, hit.Distance, 3);
    }

    /// <summary>
    /// Height includes the round caps: a height of 2 and a radius of 0.5 give 2 along the axis and
    /// 1 across it.
    /// </summary>
    [Theory]
    [InlineData(Axis.X, 2f, 1f, 1f)]
    [InlineData(Axis.Y, 1f, 2f, 1f)]
    [InlineData(Axis.Z, 1f, 1f, 2f)]
    public void A_capsule_lies_along_its_axis(Axis axis, float x, float y, float z)
    {
        using var world = new TestWorld();
        var obj = new Kiln.Scenes.SceneObject("Capsule");
        var capsule = obj.Add<CapsuleCollider>();
        capsule.Radius = 0.5f;
        capsule.Height = 2f;
        capsule.Axis = axis;

        Assert.True(Vector3.Distance(new Vector3(x, y, z), capsule.Bounds.Size) < 1e-3f, $"size {capsule.Bounds.Size}");
    }

    [Fact]
    public void A_convex_mesh_collider_wraps_the_mesh_points()
    {
        using var world = new TestWorld();
        var obj = new Kiln.Scenes.SceneObject("Crystal");
        obj.Transform.Position = new Vector3(0, 0, 5);
        var hull = obj.Add<ConvexMeshCollider>();
        hull.Mesh = Primitives.Sphere;

        Assert.True(PhysicsWorld.CastRay(new Kiln.Mathematics.Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        Assert.Same(hull, hit.Collider);
        // The sphere reaches 0.5 from its centre at z = 5, so the near side is met at 4.5.
        Assert.Equal(4.5f, hit.Distance, 2);
    }

    [Fact]
    public void A_convex_mesh_collider_without_a_mesh_of_its_own_takes_the_renderer_mesh()
    {
        using var world = new TestWorld();
        var obj = new Kiln.Scenes.SceneObject("Piece");
        obj.Transform.Position = new Vector3(0, 0, 5);
        // The mesh goes on the renderer and the collider's own Mesh stays unset, so a hit on the
        // collider shows that it took the renderer's.
        obj.Add<MeshRenderer>().Mesh = Primitives.Cube;
        var hull = obj.Add<ConvexMeshCollider>();

        Assert.True(PhysicsWorld.CastRay(new Kiln.Mathematics.Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        Assert.Same(hull, hit.Collider);
        Assert.Equal(4.5f, hit.Distance, 2);
    }

    [Fact]
    public void A_flat_mesh_warns_and_collides_with_nothing()
    {
        using var world = new TestWorld();
        var obj = new Kiln.Scenes.SceneObject("Flat");
        // A quad has no thickness, so its points enclose no volume for a convex hull.
        obj.Add<ConvexMeshCollider>().Mesh = Primitives.Quad;
        world.StepSeconds(0.1f);

        Assert.True(world.LogSink.Contains(Kiln.Diagnostics.LogLevel.Warning, "collides with nothing"));
        Assert.False(PhysicsWorld.CastRay(new Kiln.Mathematics.Ray(new Vector3(0, 0, -5), Vector3.UnitZ), out _));
    }

    [Fact]
    public void Each_test_world_starts_with_a_clean_layer_matrix_and_gravity()
    {
        // The first world changes the layer matrix and gravity and leaves a box behind, and is
        // disposed before the second starts. The checks below would fail if any of the three
        // carried over.
        using (new TestWorld())
        {
            PhysicsWorld.SetLayersCollide(3, 4, false);
            PhysicsWorld.Gravity = Vector3.Zero;
            Build.Box("Leftover", Vector3.Zero, Vector3.One);
        }
        using var world = new TestWorld();

        Assert.True(PhysicsWorld.LayersCollide(3, 4));
        Assert.Equal(-9.81f, PhysicsWorld.Gravity.Y);
        Assert.False(PhysicsWorld.CastRay(new Kiln.Mathematics.Ray(new Vector3(0, 0, -5), Vector3.UnitZ), out _));
    }
}
