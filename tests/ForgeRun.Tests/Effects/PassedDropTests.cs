/*
 * Tests PassedDrop, which lowers a gate's visible parts below the road when the cart comes near
 * while the gate's trigger stays in place. Each test clones a gate template under the active
 * scene's LevelManager, places it relative to the player and lets time run. It then compares the
 * local positions of the looks with the world position of the trigger.
 */
using System.Numerics;
using ForgeRun.Content.Levels;
using ForgeRun.Effects;
using ForgeRun.Gates;
using ForgeRun.Levels;
using ForgeRun.Tests.Runner;
using Kiln.Physics;
using Kiln.Scenes;

namespace ForgeRun.Tests.Effects;

public sealed class PassedDropTests
{
    [Fact]
    public void A_gate_s_looks_sink_into_the_road_as_the_cart_reaches_it_and_its_trigger_stays_to_be_taken()
    {
        using var runner = new RunnerWorld();
        var gate = PlacedGate(runner, zAhead: 30f);
        var drop = gate.Get<PassedDrop>()!;
        var label = gate.GateText!.Transform;
        var labelRest = label.LocalPosition;
        var postsRest = gate.PositiveModel!.Transform.LocalPosition;
        var collider = gate.Get<BoxCollider>()!;
        runner.World.StepSeconds(0.5f);
        // Sunk is below zero until the drop has begun and reaches exactly 1 when it is complete.
        Assert.True(drop.Sunk < 0f, "a gate well ahead of the cart keeps its looks");
        Assert.Equal(labelRest, label.LocalPosition);

        // Half a unit inside Lead, so the drop starts without waiting for the cart to drive the
        // remaining distance.
        gate.Transform.Position = runner.Player.Transform.Position + new Vector3(0f, 0f, drop.Lead - 0.5f);
        // Read after the move, because the collider sits on the gate object itself: only the child
        // looks may sink from here on.
        var triggerAt = collider.Transform.Position;
        runner.World.StepSeconds(drop.DropTime + 0.1f);

        Assert.Equal(1f, drop.Sunk);
        Assert.Equal(labelRest.Y - drop.Depth, label.LocalPosition.Y, 3);
        Assert.Equal(postsRest.Y - drop.Depth, gate.PositiveModel.Transform.LocalPosition.Y, 3);
        Assert.Equal(triggerAt, collider.Transform.Position);
        Assert.True(collider.IsEnabled);

        gate.TakenBy(runner.Player);
        Assert.True(gate.IsDeactivated, "a sunk gate is still the cart's to take");
    }

    [Fact]
    public void A_triple_gate_s_frames_keep_their_triggers_while_their_looks_sink()
    {
        using var runner = new RunnerWorld();
        var owner = SceneLoader.Active!.Roots.SelectMany(r => r.FindAllDown<LevelManager>()).First();
        TripleGateController triple;
        // The template is built inside the authoring scope and cloned after the scope has closed;
        // the clone is what gets placed in the level.
        using (Authoring.Templates())
        {
            triple = ForgeRun.Content.Collectibles.TripleGateTemplates.TripleGate(null!, 12f, Vector3.Zero);
        }
        var placed = SceneObject.Clone(triple.SceneObject, owner.Transform).Get<TripleGateController>()!;
        placed.Transform.Position = runner.Player.Transform.Position + new Vector3(0f, 0f, 2f);
        var frame = placed.SecondGate!;
        var triggerAt = frame.Transform.Position;
        runner.World.StepSeconds(0.4f);

        Assert.Equal(1f, frame.Get<PassedDrop>()!.Sunk);
        Assert.Equal(triggerAt, frame.Transform.Position);
        Assert.True(frame.Get<BoxCollider>()!.IsEnabled);
        // The sign hangs under the frame, so its world height is compared with the trigger's, with
        // a margin of 2 units.
        Assert.True(frame.YearObj!.Transform.Position.Y < triggerAt.Y - 2f, "the year sign should have gone under the road");
    }

    /// <summary>
    /// Places a Range gate zAhead units in front of the player and steps one frame, so callers read
    /// rest positions from a gate that has already run. First throws if the active scene has no
    /// LevelManager.
    /// </summary>
    private static NormalGateController PlacedGate(RunnerWorld runner, float zAhead)
    {
        var owner = SceneLoader.Active!.Roots.SelectMany(r => r.FindAllDown<LevelManager>()).First();
        NormalGateController gate;
        using (Authoring.Templates())
        {
            gate = GateTemplates.Normal(null!, GateBuffType.Range, 3f, Vector3.Zero);
        }
        var placed = SceneObject.Clone(gate.SceneObject, owner.Transform).Get<NormalGateController>()!;
        placed.Transform.Position = runner.Player.Transform.Position + new Vector3(0f, 0f, zAhead);
        runner.World.Step();
        return placed;
    }
}
