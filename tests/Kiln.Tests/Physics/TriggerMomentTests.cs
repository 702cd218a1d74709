/*
 * Checks the trigger moments that colliders hear: one entry, repeated stays and one exit per
 * contact, told to both sides. Most tests place a volume and a visitor, attach a MomentRecorder to
 * one or both, step the world and compare the recorded text. A contact needs a trigger on at least
 * one side, a rigid body on at least one side and layers that meet. The tests end contacts by
 * moving away, disabling, destroying or changing layer, and also cover fast movement, handlers
 * that destroy or throw, and colliders on child objects.
 */
using System.Numerics;
using Kiln.Physics;
using Kiln.Scenes;
using Kiln.Testing;

namespace Kiln.Tests.Physics;

public class TriggerMomentTests
{
    [Fact]
    public void Kinematic_trigger_moved_by_code_enters_stays_in_and_exits_a_static_volume()
    {
        using var world = new TestWorld();
        // The gate is a plain solid without a body. The sword brings both the trigger and the
        // rigid body that the pair needs.
        var gate = Build.Box("Gate", new Vector3(0, 0, 5), new Vector3(2, 2, 2));
        var sword = Build.Sphere("Sword", new Vector3(0, 0, 0), 0.25f, trigger: true);
        Build.Kinematic(sword);
        Build.Mover(sword, new Vector3(0, 0, 5));
        var swordLog = Build.Recorder(sword);
        var gateLog = Build.Recorder(gate);

        world.StepSeconds(2.5f);

        Assert.Equal("Entered Gate", swordLog.Moments[0]);
        Assert.Equal("Exited Gate", swordLog.Moments[^1]);
        Assert.Equal(1, swordLog.Count("Entered Gate"));
        Assert.Equal(1, swordLog.Count("Exited Gate"));
        // 2.5 units of overlap at 5 units per second is about 25 steps of 0.02 s.
        Assert.InRange(swordLog.Count("Stayed Gate"), 20, 26);
        // With the other side's name replaced by "x", both logs must hold the same moments in the
        // same order.
        Assert.Equal(swordLog.Moments.Select(m => m.Replace("Gate", "x")), gateLog.Moments.Select(m => m.Replace("Sword", "x")));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Pairs_without_a_rigid_body_or_without_a_trigger_report_nothing(bool trigger, bool secondTrigger)
    {
        using var world = new TestWorld();
        var volume = Build.Box("Volume", Vector3.Zero, new Vector3(2, 2, 2), trigger);
        var visitor = Build.Box("Visitor", new Vector3(0, 0, -3), Vector3.One, secondTrigger);
        // In 2 seconds the visitor goes from z = -3 to 3, right through the volume, so an empty
        // log cannot come from a missed overlap.
        Build.Mover(visitor, new Vector3(0, 0, 3));
        var log = Build.Recorder(volume);
        if (!trigger)
        {
            // Two solids: a rigid body is there, but no trigger.
            Build.Kinematic(visitor);
        }

        world.StepSeconds(2f);

        Assert.Empty(log.Moments);
    }

    /// <summary>
    /// Ways for a contact to end while both shapes are still in the same place. None of them is a
    /// movement, so the exit cannot come from the shapes parting.
    /// </summary>
    public enum Leaving
    {
        DisableCollider,
        DeactivateObject,
        DestroyObject,
        DisableVolume,
        RemoveRigidbody,
    }

    [Theory]
    [InlineData(Leaving.DisableCollider)]
    [InlineData(Leaving.DeactivateObject)]
    [InlineData(Leaving.DestroyObject)]
    [InlineData(Leaving.DisableVolume)]
    [InlineData(Leaving.RemoveRigidbody)]
    public void A_collider_that_leaves_the_simulation_inside_a_volume_produces_one_exit(Leaving how)
    {
        using var world = new TestWorld();
        var volume = Build.Box("Volume", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var piece = Build.Sphere("Piece", Vector3.Zero, 0.5f);
        var body = Build.Kinematic(piece);
        var volumeLog = Build.Recorder(volume);
        var pieceLog = Build.Recorder(piece);
        world.StepSeconds(0.2f);
        // Distinct folds the repeated stays into one, so the number of steps taken does not matter
        // here.
        Assert.Equal(["Entered Piece", "Stayed Piece"], volumeLog.Moments.Distinct());

        switch (how)
        {
            case Leaving.DisableCollider: piece.IsEnabled = false; break;
            case Leaving.DeactivateObject: piece.SceneObject.IsActive = false; break;
            case Leaving.DestroyObject: piece.SceneObject.Destroy(); break;
            case Leaving.DisableVolume: volume.IsEnabled = false; break;
            // Both colliders stay enabled and overlapping, but without a body on either side they
            // no longer form a contact.
            case Leaving.RemoveRigidbody: body.Destroy(); break;
        }
        // The logs are cleared after the change and before the next step, so the exit has to be
        // delivered by the stepping that follows. A moment sent during the change itself would be
        // wiped here and fail the test.
        volumeLog.Moments.Clear();
        pieceLog.Moments.Clear();
        world.StepSeconds(0.5f);

        // Comparing the whole log also rules out a further stay or a second exit.
        Assert.Equal(["Exited Piece"], volumeLog.Moments);
        if (how != Leaving.DestroyObject)
        {
            // The leaving side hears it too, even when its object was just deactivated.
            Assert.Equal(["Exited Volume"], pieceLog.Moments);
        }
    }

    [Fact]
    public void Two_moving_triggers_meeting_report_the_pair_once_on_each_side()
    {
        using var world = new TestWorld();
        var left = Build.Sphere("Left", new Vector3(-3, 0, 0), 0.5f, trigger: true);
        Build.Kinematic(left);
        Build.Mover(left, new Vector3(2, 0, 0));
        var right = Build.Sphere("Right", new Vector3(3, 0, 0), 0.5f, trigger: true);
        // One sphere is moved through its transform and the other by its velocity, so the pair is
        // met by both kinds of movement. Gravity is off to keep them on one line.
        Build.Dynamic(right, gravity: false).Velocity = new Vector3(-2, 0, 0);
        var leftLog = Build.Recorder(left);
        var rightLog = Build.Recorder(right);

        // The centres start 6 apart and close at about 4 units per second. They touch at a
        // distance of 1, after some 1.25 s, and part again at about 1.75 s, within the run.
        world.StepSeconds(2f);

        Assert.Equal(1, leftLog.Count("Entered Right"));
        Assert.Equal(1, rightLog.Count("Entered Left"));
        Assert.Equal(1, leftLog.Count("Exited Right"));
        Assert.Equal(leftLog.Count("Stayed Right"), rightLog.Count("Stayed Left"));
    }

    [Fact]
    public void A_collider_that_comes_back_enters_again()
    {
        using var world = new TestWorld();
        var volume = Build.Box("Volume", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var piece = Build.Sphere("Piece", Vector3.Zero, 0.5f);
        Build.Kinematic(piece);
        var log = Build.Recorder(volume);
        world.StepSeconds(0.1f);

        piece.SceneObject.IsActive = false;
        // Stepping while the piece is inactive lets the exit be reported; switching it off and on
        // between two steps would test something else.
        world.StepSeconds(0.1f);
        piece.SceneObject.IsActive = true;
        world.StepSeconds(0.1f);

        Assert.Equal(["Entered Piece", "Exited Piece", "Entered Piece"], log.Moments.Where(m => !m.StartsWith("Stayed")));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_layer_matrix_decides_whether_layers_meet(bool ignore, bool expectContact)
    {
        using var world = new TestWorld();
        PhysicsWorld.SetLayersCollide(8, 9, !ignore);
        var volume = Build.Box("Volume", Vector3.Zero, new Vector3(2, 2, 2), trigger: true, layer: 9);
        var piece = Build.Sphere("Piece", Vector3.Zero, 0.5f, layer: 8);
        Build.Kinematic(piece);
        var log = Build.Recorder(volume);

        world.StepSeconds(0.1f);

        Assert.Equal(expectContact, log.Moments.Contains("Entered Piece"));
        // The pair was set as (8, 9) and is read as (9, 8), so the matrix has to answer the same
        // in both orders.
        Assert.Equal(ignore, !PhysicsWorld.LayersCollide(9, 8));
    }

    [Fact]
    public void Changing_layer_into_an_ignored_one_ends_the_contact()
    {
        using var world = new TestWorld();
        PhysicsWorld.SetLayersCollide(8, 9, false);
        var volume = Build.Box("Volume", Vector3.Zero, new Vector3(2, 2, 2), trigger: true, layer: 9);
        // The piece starts on its default layer, which still meets layer 9, so there is a contact
        // for the change of layer to end.
        var piece = Build.Sphere("Piece", Vector3.Zero, 0.5f);
        Build.Kinematic(piece);
        var log = Build.Recorder(volume);
        world.StepSeconds(0.1f);

        // Nothing moves here; the exit must follow from the new layer alone.
        piece.SceneObject.Layer = 8;
        world.StepSeconds(0.1f);

        Assert.Equal("Exited Piece", log.Moments[^1]);
    }

    /// <summary>
    /// Gate and sword together are 0.3 deep, while a step of 0.02 s covers 0.4, 0.8 or 1.2 units at
    /// these speeds. Testing only the places where steps end could miss a gate, so the path between
    /// them has to count.
    /// </summary>
    [Theory]
    [InlineData(20f)]
    [InlineData(40f)]
    [InlineData(60f)]
    public void A_fast_sword_does_not_skip_a_thin_gate(float speed)
    {
        using var world = new TestWorld();
        var gates = new List<MomentRecorder>();
        for (var i = 0; i < 5; i++)
        {
            // 0.2 thick, at odd offsets so that no step ends inside by luck.
            var gate = Build.Box($"Gate {i}", new Vector3(0, 0, 3.37f + i * 2.71f), new Vector3(2, 2, 0.2f), trigger: true);
            gates.Add(Build.Recorder(gate));
        }
        var sword = Build.Box("Sword", Vector3.Zero, new Vector3(0.1f, 0.1f, 0.1f), trigger: true);
        Build.Kinematic(sword);
        Build.Mover(sword, new Vector3(0, 0, speed));

        // The sword travels 20 units at any of the speeds, which takes it past the last gate at z
        // = 14.21.
        world.StepSeconds(20f / speed);

        foreach (var gate in gates)
        {
            Assert.Equal(1, gate.Count("Entered Sword"));
            Assert.Equal(1, gate.Count("Exited Sword"));
        }
    }

    [Fact]
    public void A_handler_that_destroys_the_sword_on_the_first_gate_crashes_nothing_and_reports_no_pair_twice()
    {
        using var world = new TestWorld();
        var first = Build.Recorder(Build.Box("First", new Vector3(0, 0, 1f), new Vector3(2, 2, 0.2f), trigger: true));
        var second = Build.Recorder(Build.Box("Second", new Vector3(0, 0, 1.3f), new Vector3(2, 2, 0.2f), trigger: true));
        // A step carries it 1.2 units, through both gates at once: the nearer one must come first.
        var sword = Build.Box("Sword", new Vector3(0, 0, -2f), new Vector3(0.1f, 0.1f, 0.1f), trigger: true);
        Build.Kinematic(sword);
        Build.Mover(sword, new Vector3(0, 0, 60));
        var log = Build.Recorder(sword);
        // Runs in the middle of reporting, on the first entry. The sword is gone before the second
        // gate's turn, although the same step's path reaches that gate too.
        log.OnEntered = _ =>
        {
            sword.IsEnabled = false;
            sword.SceneObject.Destroy();
        };

        world.StepSeconds(0.5f);

        // The entry that was already reported still gets its exit, even on the destroyed sword,
        // while the second gate hears nothing at all.
        Assert.Equal(["Entered First", "Exited First"], log.Moments);
        Assert.Equal(["Entered Sword", "Exited Sword"], first.Moments);
        Assert.Empty(second.Moments);
        Assert.False(sword.SceneObject.IsAlive);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_other_side_still_hears_the_moment()
    {
        // With rethrowing switched off, the handler's exception ends up in the log instead of
        // failing the test.
        using var world = new TestWorld { RethrowMomentExceptions = false };
        var volume = Build.Box("Volume", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var piece = Build.Sphere("Piece", Vector3.Zero, 0.5f);
        Build.Kinematic(piece);
        // The piece's recorder writes its entry and then throws, so one side of the pair fails
        // while the volume's own recorder must still be called.
        Build.Recorder(piece).OnEntered = _ => throw new InvalidOperationException("boom");
        var log = Build.Recorder(volume);

        world.StepSeconds(0.1f);

        Assert.Contains("Entered Piece", log.Moments);
        // A single log entry must name both the moment and the exception's message, so that the
        // failing handler can be traced.
        Assert.Contains(world.LogSink.Entries, e => e.Message.Contains("TriggerEntered") && e.Message.Contains("boom"));
    }

    [Fact]
    public void A_collider_on_a_child_reports_to_the_rigid_body_object_too()
    {
        using var world = new TestWorld();
        var volume = Build.Box("Volume", new Vector3(0, 0, 3), new Vector3(2, 2, 2), trigger: true);
        var cart = Build.Box("Cart", Vector3.Zero, Vector3.One);
        // The cart's own box would reach the volume as well. With it disabled, moments on the cart
        // can only come from the wheel.
        cart.IsEnabled = false;
        Build.Kinematic(cart);
        var cartLog = Build.Recorder(cart);
        var wheel = Build.Sphere("Wheel", new Vector3(0, 0, 0.5f), 0.3f);
        wheel.Transform.Reparent(cart.Transform);
        var wheelLog = Build.Recorder(wheel);
        Build.Recorder(volume);

        // Moving the cart takes the wheel along to z = 2.3, inside the volume that begins at z =
        // 2.
        cart.Transform.Position = new Vector3(0, 0, 1.8f);
        world.StepSeconds(0.1f);

        Assert.Contains("Entered Volume", wheelLog.Moments);
        Assert.Contains("Entered Volume", cartLog.Moments);
        // The wheel has no body of its own and reports the one on its parent.
        Assert.Same(cart.Get<Rigidbody>(), wheel.Rigidbody);
    }

    [Fact]
    public void A_static_volume_moved_by_code_catches_a_resting_kinematic_body()
    {
        using var world = new TestWorld();
        var zone = Build.Box("Zone", new Vector3(10, 0, 0), new Vector3(2, 2, 2), trigger: true);
        var player = Build.Sphere("Player", Vector3.Zero, 0.5f);
        Build.Kinematic(player);
        var log = Build.Recorder(player);
        world.StepSeconds(0.2f);
        Assert.Empty(log.Moments);

        // The resting player does not move, so the contact must be found from the volume's side.
        // The zone now covers x from -0.5 to 1.5, which includes the player's centre.
        zone.Transform.Position = new Vector3(0.5f, 0, 0);
        world.StepSeconds(0.1f);

        Assert.Equal("Entered Zone", log.Moments[0]);
    }

    [Fact]
    public void A_resting_volume_on_a_child_follows_its_parent_in_and_out_of_a_body_it_moved_over()
    {
        using var world = new TestWorld();
        var stand = new SceneObject("Stand");
        var zone = Build.Box("Zone", new Vector3(10, 0, 0), new Vector3(2, 2, 2), trigger: true);
        // The stand is at the origin, so the zone keeps its place at x = 10 and from then on lies
        // 10 to the right of the stand.
        zone.Transform.Reparent(stand.Transform);
        var player = Build.Sphere("Player", Vector3.Zero, 0.5f);
        Build.Kinematic(player);
        var log = Build.Recorder(player);
        world.StepSeconds(0.5f);
        Assert.Empty(log.Moments);

        // Two moves before a step: only where it ends up counts.
        stand.Transform.Position = new Vector3(-20, 0, 0);
        // Puts the zone at x = 0.5, over the player. The move before it had put the zone at -10,
        // clear of the player.
        stand.Transform.Position = new Vector3(-9.5f, 0, 0);
        world.StepSeconds(0.2f);
        Assert.Equal("Entered Zone", log.Moments[0]);

        stand.Transform.Position = new Vector3(-30, 0, 0);
        world.StepSeconds(0.2f);
        Assert.Equal("Exited Zone", log.Moments[^1]);
        // Also shows that the zone was not reported a second time on its way out.
        Assert.Equal(1, log.Count("Entered Zone"));
    }

    [Fact]
    public void A_collider_left_behind_by_its_rigid_body_stays_a_volume_where_it_was()
    {
        using var world = new TestWorld();
        var gate = Build.Box("Gate", new Vector3(0, 0, 4), new Vector3(2, 2, 0.2f), trigger: true);
        var body = Build.Kinematic(gate);
        world.StepSeconds(0.2f);
        // Only the body is switched off. The gate's collider stays enabled and goes on as a static
        // trigger, and the runner supplies the body the pair needs.
        body.IsEnabled = false;
        var runner = Build.Sphere("Runner", Vector3.Zero, 0.3f);
        Build.Kinematic(runner);
        Build.Mover(runner, new Vector3(0, 0, 10));
        var log = Build.Recorder(runner);

        world.StepSeconds(1f);

        Assert.Null(gate.Rigidbody);
        // One entry and one exit, with nothing left over from the time when the gate belonged to a
        // body.
        Assert.Equal(["Entered Gate", "Exited Gate"], log.Moments.Where(m => m != "Stayed Gate"));
    }

    [Fact]
    public void A_volume_that_keeps_a_list_of_what_is_inside_stays_consistent()
    {
        using var world = new TestWorld();
        var gate = Build.Box("Gate", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var inside = gate.SceneObject.Add<InsideList>();
        var pieces = new List<SphereCollider>();
        for (var i = 0; i < 4; i++)
        {
            // The pieces start at x = -6, -7, -8 and -9, so they enter the gate one after another.
            var piece = Build.Sphere($"Piece {i}", new Vector3(-6 - i, 0, 0), 0.3f);
            Build.Kinematic(piece);
            Build.Mover(piece, new Vector3(6, 0, 0));
            pieces.Add(piece);
        }

        // In 1.3 s they travel 7.8 units and are then near 1.8, 0.8, -0.2 and -1.2, all within the
        // gate's reach of 2 either way.
        world.StepSeconds(1.3f);
        Assert.Equal(4, inside.Inside.Count);
        // One piece is destroyed and one only disabled. The list drops an entry just when an exit
        // arrives, so both ways of leaving must deliver one with the same collider that entered.
        pieces[0].SceneObject.Destroy();
        pieces[1].IsEnabled = false;
        world.StepSeconds(0.1f);

        // Sorted, because the order of entries in the list is not what is being checked.
        Assert.Equal(["Piece 2", "Piece 3"], inside.Inside.Select(c => c.Name).Order());
    }
}
