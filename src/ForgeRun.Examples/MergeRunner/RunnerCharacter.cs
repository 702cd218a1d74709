/*
 * Assembles the runner as two nested objects: an outer root that the track follower carries along
 * the path, and an inner object that holds the collider, the figure and the gameplay components.
 * The split lets steering change the inner object's local X while the follower moves the root.
 * Build wires the parts together and returns the controller, which the cameras then follow.
 */
using System.Numerics;
using ForgeRun.Content;
using ForgeRun.Content.Levels;
using ForgeRun.Core.Variables;
using ForgeRun.Examples.MergeRunner.Content;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Track;

namespace ForgeRun.Examples.MergeRunner;

/// <summary>The runner on its track follower: a blocky figure with swinging legs, the equipped sword in its right hand and the shield on its left arm.</summary>
internal static class RunnerCharacter
{
    public static readonly Vector3 TriggerSize = new(0.9f, 1.8f, 0.7f);

    /// <summary>The runner of <paramref name="game"/>'s run, set going by <paramref name="manager"/>'s start button.</summary>
    public static MergeRunnerPlayerController Build(TrackPath path, MergeRunnerGameController game, RunnerMergeGameManager manager)
    {
        // The controller looks up the follower on its direct parent when the run starts, so the
        // runner must stay an immediate child of this root.
        var root = new SceneObject("Runner Root");
        var follower = root.Add<TrackFollower>();
        follower.Path = path;

        var obj = Parts.Empty(root.Transform, "Runner", Vector3.Zero);
        var trigger = obj.Add<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = TriggerSize;
        // Raised by half its height, 1.8 / 2 = 0.9, so the box spans 0 to 1.8 above the runner's
        // origin instead of reaching below the track.
        trigger.Center = new Vector3(0f, TriggerSize.Y * 0.5f, 0f);
        var body = obj.Add<Rigidbody>();
        // Position comes from the follower and from steering, so forces and gravity must not move
        // the body as well.
        body.IsKinematic = true;
        body.HasGravity = false;

        var cycle = obj.Add<RunCycle>();
        var torso = Parts.Empty(obj.Transform, "Body", Vector3.Zero);
        cycle.body = torso.Transform;
        cycle.leftLeg = Leg(obj.Transform, -0.18f);
        cycle.rightLeg = Leg(obj.Transform, 0.18f);
        Parts.Mesh(torso.Transform, "Torso", Primitives.Cube, MergeRunnerLooks.Shirt, new Vector3(0f, 1.05f, 0f), new Vector3(0.62f, 0.7f, 0.36f));
        Parts.Mesh(torso.Transform, "Head", Primitives.Sphere, MergeRunnerLooks.Skin, new Vector3(0f, 1.62f, 0f), new Vector3(0.42f));
        // Both mounts hang from the torso, so they move with it.
        var swordHand = Parts.Empty(torso.Transform, "Sword Hand", new Vector3(0.45f, 0.85f, 0.15f));
        swordHand.Transform.LocalEulerAngles = new Vector3(60f, 0f, 0f);
        swordHand.Transform.LocalScale = new Vector3(0.6f);
        var shieldArm = Parts.Empty(torso.Transform, "Shield Arm", new Vector3(-0.42f, 0.62f, 0.05f));
        shieldArm.Transform.LocalEulerAngles = new Vector3(0f, -90f, 0f);
        shieldArm.Transform.LocalScale = new Vector3(0.6f);
        var looks = obj.Add<EquippedLooks>();
        looks.swordHand = swordHand.Transform;
        looks.shieldArm = shieldArm.Transform;
        looks.game = game;

        var player = obj.Add<MergeRunnerPlayerController>();
        player.game = game;
        player.manager = manager;
        player.playerSpeed = DataAssets.Get<FloatVariable>(MergeRunnerContent.Speed);
        player.platformLimits = DataAssets.Get<ClampVariable>(MergeRunnerContent.Limits);
        var finish = obj.Add<RunFinish>();
        // The finish check needs the follower from its first update, before the controller has
        // looked up its own.
        finish.follower = follower;
        finish.player = player;
        finish.game = game;
        return player;
    }

    private static Transform Leg(Transform parent, float x)
    {
        // The pivot sits at the top of the leg: the 0.7 high mesh, centred 0.35 below it, reaches
        // down to 0, so turning the hip swings the foot.
        var hip = Parts.Empty(parent, "Hip", new Vector3(x, 0.7f, 0f));
        Parts.Mesh(hip.Transform, "Leg", Primitives.Cube, MergeRunnerLooks.Trousers, new Vector3(0f, -0.35f, 0f), new Vector3(0.22f, 0.7f, 0.26f));
        return hip.Transform;
    }
}
