/*
 * Checks what a ray cast reports and what it leaves out: the nearest hit and its details, the
 * limits by distance, layer mask and trigger flag, and the full list of hits in order. Most scenes
 * put boxes along the z axis and cast the shared Forward ray from the origin, so a box's front
 * face gives the expected distance directly. Several tests cast without stepping the world first,
 * so colliders must be found where their transforms are at that moment.
 */
using System.Numerics;
using Kiln.Mathematics;
using Kiln.Physics;
using Kiln.Testing;

namespace Kiln.Tests.Physics;

public class RayCastTests
{
    private static readonly Ray Forward = new(Vector3.Zero, Vector3.UnitZ);

    [Fact]
    public void The_nearest_hit_gives_point_normal_distance_collider_and_tag()
    {
        using var world = new TestWorld();
        // The farther box is built first, so returning the first one created would fail the test.
        var far = Build.Box("Far", new Vector3(0, 0, 20), Vector3.One);
        var near = Build.Box("Near", new Vector3(0, 0, 10), new Vector3(2, 2, 2));
        near.SceneObject.Tag = "Holder";
        far.SceneObject.Tag = "Holder";

        Assert.True(PhysicsWorld.CastRay(Forward, out var hit, 300f));

        Assert.Same(near, hit.Collider);
        Assert.True(hit.Transform.SceneObject.HasTag("Holder"));
        // The near box is 2 deep around z = 10, so its front face is at 9. The normal points back
        // towards the ray, hence -1.
        Assert.Equal(9f, hit.Distance, 3);
        Assert.Equal(9f, hit.Point.Z, 3);
        Assert.Equal(-1f, hit.Normal.Z, 3);
    }

    /// <summary>
    /// The trigger's front face is at 9.5 and the solid's at 19.5. With triggers left out, a reach
    /// of 12 therefore finds nothing. The mask ~(1 &lt;&lt; 12) removes only the trigger's layer,
    /// and 1 &lt;&lt; 12 keeps only that one.
    /// </summary>
    [Theory]
    [InlineData(300f, PhysicsWorld.DefaultRayLayers, true, "Trigger")]
    [InlineData(300f, PhysicsWorld.DefaultRayLayers, false, "Solid")]
    [InlineData(12f, PhysicsWorld.DefaultRayLayers, false, null)]
    [InlineData(300f, ~(1 << 12), true, "Solid")]
    [InlineData(300f, 1 << 12, true, "Trigger")]
    public void Distance_layer_mask_and_triggers_filter_the_hits(float maxDistance, int mask, bool includeTriggers, string? expected)
    {
        using var world = new TestWorld();
        Build.Box("Trigger", new Vector3(0, 0, 10), Vector3.One, trigger: true, layer: 12);
        Build.Box("Solid", new Vector3(0, 0, 20), Vector3.One);

        var found = PhysicsWorld.CastRay(Forward, out var hit, maxDistance, mask, includeTriggers);

        Assert.Equal(expected is not null, found);
        // The hit is read only when the cast succeeded, as there is no collider to name otherwise.
        Assert.Equal(expected, found ? hit.Collider.Name : null);
    }

    [Fact]
    public void A_ray_from_inside_a_collider_passes_it_and_finds_the_next()
    {
        using var world = new TestWorld();
        // This box surrounds the ray's origin, from -0.5 to 0.5 on each axis.
        Build.Box("Dragged", Vector3.Zero, Vector3.One);
        Build.Box("Slot", new Vector3(0, 0, 5), Vector3.One);

        Assert.True(PhysicsWorld.CastRay(Forward, out var hit));
        Assert.Equal("Slot", hit.Collider.Name);
    }

    [Fact]
    public void All_hits_come_nearest_first_and_the_list_is_refilled()
    {
        using var world = new TestWorld();
        Build.Box("C", new Vector3(0, 0, 30), Vector3.One);
        Build.Box("A", new Vector3(0, 0, 10), Vector3.One);
        Build.Box("B", new Vector3(0, 0, 20), Vector3.One, trigger: true);
        // Spans x from 4.5 to 5.5, so a ray along x = 0 misses it although its depth lies between
        // A and B.
        Build.Box("Aside", new Vector3(5, 0, 15), Vector3.One);
        // The list starts with one stale entry. If the cast appended instead of refilling, the
        // names below would not match.
        var hits = new List<RayHit> { default };

        var count = PhysicsWorld.CastRayThrough(Forward, hits, 300f);

        Assert.Equal(3, count);
        Assert.Equal(["A", "B", "C"], hits.Select(h => h.Collider.Name));
    }

    [Fact]
    public void A_static_collider_moved_by_code_is_found_where_it_is_now_before_any_step()
    {
        using var world = new TestWorld();
        var slot = Build.Box("Slot", new Vector3(0, 0, 5), Vector3.One);
        world.Step();

        // No step follows this move, so the casts below must pick up the new position by
        // themselves.
        slot.Transform.Position = new Vector3(0, 8, 5);

        Assert.False(PhysicsWorld.CastRay(Forward, out _));
        Assert.True(PhysicsWorld.CastRay(new Ray(new Vector3(0, 8, 0), Vector3.UnitZ), out var hit));
        Assert.Same(slot, hit.Collider);
    }

    [Fact]
    public void A_grid_of_136_parallel_rays_counts_the_slot_under_most_of_them()
    {
        using var world = new TestWorld();
        // The seam at x = 0.05: six columns of rays fall on the left slot, eleven on the right.
        var left = Build.Box("Left", new Vector3(-0.55f, -0.35f, 5), new Vector3(1.2f, 2f, 1f));
        var right = Build.Box("Right", new Vector3(0.65f, -0.35f, 5), new Vector3(1.2f, 2f, 1f));
        left.SceneObject.Tag = "Holder";
        right.SceneObject.Tag = "Holder";
        var counts = new Dictionary<string, int>();

        for (var i = 0; i <= 16; i++)
        {
            for (var j = 0; j < 8; j++)
            {
                // 17 columns run from x = 1.1 down to -0.5, and 8 rows from y = 0 down to -0.7.
                // The seam at 0.05 lies halfway between the columns at 0.1 and 0, so rounding
                // cannot move a ray to the other slot.
                var origin = new Vector3(0.3f + 0.8f - 0.1f * i, -0.1f * j, 0);
                if (PhysicsWorld.CastRay(new Ray(origin, Vector3.UnitZ), out var hit, 300f) && hit.Collider.HasTag("Holder"))
                {
                    counts[hit.Collider.Name] = counts.GetValueOrDefault(hit.Collider.Name) + 1;
                }
            }
        }

        // 11 columns of 8 rays make 88 and 6 columns of 8 make 48, together all 136.
        Assert.Equal(88, counts["Right"]);
        Assert.Equal(48, counts["Left"]);
        Assert.Equal(136, counts.Values.Sum());
    }
}
