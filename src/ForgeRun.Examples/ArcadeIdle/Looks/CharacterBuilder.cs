using System.Numerics;
using ForgeRun.Core.Variables;
using ForgeRun.Examples.ArcadeIdle.LevelGoal;
using ForgeRun.Examples.ArcadeIdle.Player;
using Kiln.Audio;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.Scenes;
using static ForgeRun.Examples.ArcadeIdle.Looks.Shapes;

namespace ForgeRun.Examples.ArcadeIdle.Looks;

/// <summary>The walking character: a round-headed worker with a carrying frame on its back, under a dynamic body.</summary>
public static class CharacterBuilder
{
    private static readonly Material Shirt = Lit("Shirt", "#2F8FFF");
    private static readonly Material Trousers = Lit("Trousers", "#2B3A67");
    private static readonly Material Skin = Lit("Skin", "#FFC99A");
    private static readonly Material Cap = Lit("Cap", "#FF8A1F");
    private static readonly Material Frame = Lit("Frame", "#8A5A3B");

    public static IdlePlayerController Build(ArcadeIdleGameController game, Vector3 position, float speed, int capacity)
    {
        var obj = Node("Player", null, position);
        var body = obj.Add<Rigidbody>();
        body.HasGravity = false;
        body.Locks = BodyLocks.Turn | BodyLocks.MoveY;
        var collider = obj.Add<SphereCollider>();
        collider.Radius = 0.45f;
        collider.Center = new Vector3(0f, 0.6f, 0f);
        obj.Add<AudioSource>();

        var torso = Node("Body", obj.Transform, Vector3.Zero);
        var t = torso.Transform;
        Solid("Torso", t, Primitives.Cube, new Vector3(0f, 1.05f, 0f), new Vector3(0.72f, 0.75f, 0.46f), Shirt);
        Solid("Head", t, Primitives.Sphere, new Vector3(0f, 1.72f, 0f), new Vector3(0.56f, 0.56f, 0.56f), Skin);
        Solid("Cap", t, Primitives.Sphere, new Vector3(0f, 1.86f, 0f), new Vector3(0.6f, 0.34f, 0.6f), Cap);
        Solid("Visor", t, Primitives.Cube, new Vector3(0f, 1.82f, 0.28f), new Vector3(0.44f, 0.05f, 0.24f), Cap);
        Solid("Frame", t, Primitives.Cube, new Vector3(0f, 1.0f, -0.3f), new Vector3(0.62f, 0.7f, 0.1f), Frame);
        Solid("Shelf", t, Primitives.Cube, new Vector3(0f, 0.7f, -0.5f), new Vector3(0.62f, 0.06f, 0.42f), Frame);

        var animator = obj.Add<IdleCharacterAnimator>();
        animator.body = t;
        animator.leftLeg = Limb("Left Leg", obj.Transform, new Vector3(-0.18f, 0.68f, 0f), new Vector3(0.26f, 0.66f, 0.3f), Trousers);
        animator.rightLeg = Limb("Right Leg", obj.Transform, new Vector3(0.18f, 0.68f, 0f), new Vector3(0.26f, 0.66f, 0.3f), Trousers);
        animator.leftArm = Limb("Left Arm", t, new Vector3(-0.47f, 1.38f, 0f), new Vector3(0.2f, 0.62f, 0.22f), Shirt);
        animator.rightArm = Limb("Right Arm", t, new Vector3(0.47f, 1.38f, 0f), new Vector3(0.2f, 0.62f, 0.22f), Shirt);

        var player = obj.Add<IdlePlayerController>();
        player.game = game;
        player.playerSpeed = new FloatVariable { Name = "IdlePlayerSpeed", Value = speed };
        player.maxResourceCapacity = capacity;
        // The stack rides on the frame's shelf, behind the character.
        player.collectedResourceTarget = Node("Stack", obj.Transform, new Vector3(0f, 0.9f, -0.55f)).Transform;
        player.maxText = ZoneBuilder.PlayerMarker(obj.Transform);
        // On the top of a full stack, as the map's camera sees it, rather than floating above it: it then covers
        // hardly more of the map than the stack itself, so it never lies over the sign of a zone further up.
        player.maxTextOffset = new Vector3(0f, 0.9f + capacity * 0.3f, -0.55f);
        return player;
    }

    /// <summary>A limb hanging from its joint, so turning the joint swings it.</summary>
    private static Transform Limb(string name, Transform parent, Vector3 joint, Vector3 size, Material material)
    {
        // Only the cube is scaled, and the pivot stays unscaled for the animator to turn. The cube
        // drops by half its length: a 0.66 leg has its centre 0.33 below the joint.
        var pivot = Node(name, parent, joint);
        Solid("Part", pivot.Transform, Primitives.Cube, new Vector3(0f, -size.Y / 2f, 0f), size, material);
        return pivot.Transform;
    }
}
