/*
 * Checks that a TrackPath turns a progress between 0 and 1 into a position and heading by distance
 * travelled, and that a TrackFollower moves its object along such a path. Each test opens a
 * TestWorld before it makes scene objects, builds the path with or without a follower, and
 * compares the result with distances worked out by hand. Where movement over time matters, the
 * test steps the world first; the other tests read the values straight after setting them.
 */
using System.Numerics;
using Kiln.Scenes;
using Kiln.Testing;
using Kiln.Track;
using Kiln.Tweening;

namespace Kiln.Tests.Track;

public class TrackTests
{
    private static TrackPath NewPath(bool smooth, params Vector3[] points)
    {
        var path = new SceneObject("Track").Add<TrackPath>();
        path.Smooth = smooth;
        path.SetPoints(points);
        return path;
    }

    /// <summary>
    /// The path is assigned before the speed, and the follower starts at its default progress,
    /// which the tests below take to be the start of the path.
    /// </summary>
    private static TrackFollower NewFollower(TrackPath path, float speed)
    {
        var follower = new SceneObject("Cart Rig").Add<TrackFollower>();
        follower.Path = path;
        follower.Speed = speed;
        return follower;
    }

    [Fact]
    public void A_straight_path_measures_its_segments_and_places_by_distance()
    {
        using var world = new TestWorld();
        var path = NewPath(false, Vector3.Zero, new Vector3(0f, 0f, 10f), new Vector3(30f, 0f, 10f));
        Assert.Equal(40f, path.Length, 4);

        // The segments are 10 and 30 long, so progress 0.125 is 5 units of 40 and lies halfway
        // along the first one. Progress 0.5 is 20 units: the whole first segment plus 10 along the
        // second.
        path.Evaluate(0.125f, out var p, out var d);
        Assert.Equal(new Vector3(0f, 0f, 5f), p);
        Assert.Equal(Vector3.UnitZ, d);
        path.Evaluate(0.5f, out p, out d);
        Assert.Equal(new Vector3(10f, 0f, 10f), p);
        Assert.Equal(Vector3.UnitX, d);
    }

    [Fact]
    public void A_smooth_path_passes_through_every_point_and_is_parametrised_by_arc_length()
    {
        using var world = new TestWorld();
        // Unevenly spaced points: equal steps of progress must still be equal steps of distance.
        var path = NewPath(true, Vector3.Zero, new Vector3(1f, 0f, 2f), new Vector3(-3f, 0f, 15f), new Vector3(8f, 0f, 40f));
        // Sums 200 straight chords between sampled points. A chord cuts across a curve and is
        // slightly shorter than its arc, hence 1% of slack on the total and 5% on each step.
        var total = 0f;
        var steps = new List<float>();
        var previous = path.PositionAt(0f);
        for (var i = 1; i <= 200; i++)
        {
            var point = path.PositionAt(i / 200f);
            steps.Add(Vector3.Distance(previous, point));
            total += steps[^1];
            previous = point;
        }

        Assert.Equal(path.Length, total, path.Length * 0.01f);
        Assert.All(steps, s => Assert.Equal(path.Length / 200f, s, path.Length / 200f * 0.05f));
        Assert.Equal(Vector3.Zero, path.PositionAt(0f));
        Assert.Equal(new Vector3(8f, 0f, 40f), path.PositionAt(1f));
        // The progress at which the curve meets the third point isn't known beforehand, so 1001
        // samples are searched for the closest approach.
        var nearest = float.MaxValue;
        for (var i = 0; i <= 1000; i++)
        {
            nearest = MathF.Min(nearest, Vector3.Distance(path.PositionAt(i / 1000f), new Vector3(-3f, 0f, 15f)));
        }
        Assert.True(nearest < 0.05f);
    }

    [Fact]
    public void The_path_follows_its_object_in_the_world()
    {
        using var world = new TestWorld();
        var path = NewPath(false, Vector3.Zero, new Vector3(0f, 0f, 10f));
        path.Transform.Position = new Vector3(5f, 1f, 0f);
        // Turning by 90 degrees about Y sends local +Z to world +X, so the end at 10 lands at 5 +
        // 10 = 15, and the heading turns with it.
        path.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        path.Evaluate(1f, out var end, out var heading);
        Assert.Equal(15f, end.X, 4);
        Assert.Equal(1f, end.Y, 4);
        Assert.Equal(1f, heading.X, 4);
    }

    [Fact]
    public void The_follower_moves_at_its_speed_faces_along_the_path_and_stops_at_the_end()
    {
        using var world = new TestWorld();
        var path = NewPath(false, Vector3.Zero, new Vector3(20f, 0f, 0f));
        var follower = NewFollower(path, 5f);
        world.StepSeconds(1f);

        Assert.Equal(0.25f, follower.Progress, 2);
        Assert.Equal(5f, follower.Transform.Position.X, 1);
        Assert.Equal(1f, follower.Transform.Forward.X, 4);
        // Six seconds at speed 5 would cover 30 units of a 20 unit path, so the progress must be
        // held at exactly 1.
        world.StepSeconds(5f);
        Assert.Equal(1f, follower.Progress);
        Assert.True(follower.ReachedEnd);
        Assert.Equal(new Vector3(20f, 0f, 0f), follower.Transform.Position);
    }

    [Theory]
    [InlineData(0.6f, 0.6f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(3f, 1f)]
    public void Setting_the_progress_clamps_it_and_places_the_object_at_once(float set, float expected)
    {
        using var world = new TestWorld();
        var path = NewPath(false, Vector3.Zero, new Vector3(0f, 0f, 10f));
        var follower = NewFollower(path, 0f);
        world.Step();
        // No frame runs between this and the assertions, so the setter itself has to move the
        // object.
        follower.Progress = set;
        Assert.Equal(expected, follower.Progress);
        Assert.Equal(expected * 10f, follower.Transform.Position.Z, 4);
    }

    [Fact]
    public void A_knockback_tween_on_the_progress_moves_the_follower_back_and_the_cart_keeps_its_sideways_offset()
    {
        using var world = new TestWorld();
        var path = NewPath(false, Vector3.Zero, new Vector3(0f, 0f, 100f));
        var follower = NewFollower(path, 10f);
        var cart = new SceneObject("Cart");
        cart.Transform.Reparent(follower.Transform, keepWorldPose: false);
        cart.Transform.LocalPosition = new Vector3(1.5f, 0f, 0f);
        world.StepSeconds(2f);
        var p = follower.Progress;

        // With its speed left on, the follower would go on advancing and add to what the tween
        // writes.
        follower.Speed = 0f;
        // The target is 0.06 of a 100 unit path, or 6 units, behind the current place. The path
        // runs along Z, so the cart's sideways offset stays on world X.
        Tweens.Animate(() => follower.Progress, v => follower.Progress = v, p - 0.06f, 1f, target: follower);
        world.StepSeconds(1.1f);

        Assert.Equal(p - 0.06f, follower.Progress, 4);
        Assert.Equal((p - 0.06f) * 100f, cart.Transform.Position.Z, 2);
        Assert.Equal(1.5f, cart.Transform.Position.X, 4);
    }

    [Fact]
    public void A_cloned_follower_and_path_keep_their_points_and_progress()
    {
        using var world = new TestWorld();
        var root = new SceneObject("Level");
        var path = root.Add<TrackPath>();
        path.SetPoints(Vector3.Zero, new Vector3(0f, 0f, 10f));
        var follower = root.Add<TrackFollower>();
        follower.Path = path;
        follower.Progress = 0.5f;

        var copy = SceneObject.Clone(root);
        var copiedPath = copy.Get<TrackPath>()!;
        var copiedFollower = copy.Get<TrackFollower>()!;
        // The copied follower must refer to the path copied with it, not to the source's path.
        Assert.Same(copiedPath, copiedFollower.Path);
        Assert.Equal(10f, copiedPath.Length, 4);
        Assert.Equal(0.5f, copiedFollower.Progress);
    }
}
