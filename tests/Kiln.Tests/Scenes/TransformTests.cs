/*
 * Pins down the conventions of Transform: axis directions, Euler order, sibling order, world
 * against local pose, and the version that tells readers a pose has changed. Objects are created
 * straight into the active scene of a TestWorld, linked with Reparent, moved, and then read back
 * through world properties. An unturned object has forward along +Z and right along +X, and the
 * expected vectors follow from that. The last tests cover what parenting does to activity, and the
 * layer table.
 */
using System.Numerics;
using Kiln.Mathematics;
using Kiln.Scenes;
using Kiln.Testing;

namespace Kiln.Tests.Scenes;

public sealed class TransformTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Compares by distance because the trigonometry behind rotations leaves small float errors,
    /// which exact equality would reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_positive_turn_about_Y_swings_forward_toward_right()
    {
        var obj = new SceneObject();
        obj.Transform.EulerAngles = new Vector3(0, 90, 0);

        Near(Vector3.UnitX, obj.Transform.Forward);
        Near(-Vector3.UnitZ, obj.Transform.Right);
        Near(Vector3.UnitY, obj.Transform.Up);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(350f, 10f, 200f)]
    [InlineData(80f, 270f, 5f)]
    [InlineData(300f, 120f, 359f)]
    public void Euler_angles_read_back_in_0_to_360_and_rebuild_the_same_rotation(float x, float y, float z)
    {
        var obj = new SceneObject();
        obj.Transform.LocalEulerAngles = new Vector3(x, y, z);
        var read = obj.Transform.LocalEulerAngles;

        // The upper bound sits just under 360, so a full turn has to read back as 0 and not as
        // 360.
        Assert.All([read.X, read.Y, read.Z], a => Assert.InRange(a, 0f, 359.9999f));
        var rebuilt = MathUtil.FromEuler(read);
        // A quaternion and its negation describe the same rotation, so the sign of the dot product
        // is dropped and only its closeness to 1 counts.
        Assert.True(MathF.Abs(Quaternion.Dot(rebuilt, obj.Transform.LocalRotation)) > 0.9999f, $"{read} does not rebuild ({x}, {y}, {z})");
        // Each case keeps the pitch less than 90 degrees from level (300 counts as -60), where a
        // single set of angles in range describes the rotation. That is why the angles themselves
        // can be compared too.
        Near(new Vector3(x, y, z), read, 0.01f);
    }

    [Fact]
    public void Euler_angles_apply_z_then_x_then_y()
    {
        var obj = new SceneObject();
        obj.Transform.EulerAngles = new Vector3(90, 90, 0);
        // Pitch 90 turns forward down; the yaw then turns that (already vertical) axis, so forward stays down.
        Near(-Vector3.UnitY, obj.Transform.Forward);
        // Pitch turns about X and leaves right alone, so only the yaw moves it, from +X to -Z.
        // With the yaw applied first, forward would end at +X instead of down.
        Near(-Vector3.UnitZ, obj.Transform.Right);
    }

    /// <summary>
    /// The index is the place the child has after the move: a sent to 2 gives b,c,a. Values out of
    /// range are clamped, so 99 acts as the last place and -5 as the first.
    /// </summary>
    [Theory]
    [InlineData(2, 0, "c,a,b")]
    [InlineData(0, 2, "b,c,a")]
    [InlineData(0, 99, "b,c,a")]
    [InlineData(1, -5, "b,a,c")]
    public void Setting_the_index_among_siblings_moves_the_child_there(int child, int index, string order)
    {
        var parent = new SceneObject("parent");
        foreach (var name in new[] { "a", "b", "c" })
        {
            new SceneObject(name).Transform.Reparent(parent.Transform, false);
        }

        // The child is looked up in the order a, b, c before the move, so the first number of each
        // case refers to that starting order.
        parent.Transform.Children[child].IndexInParent = index;

        Assert.Equal(order, string.Join(",", parent.Transform.Children.Select(t => t.SceneObject.Name)));
    }

    [Fact]
    public void Reparenting_keeps_or_drops_the_world_pose_as_asked()
    {
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector3(5, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);

        var kept = new SceneObject("Kept");
        kept.Transform.Position = new Vector3(1, 2, 3);
        // The local pose has to be recomputed to cancel the parent's offset, quarter turn and
        // scale of 2; the world position and forward therefore stay as they were.
        kept.Transform.Reparent(parent.Transform, keepWorldPose: true);
        Near(new Vector3(1, 2, 3), kept.Transform.Position);
        Near(Vector3.UnitZ, kept.Transform.Forward);

        var dropped = new SceneObject("Dropped");
        dropped.Transform.Position = new Vector3(1, 0, 0);
        dropped.Transform.Reparent(parent.Transform, keepWorldPose: false);
        Near(new Vector3(1, 0, 0), dropped.Transform.LocalPosition);
        // Local (1, 0, 0) under a parent turned 90 degrees and scaled 2: two units along the parent's right (-Z).
        Near(new Vector3(5, 0, -2), dropped.Transform.Position);

        Assert.Equal([kept.Transform, dropped.Transform], parent.Transform.Children);
        // A null parent makes the object a root of the active scene again. The world pose is kept
        // when the argument is left out, as the next line shows.
        kept.Transform.Reparent(null);
        Near(new Vector3(1, 2, 3), kept.Transform.Position);
        Assert.Contains(kept, SceneLoader.Active!.Roots);
    }

    [Fact]
    public void Moving_a_parent_moves_the_cached_world_pose_of_its_descendants()
    {
        var a = new SceneObject("A");
        var b = new SceneObject("B");
        var c = new SceneObject("C");
        b.Transform.Reparent(a.Transform, false);
        c.Transform.Reparent(b.Transform, false);
        c.Transform.LocalPosition = new Vector3(0, 1, 0);
        // Reads the pose once so that it is cached. Without this read the test would pass even if
        // moving A failed to invalidate its descendants.
        _ = c.Transform.Position;

        a.Transform.Position = new Vector3(0, 0, 10);

        Near(new Vector3(0, 1, 10), c.Transform.Position);
        // C now stands at (0, 1, 10), so that world point is its own origin. B stands at (0, 0,
        // 10), so its local (0, 1, 0) lands on the same point.
        Near(new Vector3(0, 0, 0), c.Transform.ToLocalPoint(new Vector3(0, 1, 10)));
        Near(new Vector3(0, 1, 10), b.Transform.ToWorldPoint(new Vector3(0, 1, 0)));
    }

    /// <summary>What happens between reading a grandchild's version and reading it again.</summary>
    public static TheoryData<string> ChangesAbove => ["parent once", "parent twice", "grandchild then parent", "parent then grandchild", "reparented"];

    [Theory]
    [MemberData(nameof(ChangesAbove))]
    public void A_version_read_grows_after_any_change_of_the_pose_however_often_it_changed_before(string changes)
    {
        var a = new SceneObject("A");
        var b = new SceneObject("B");
        var c = new SceneObject("C");
        var other = new SceneObject("Other");
        b.Transform.Reparent(a.Transform, false);
        c.Transform.Reparent(b.Transform, false);
        // Left dirty on purpose: changed, never read, then moved from above.
        c.Transform.LocalPosition = new Vector3(0, 1, 0);
        a.Transform.LocalPosition = new Vector3(1, 0, 0);
        // This read comes after a change of C and another of A with no read in between, so the
        // version must account for both before it is compared.
        var seen = c.Transform.Version;

        switch (changes)
        {
            case "parent once":
                b.Transform.LocalPosition = new Vector3(0, 0, 2);
                break;
            // Two ancestors change without a read in between; the two changes must not cancel out
            // or leave the version where it was.
            case "parent twice":
                b.Transform.LocalPosition = new Vector3(0, 0, 2);
                a.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
                break;
            case "grandchild then parent":
                c.Transform.LocalScale = new Vector3(2, 2, 2);
                a.Transform.LocalPosition = new Vector3(0, 0, 2);
                break;
            case "parent then grandchild":
                a.Transform.LocalPosition = new Vector3(0, 0, 2);
                c.Transform.LocalScale = new Vector3(2, 2, 2);
                break;
            // C's pose now depends on another ancestor with its own count of changes, and the
            // version C reports must still go up.
            case "reparented":
                other.Transform.Position = new Vector3(5, 0, 0);
                b.Transform.Reparent(other.Transform, keepWorldPose: false);
                break;
        }

        Assert.True(c.Transform.Version > seen);
        // Matrices multiply from the child outward, since vectors are rows here. B's current
        // parent is used rather than A because the reparented case puts Other there.
        Near(Vector3.Transform(Vector3.Zero, c.Transform.LocalMatrix * b.Transform.LocalMatrix * b.Transform.Parent!.LocalMatrix), c.Transform.Position);
    }

    [Fact]
    public void An_object_cannot_be_parented_under_its_own_descendant()
    {
        var a = new SceneObject("A");
        var b = new SceneObject("B");
        b.Transform.Reparent(a.Transform);

        // Allowing this would close the tree into a loop, so Reparent throws.
        Assert.Throws<InvalidOperationException>(() => a.Transform.Reparent(b.Transform));
    }

    [Fact]
    public void Moving_a_live_object_under_an_inactive_parent_disables_it()
    {
        Probe.Journal.Clear();
        var hidden = new SceneObject("Hidden");
        hidden.IsActive = false;
        var child = Probe.Make("Child");
        // Removes what creating Child recorded, leaving only the effect of the move to be checked.
        Probe.Journal.Clear();

        child.Transform.Reparent(hidden.Transform);

        Assert.Equal(["Child.Disabled"], Probe.Journal);
        Assert.False(child.IsActiveInTree);
    }

    [Fact]
    public void Layers_map_names_to_indices_and_back()
    {
        Layers.Define(8, "TripleEntrance");

        Assert.Equal(8, Layers.IndexOf("TripleEntrance"));
        Assert.Equal("TripleEntrance", Layers.NameOf(8));
        Assert.Equal(-1, Layers.IndexOf("Nope"));
        Assert.Equal(0, Layers.IndexOf("Default"));
        // An unknown name adds no bit, so the mask is 256, from index 8 alone.
        Assert.Equal(1 << 8, Layers.MaskOf("TripleEntrance", "Nope"));
        // An index that already has a name refuses a different one.
        Assert.Throws<InvalidOperationException>(() => Layers.Define(8, "Other"));
    }
}
