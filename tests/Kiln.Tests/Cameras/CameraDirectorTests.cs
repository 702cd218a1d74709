using System.Numerics;
using Kiln.Cameras;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Testing;

namespace Kiln.Tests.Cameras;

public class CameraDirectorTests
{
    /// <summary>
    /// Camera and director share one scene object, so the director's transform, which the tests
    /// read, is also the camera's pose.
    /// </summary>
    private static (CameraDirector Director, Camera Camera) NewDirector()
    {
        var obj = new SceneObject("Main Camera") { Tag = Camera.PrimaryTag };
        var camera = obj.Add<Camera>();
        return (obj.Add<CameraDirector>(), camera);
    }

    /// <summary>
    /// The order of calls matters to the tests: among equal priorities, the camera enabled last
    /// wins.
    /// </summary>
    private static VirtualCamera NewVirtual(string name, int priority, Vector3 position, float fieldOfView = 60f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var cam = obj.Add<VirtualCamera>();
        cam.Priority = priority;
        cam.FieldOfView = fieldOfView;
        return cam;
    }

    [Fact]
    public void The_director_cuts_to_the_highest_priority_camera_on_its_first_frame()
    {
        using var world = new TestWorld();
        var (director, camera) = NewDirector();
        NewVirtual("Low", 5, new Vector3(1f, 0f, 0f));
        // Created between the other two, so neither the first nor the last created could win by
        // order alone.
        var high = NewVirtual("High", 11, new Vector3(0f, 7f, 0f), 40f);
        NewVirtual("Mid", 9, new Vector3(3f, 0f, 0f));
        world.Step();

        Assert.Same(high, director.Current);
        Assert.False(director.IsBlending);
        // Exact equality after a single step shows a cut: a blend would still be on its way.
        Assert.Equal(new Vector3(0f, 7f, 0f), director.Transform.Position);
        Assert.Equal(40f, camera.FieldOfView);
    }

    [Fact]
    public void Among_equal_priorities_the_most_recently_enabled_wins()
    {
        using var world = new TestWorld();
        var (director, _) = NewDirector();
        var first = NewVirtual("First", 10, Vector3.Zero);
        var second = NewVirtual("Second", 10, Vector3.One);
        world.Step();
        Assert.Same(second, director.Current);

        // Switching off and on again makes this the most recently enabled camera, though it was
        // created first.
        first.IsEnabled = false;
        first.IsEnabled = true;
        world.Step();
        // Current names the new camera as soon as it is chosen, before the pose has arrived there.
        Assert.Same(first, director.Current);
    }

    [Fact]
    public void A_priority_change_blends_over_one_second_with_eased_ends()
    {
        using var world = new TestWorld();
        var (director, camera) = NewDirector();
        var runner = NewVirtual("Runner", 10, Vector3.Zero, 60f);
        var end = NewVirtual("End", 9, new Vector3(0f, 0f, 10f), 40f);
        world.Step();
        Assert.Same(runner, director.Current);

        runner.Priority = 9;
        end.Priority = 11;
        // Six steps are a tenth of the blend. Moving at constant speed would give 1 of the 10
        // units, so a value of at most 0.5 shows the slow start.
        world.Step(6);
        var early = director.Transform.Position.Z;
        world.Step(24);
        var half = director.Transform.Position.Z;

        Assert.True(director.IsBlending);
        Assert.InRange(early, 0.01f, 0.5f);
        // Thirty steps are half of the one-second blend, where easing that is equal at both ends
        // passes the middle: 5 of 10 units, and 50 between the fields of view 60 and 40.
        Assert.Equal(5f, half, 0.2f);
        Assert.Equal(50f, camera.FieldOfView, 1f);
        // Brings the total to about 1.05 s, just past the end, after which the pose must match
        // exactly.
        world.StepSeconds(0.55f);
        Assert.False(director.IsBlending);
        Assert.Equal(new Vector3(0f, 0f, 10f), director.Transform.Position);
        Assert.Equal(40f, camera.FieldOfView);
    }

    [Fact]
    public void Follow_and_look_at_targets_pose_the_camera_behind_a_turning_target()
    {
        using var world = new TestWorld();
        var (director, _) = NewDirector();
        var cart = new SceneObject("Cart").Transform;
        cart.Position = new Vector3(5f, 0f, 5f);
        cart.EulerAngles = new Vector3(0f, 90f, 0f);
        var chase = NewVirtual("Chase", 10, Vector3.Zero);
        chase.FollowTarget = cart;
        // The offset turns with the target by default, so -8 on Z means eight units behind it,
        // wherever it faces.
        chase.FollowOffset = new Vector3(0f, 4f, -8f);
        chase.AimTarget = cart;
        chase.AimOffset = new Vector3(0f, 1f, 0f);
        world.Step();

        // Facing +X, "behind" is -X.
        var position = director.Transform.Position;
        // The cart stands at (5, 0, 5), so eight units back along X and four up give (5 - 8, 4, 5)
        // = (-3, 4, 5).
        Assert.Equal(-3f, position.X, 3);
        Assert.Equal(4f, position.Y, 3);
        Assert.Equal(5f, position.Z, 3);
        var toTarget = Vector3.Normalize(new Vector3(5f, 1f, 5f) - position);
        // The dot product of two unit vectors is 1 only when they point the same way, so this
        // checks the aim at the cart plus the aim offset.
        Assert.Equal(1f, Vector3.Dot(director.Transform.Forward, toTarget), 4);

        chase.OffsetSpace = FollowOffsetSpace.World;
        world.Step();
        // In world space the turn is ignored: (5, 0, 5) + (0, 4, -8) = (5, 4, -3). The camera
        // stays the same one, so the new pose applies at once without a blend.
        Assert.Equal(new Vector3(5f, 4f, -3f), director.Transform.Position);
    }

    [Fact]
    public void Disabling_the_live_camera_hands_over_to_the_next_one()
    {
        using var world = new TestWorld();
        var (director, _) = NewDirector();
        var back = NewVirtual("Back", 5, new Vector3(2f, 0f, 0f));
        var front = NewVirtual("Front", 10, Vector3.Zero);
        world.Step();
        // Deactivates the whole object, not just the component; that too must take the camera out
        // of the choice.
        front.SceneObject.IsActive = false;
        world.StepSeconds(1.1f);
        Assert.Same(back, director.Current);
        Assert.Equal(new Vector3(2f, 0f, 0f), director.Transform.Position);
    }
}
