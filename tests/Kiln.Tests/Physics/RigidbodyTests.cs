/*
 * Runs small scenes through the physics and checks how bodies move: under pushes, spins, locks and
 * gravity, when resting on other bodies, and when code moves or clones them. Each test builds its
 * objects, steps the world for a while and compares positions or velocities. Results that depend
 * on contacts are checked within a range, while those that follow from plain arithmetic are
 * checked closely. One test steps the simulation directly, because its numbers depend on exactly
 * one step of known length.
 */
using System.Numerics;
using Kiln.Physics;
using Kiln.Scenes;
using Kiln.Testing;

namespace Kiln.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void A_dynamic_body_given_an_impulse_lands_on_the_ground_and_comes_to_rest()
    {
        using var world = new TestWorld();
        // The top of this ground is at y = 0, so a box at rest has its centre at half its height;
        // for the debris that is 0.25.
        Build.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var debris = Build.Box("Debris", new Vector3(0, 2, 0), new Vector3(0.5f, 0.5f, 0.5f));
        var body = Build.Dynamic(debris);
        body.Kick(new Vector3(0, 3, -2));

        world.StepSeconds(0.3f);
        Assert.True(debris.Transform.Position.Z < -0.2f, "the impulse throws it back");
        world.StepSeconds(6f);

        var p = debris.Transform.Position;
        Assert.InRange(p.Y, 0.2f, 0.3f);
        Assert.True(body.Velocity.Length() < 0.05f, $"still moving at {body.Velocity}");
        // Either sign of rest is accepted: the body is marked as resting, or it is slower than
        // 0.01.
        Assert.True(body.IsResting || body.Velocity.Length() < 0.01f);
    }

    /// <summary>
    /// The amount is 10, the mass 2 and the step 0.02 s. Push is a force: 10 / 2 * 0.02 = 0.1.
    /// Accelerate ignores mass: 10 * 0.02 = 0.2. Kick is an impulse: 10 / 2 = 5. ChangeVelocity
    /// adds the 10 as it is.
    /// </summary>
    [Theory]
    [InlineData(nameof(Rigidbody.Push), 2f, 0.1f)]
    [InlineData(nameof(Rigidbody.Accelerate), 2f, 0.2f)]
    [InlineData(nameof(Rigidbody.Kick), 2f, 5f)]
    [InlineData(nameof(Rigidbody.ChangeVelocity), 2f, 10f)]
    public void Each_way_of_pushing_changes_the_velocity_by_the_expected_amount_over_one_step(string verb, float mass, float expected)
    {
        using var world = new TestWorld();
        var box = Build.Box("Box", Vector3.Zero, Vector3.One);
        var body = Build.Dynamic(box, gravity: false);
        body.Mass = mass;
        // Damping would take a little speed away within the step and spoil the comparison to three
        // decimals.
        body.LinearDamping = 0f;
        body.AngularDamping = 0f;
        world.StepSeconds(0.05f);

        var amount = new Vector3(10, 0, 0);
        switch (verb)
        {
            case nameof(Rigidbody.Push): body.Push(amount); break;
            case nameof(Rigidbody.Accelerate): body.Accelerate(amount); break;
            case nameof(Rigidbody.Kick): body.Kick(amount); break;
            default: body.ChangeVelocity(amount); break;
        }
        // One step of exactly 0.02 s, since the results of Push and Accelerate scale with the
        // step's length and with the number of steps.
        Kiln.Physics.PhysicsSimulation.Step(0.02f);

        Assert.Equal(expected, body.Velocity.X, 3);
    }

    [Fact]
    public void A_torque_impulse_spins_the_body_and_frozen_rotation_keeps_it_still()
    {
        using var world = new TestWorld();
        var free = Build.Dynamic(Build.Box("Free", new Vector3(-3, 0, 0), Vector3.One), gravity: false);
        var frozen = Build.Dynamic(Build.Box("Frozen", new Vector3(3, 0, 0), Vector3.One), gravity: false);
        // Only turning is locked, and both bodies get the same impulse, so the lock explains the
        // difference between them.
        frozen.Locks = BodyLocks.Turn;
        free.AngularDamping = 0f;
        world.StepSeconds(0.05f);

        free.KickSpin(new Vector3(0, 2, 0));
        frozen.KickSpin(new Vector3(0, 2, 0));
        world.StepSeconds(0.5f);

        // A unit cube of mass 1 has an inertia of 1/6: the impulse gives 12 rad/s about Y.
        Assert.Equal(12f, free.AngularVelocity.Y, 1);
        Assert.NotEqual(Quaternion.Identity, free.Transform.Rotation);
        Assert.Equal(Vector3.Zero, frozen.AngularVelocity);
        Assert.Equal(Quaternion.Identity, frozen.Transform.Rotation);
    }

    [Fact]
    public void A_character_driven_by_velocity_with_height_frozen_walks_level()
    {
        using var world = new TestWorld();
        var player = Build.Sphere("Player", new Vector3(0, 1, 0), 0.5f);
        var body = Build.Dynamic(player);
        body.Locks = BodyLocks.Turn | BodyLocks.MoveY;
        world.Step();

        for (var i = 0; i < 60; i++)
        {
            // The downward part is set again before every step, so the height lock has to cancel
            // it each time and not just once.
            body.Velocity = new Vector3(3, -5, 0);
            world.Step();
        }

        Assert.Equal(1f, player.Transform.Position.Y, 4);
        // The middle of the range, 3 units, is what 3 units per second covers if the 60 steps add
        // up to one second.
        Assert.InRange(player.Transform.Position.X, 2.7f, 3.3f);
        Assert.Equal(0f, body.Velocity.Y);
    }

    [Fact]
    public void Gravity_can_be_switched_off_and_a_kinematic_body_ignores_forces()
    {
        using var world = new TestWorld();
        var floating = Build.Dynamic(Build.Box("Floating", new Vector3(0, 5, 0), Vector3.One), gravity: false);
        var kinematic = Build.Kinematic(Build.Box("Kinematic", new Vector3(5, 5, 0), Vector3.One));
        // An impulse this large would throw a dynamic body far upwards, so an unchanged height
        // shows that it had no effect.
        kinematic.Kick(new Vector3(0, 100, 0));

        world.StepSeconds(1f);

        Assert.Equal(5f, floating.Transform.Position.Y, 4);
        Assert.Equal(5f, kinematic.Transform.Position.Y, 4);
    }

    [Fact]
    public void A_kinematic_platform_moved_by_code_carries_the_box_resting_on_it()
    {
        using var world = new TestWorld();
        var platform = Build.Box("Platform", Vector3.Zero, new Vector3(4, 0.5f, 4));
        Build.Kinematic(platform);
        var crate = Build.Box("Crate", new Vector3(0, 0.8f, 0), new Vector3(0.5f, 0.5f, 0.5f));
        Build.Dynamic(crate);
        // The crate starts 0.3 above the platform, whose top is at 0.25. This second lets it drop
        // and settle with its centre near 0.5 before the platform moves.
        world.StepSeconds(1f);

        Build.Mover(platform, new Vector3(0, 1, 0));
        world.StepSeconds(1f);

        // The platform rises by 1, so a carried crate goes from about 0.5 to about 1.5.
        Assert.InRange(crate.Transform.Position.Y, 1.4f, 1.6f);
        Assert.Equal(1f, platform.Transform.Position.Y, 2);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_layer_matrix_decides_whether_a_falling_body_lands(bool ignore, bool lands)
    {
        using var world = new TestWorld();
        PhysicsWorld.SetLayersCollide(10, 11, !ignore);
        Build.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), layer: 11);
        var box = Build.Box("Box", new Vector3(0, 1, 0), Vector3.One, layer: 10);
        Build.Dynamic(box);

        world.StepSeconds(1.5f);

        // On the ground the box's centre is near 0.5; a box whose layer ignores the ground falls
        // past 0.
        Assert.Equal(lands, box.Transform.Position.Y > 0f);
    }

    [Fact]
    public void A_body_whose_only_collider_sits_on_an_offset_child_rests_on_that_child()
    {
        using var world = new TestWorld();
        Build.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var crate = new SceneObject("Crate");
        crate.Transform.Position = new Vector3(0, 3, 0);
        // The crate has a body but no collider of its own, so the foot added below is all that can
        // touch the ground.
        crate.Add<Rigidbody>();
        var foot = Build.Box("Foot", Vector3.Zero, new Vector3(1, 0.4f, 1));
        // The foot's local pose is kept, not its world pose, and the next line then places it one
        // unit below the crate.
        foot.Transform.Reparent(crate.Transform, keepWorldPose: false);
        foot.Transform.LocalPosition = new Vector3(0, -1, 0);

        world.StepSeconds(3f);

        // The foot's bottom is on the ground: foot centre at 0.2, crate one unit above it.
        Assert.InRange(crate.Transform.Position.Y, 1.15f, 1.25f);
        Assert.InRange(foot.Transform.Position.Y, 0.15f, 0.25f);
    }

    [Fact]
    public void Dynamic_bodies_collide_with_each_other()
    {
        using var world = new TestWorld();
        Build.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var lower = Build.Box("Lower", new Vector3(0, 0.5f, 0), Vector3.One);
        Build.Dynamic(lower);
        var upper = Build.Box("Upper", new Vector3(0, 2f, 0), Vector3.One);
        Build.Dynamic(upper);

        world.StepSeconds(3f);

        // Two unit boxes stacked on the ground have their centres at 0.5 and 1.5. If they passed
        // through each other, the upper one would end near 0.5.
        Assert.InRange(upper.Transform.Position.Y, 1.4f, 1.6f);
    }

    [Fact]
    public void A_body_moved_by_code_is_teleported_and_keeps_falling_from_there()
    {
        using var world = new TestWorld();
        var box = Build.Box("Box", new Vector3(0, 10, 0), Vector3.One);
        Build.Dynamic(box);
        world.StepSeconds(0.2f);

        // Written while the body is already falling. The next steps must start from this place
        // instead of putting the box back where the simulation had it.
        box.Transform.Position = new Vector3(7, 50, 0);
        world.StepSeconds(0.1f);

        Assert.Equal(7f, box.Transform.Position.X, 3);
        // It must have dropped a little below 50, but by less than one unit in 0.1 s.
        Assert.InRange(box.Transform.Position.Y, 49f, 50f);
    }

    [Fact]
    public void A_clone_gets_its_own_body_and_colliders()
    {
        using var world = new TestWorld();
        Build.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        SceneObject template;
        // The template is built inside this scope and the clones are made after it has closed.
        using (Authoring.Templates())
        {
            template = new SceneObject("Piece");
            template.Add<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
            template.Add<Rigidbody>().Mass = 2f;
        }
        var a = SceneObject.Clone(template);
        a.Transform.Position = new Vector3(-2, 1, 0);
        var b = SceneObject.Clone(template);
        b.Transform.Position = new Vector3(2, 3, 0);
        // Only the first clone is set moving, so movement in the second or in the template would
        // reveal a shared body.
        a.Get<Rigidbody>()!.ChangeVelocity(new Vector3(0, 0, 5));

        world.StepSeconds(0.5f);

        Assert.NotSame(a.Get<Rigidbody>()!.Body, b.Get<Rigidbody>()!.Body);
        Assert.Equal(2f, b.Get<Rigidbody>()!.Mass);
        // At 5 units per second, half a second covers up to 2.5 units; the lower limit of 1 leaves
        // room for damping and for friction with the ground.
        Assert.True(a.Transform.Position.Z > 1f);
        Assert.Equal(0f, b.Transform.Position.Z, 3);
        Assert.Equal(0f, template.Transform.Position.Z);
    }
}
