using System.Numerics;
using ForgeRun.Collectibles;
using ForgeRun.Content;
using ForgeRun.Content.Levels;
using ForgeRun.Core.Audio;
using ForgeRun.Core.Run;
using ForgeRun.Core.Variables;
using ForgeRun.Effects;
using ForgeRun.Runner;
using Kiln.Audio;
using Kiln.Cameras;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Track;

namespace ForgeRun.Content.Runner;

/// <summary>
/// Builds the player's smithy cart in the live scene: the track follower that carries it, the cart with its molds,
/// lava bucket, pipe and lava channels, and the camera rigs of the start screen, the run and the level end.
/// </summary>
public static class PlayerRig
{
    public const float MoldXOffset = 0.48f;
    public const float MoldZOffset = 1.45f;
    public const float DeckTop = 0.64f;

    private const float PipeHeight = DeckTop + 0.9f;
    private const float PipeSide = 1.2f;
    private const float PipeFront = 0.3f;
    private const float NearBucketZ = -1.45f;
    private const float FarBucketZ = -2.95f;

    /// <summary>The cart's trigger volume, around the cart and its molds, from the front bumper to the back board.</summary>
    public static readonly Vector3 TriggerSize = new(2.7f, 2.4f, 4.9f);

    // The front bumper's face: a bump starts the moment something touches it.
    private const float FrontFace = 1.17f;

    public static PlayerController Build(LevelRun run, Transform? parent = null)
    {
        RunnerLayers.Define();
        Throwable carrier;
        MoldManager moldTemplate;
        SceneObject[] flyingMolds;
        using (Authoring.Templates())
        {
            carrier = ThrowableTemplate.Build();
            moldTemplate = MoldTemplate.Build(carrier);
            flyingMolds = new SceneObject[RunnerLooks.Levels.Length];
            for (var level = 0; level < flyingMolds.Length; level++)
            {
                flyingMolds[level] = MoldModels.Build(null, level);
            }
        }

        var root = new SceneObject("Player Root");
        if (parent is not null)
        {
            root.Transform.Reparent(parent, keepWorldPose: false);
        }
        root.Add<TrackFollower>();

        var obj = new SceneObject("Player") { Layer = RunnerLayers.PlayerIndex };
        obj.Transform.Reparent(root.Transform, keepWorldPose: false);
        var trigger = obj.Add<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = TriggerSize;
        trigger.Center = new Vector3(0f, TriggerSize.Y * 0.5f, FrontFace - TriggerSize.Z * 0.5f);
        var body = obj.Add<Rigidbody>();
        body.IsKinematic = true;
        body.HasGravity = false;
        obj.Add<AudioSource>();
        obj.Add<AudioSource>();
        obj.Add<AudioSourceManager>();
        obj.Add<PlayerCollector>();
        var feedback = obj.Add<PickupFeedback>();
        feedback.PositiveColor = LevelLooks.PositiveColor;
        feedback.NegativeColor = LevelLooks.NegativeColor;

        var player = obj.Add<PlayerController>();
        player.run = run;
        player.playerSpeed = DataAssets.Get<FloatVariable>(AssetNames.PlayerSpeed);
        player.platformLimits = DataAssets.Get<ClampVariable>(AssetNames.PlatformLimits);
        player.MoldTemplate = moldTemplate;
        player.MoldModelsForGate = flyingMolds;
        player.moldXOffset = MoldXOffset;
        player.moldZOffset = MoldZOffset;
        player.LavaPeriod = RunnerLooks.LavaPeriod;
        player.LavaColors = RunnerLooks.LavaColors;
        player.LavaTextures = RunnerLooks.LavaTextures;
        player.obstacleBumpSound = DataAssets.Get<AudioEvent>(AssetNames.ObstacleBumpSound);

        player.CartBody = BuildCart(obj.Transform);
        player.MoldParent = RunnerParts.Group(obj.Transform, "Molds", new Vector3(0f, DeckTop + MoldTemplate.CastDepth, 0f));
        BuildLava(player, obj.Transform);
        BuildCameras(player);
        return player;
    }

    private static Transform BuildCart(Transform player)
    {
        var cart = RunnerParts.Group(player, "Cart", Vector3.Zero).Transform;
        const float length = 4.7f;
        const float centreZ = -1.35f;
        RunnerParts.Box(cart, "Deck", RunnerLooks.Wood, new Vector3(0f, DeckTop - 0.09f, centreZ), new Vector3(2.7f, 0.18f, length));
        for (var i = 0; i < 5; i++)
        {
            RunnerParts.Box(cart, "Plank Seam", RunnerLooks.DarkWood, new Vector3(-1.08f + i * 0.54f, DeckTop + 0.003f, centreZ), new Vector3(0.03f, 0.01f, length));
        }
        for (var side = -1; side <= 1; side += 2)
        {
            RunnerParts.Box(cart, "Side Rail", RunnerLooks.DarkWood, new Vector3(side * 1.3f, DeckTop + 0.14f, centreZ), new Vector3(0.12f, 0.28f, length));
            RunnerParts.Box(cart, "Axle Beam", RunnerLooks.Iron, new Vector3(side * 0.7f, DeckTop - 0.26f, centreZ), new Vector3(0.14f, 0.14f, length - 0.4f));
            foreach (var z in (ReadOnlySpan<float>)[0.55f, -3.2f])
            {
                RunnerParts.Piece(cart, "Wheel", Primitives.Cylinder, RunnerLooks.DarkWood, new Vector3(side * 1.42f, 0.4f, z), new Vector3(0.8f, 0.07f, 0.8f), new Vector3(0f, 0f, 90f));
                RunnerParts.Piece(cart, "Wheel Rim", Primitives.Cylinder, RunnerLooks.Iron, new Vector3(side * 1.43f, 0.4f, z), new Vector3(0.86f, 0.05f, 0.86f), new Vector3(0f, 0f, 90f));
                RunnerParts.Piece(cart, "Hub", Primitives.Cylinder, RunnerLooks.Steel, new Vector3(side * 1.52f, 0.4f, z), new Vector3(0.22f, 0.05f, 0.22f), new Vector3(0f, 0f, 90f));
            }
        }
        RunnerParts.Box(cart, "Front Bumper", RunnerLooks.Iron, new Vector3(0f, DeckTop - 0.05f, centreZ + length * 0.5f + 0.05f), new Vector3(2.8f, 0.22f, 0.12f));
        RunnerParts.Box(cart, "Back Board", RunnerLooks.DarkWood, new Vector3(0f, DeckTop + 0.2f, centreZ - length * 0.5f + 0.06f), new Vector3(2.7f, 0.4f, 0.12f));
        // A small anvil and hammer at the tail mark it as a smith's cart.
        RunnerParts.Box(cart, "Anvil Foot", RunnerLooks.Iron, new Vector3(0.85f, DeckTop + 0.12f, -3.35f), new Vector3(0.3f, 0.24f, 0.3f));
        RunnerParts.Box(cart, "Anvil Top", RunnerLooks.Steel, new Vector3(0.85f, DeckTop + 0.3f, -3.35f), new Vector3(0.55f, 0.14f, 0.26f));
        RunnerParts.Piece(cart, "Hammer Handle", Primitives.Cylinder, RunnerLooks.Grip, new Vector3(-0.85f, DeckTop + 0.05f, -3.35f), new Vector3(0.06f, 0.25f, 0.06f), new Vector3(0f, 0f, 90f));
        RunnerParts.Box(cart, "Hammer Head", RunnerLooks.Iron, new Vector3(-0.6f, DeckTop + 0.07f, -3.35f), new Vector3(0.12f, 0.14f, 0.22f));
        return cart;
    }

    private static void BuildLava(PlayerController player, Transform parent)
    {
        var bucket = RunnerParts.Group(parent, "Lava Bucket", new Vector3(0f, DeckTop, NearBucketZ));
        var b = bucket.Transform;
        const float top = 0.5f;
        RunnerParts.Piece(b, "Stand", Primitives.Cylinder, RunnerLooks.Iron, new Vector3(0f, 0.06f, 0f), new Vector3(0.7f, 0.06f, 0.7f));
        RunnerParts.Piece(b, "Bucket", Primitives.Cylinder, RunnerLooks.Iron, new Vector3(0f, (top + 0.12f) * 0.5f, 0f), new Vector3(0.9f, (top - 0.12f) * 0.5f, 0.9f));
        RunnerParts.Piece(b, "Rim", Primitives.Cylinder, RunnerLooks.Steel, new Vector3(0f, top, 0f), new Vector3(1f, 0.03f, 1f));
        RunnerParts.Piece(b, "Band", Primitives.Cylinder, RunnerLooks.Steel, new Vector3(0f, top * 0.5f, 0f), new Vector3(0.93f, 0.03f, 0.93f));
        var look = BuildBucketLava(b, top);
        // The feed rises out of the lava and turns towards the side pipe.
        var feedTop = PipeHeight - DeckTop;
        RunnerParts.Piece(b, "Feed Pipe", Primitives.Cylinder, RunnerLooks.Iron, new Vector3(0.3f, (top + feedTop) * 0.5f, 0f), new Vector3(0.14f, (feedTop - top) * 0.5f + 0.07f, 0.14f));
        RunnerParts.Piece(b, "Feed Elbow", Primitives.Cylinder, RunnerLooks.Iron, new Vector3((0.3f + PipeSide) * 0.5f, feedTop, 0f), new Vector3(0.14f, (PipeSide - 0.3f) * 0.5f + 0.07f, 0.14f), new Vector3(0f, 0f, 90f));
        player.LavaBucket = bucket;
        player.LavaBucketPos =
        [
            new(0f, DeckTop, NearBucketZ), new(0f, DeckTop, NearBucketZ), new(0f, DeckTop, FarBucketZ),
            new(0f, DeckTop, FarBucketZ), new(0f, DeckTop, FarBucketZ), new(0f, DeckTop, FarBucketZ),
        ];

        // The overhead pipe runs back from the front row to above the bucket; its Z scale is its length.
        var pipe = RunnerParts.Group(parent, "Lava Pipe", new Vector3(PipeSide, PipeHeight, PipeFront));
        RunnerParts.Piece(pipe.Transform, "Pipe", Primitives.Cylinder, RunnerLooks.Iron, new Vector3(0f, 0f, -0.5f), new Vector3(0.16f, 0.5f, 0.16f), new Vector3(90f, 0f, 0f));
        var near = PipeFront - NearBucketZ;
        var far = PipeFront - FarBucketZ;
        pipe.Transform.LocalScale = new Vector3(1f, 1f, near);
        player.LavaPipe = pipe;
        player.LavaZScales = [near, near, far, far, far, far];
        RunnerParts.Piece(parent, "Spout", Primitives.Cylinder, RunnerLooks.Iron, new Vector3(PipeSide * 0.5f, PipeHeight, PipeFront), new Vector3(0.14f, PipeSide * 0.5f, 0.14f), new Vector3(0f, 0f, 90f));
        RunnerParts.Piece(parent, "Spout Mouth", Primitives.Cylinder, RunnerLooks.Iron, new Vector3(0f, PipeHeight - 0.12f, PipeFront), new Vector3(0.2f, 0.12f, 0.2f));
        var lava = RunnerLooks.NewLava();
        RunnerParts.Piece(parent, "Lava Drip", Primitives.Cylinder, lava, new Vector3(0f, PipeHeight - 0.3f, PipeFront), new Vector3(0.08f, 0.08f, 0.08f));
        for (var side = -1; side <= 1; side += 2)
        {
            RunnerParts.Box(parent, "Pipe Post", RunnerLooks.Iron, new Vector3(PipeSide, (DeckTop + PipeHeight) * 0.5f, side < 0 ? PipeFront - 0.1f : NearBucketZ), new Vector3(0.08f, PipeHeight - DeckTop, 0.08f));
        }

        look.Channels = BuildChannels(player, parent, lava);
    }

    // The bucket's lava is a liquid filling it to a level: it sloshes as the cart steers and rises as lava pours in.
    private static LavaBucketLook BuildBucketLava(Transform bucket, float top)
    {
        // The iron bucket is solid: the liquid stands on its rim and heaps up higher as it fills. Seen from above,
        // its far side is drawn as the glowing surface.
        var liquid = RunnerParts.Piece(bucket, "Lava Surface", Primitives.Cylinder, RunnerLooks.BucketLava(), new Vector3(0f, top + 0.035f + 0.15f, 0f), new Vector3(0.84f, 0.15f, 0.84f));
        var wobble = liquid.Add<Wobble>();
        wobble.MaxWobble = 0.04f;
        wobble.WobbleSpeed = 1.4f;
        wobble.Recovery = 1.2f;
        wobble.OffsetSpeed = 0.25f;
        var look = liquid.Add<LavaBucketLook>();
        look.Bucket = bucket;
        return look;
    }

    // Glowing channels on the deck lead the lava to the molds; bones hide the branches a formation does not use.
    private static SkinnedMeshRenderer BuildChannels(PlayerController player, Transform parent, Material lava)
    {
        var channels = RunnerParts.Group(parent, "Lava Channels", new Vector3(0f, DeckTop + 0.012f, 0f));
        const float frontZ = 0.8f;
        const float middleZ = -0.78f;
        var thin = 0.13f;
        var mesh = RunnerMeshes.BonedBoxes("Lava Channels",
        [
            (new Vector3(0f, 0f, (frontZ + FarBucketZ) * 0.5f), new Vector3(thin, 0.02f, frontZ - FarBucketZ), 0),
            (new Vector3(0f, 0f, frontZ), new Vector3(2f * MoldXOffset + thin, 0.02f, thin), 1),
            (new Vector3(-1.5f * MoldXOffset, 0f, frontZ), new Vector3(MoldXOffset + thin, 0.02f, thin), 2),
            (new Vector3(1.5f * MoldXOffset, 0f, frontZ), new Vector3(MoldXOffset + thin, 0.02f, thin), 2),
            (new Vector3(0f, 0f, middleZ), new Vector3(2f * MoldXOffset + thin, 0.02f, thin), 3),
            (new Vector3(-1.5f * MoldXOffset, 0f, middleZ), new Vector3(MoldXOffset + thin, 0.02f, thin), 4),
            (new Vector3(1.5f * MoldXOffset, 0f, middleZ), new Vector3(MoldXOffset + thin, 0.02f, thin), 4),
        ]);
        var bones = new Transform[5];
        Vector3[] pivots = [Vector3.Zero, new(0f, 0f, frontZ), new(0f, 0f, frontZ), new(0f, 0f, middleZ), new(0f, 0f, middleZ)];
        for (var i = 0; i < bones.Length; i++)
        {
            bones[i] = RunnerParts.Group(channels.Transform, $"Channel Bone {i}", pivots[i]).Transform;
        }
        var renderer = channels.Add<SkinnedMeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = lava;
        renderer.CastsShadow = false;
        renderer.Bones = bones;
        player.LavaMeshRenderer = renderer;
        channels.Add<LavaTextureSlide>().SMR = renderer;
        player.Bones1 = [bones[1], bones[2], bones[3], bones[4]];
        player.Bones2 = [bones[2], bones[4]];
        player.Bones3 = [];
        return renderer;
    }

    public static readonly Vector3 StartFollowOffset = new(0f, 16f, -20f);
    public static readonly Vector3 StartAimOffset = new(0f, 0f, 6f);

    private static void BuildCameras(PlayerController player)
    {
        // High and far behind, looking well down the road: the cart sits in the bottom fifth of a portrait screen
        // and the next gates are readable in time to steer for them. On a wide screen it stands nearer and lower
        // with a narrower view, so the road is more than a strip and its gates read as early.
        player.RunnerCamera = VirtualCamera.Create("Runner Camera", 10, player.Transform, new Vector3(0f, 16f, -20f), new Vector3(0f, 0f, 26f), 55f);
        Widen(player.RunnerCamera, new Vector3(0f, 7.5f, -15.5f), new Vector3(0f, 0f, 15.7f), 40f);
        // At the level end it pulls back further, so the rows, the prize and the post all show.
        player.EndGameCamera = VirtualCamera.Create("End Game Camera", 8, player.Transform, new Vector3(0f, 19f, -22f), new Vector3(0f, 0f, 26f), 60f);
        Widen(player.EndGameCamera, new Vector3(0f, 11f, -18f), new Vector3(0f, 0f, 22f), 46f);
        // Before the run, the same stand looks down more steeply, so the cart and its molds sit above the upgrade
        // cards; the view blends to the run's framing as the level starts.
        var start = VirtualCamera.Create("Start Camera", 12, player.Transform, StartFollowOffset, StartAimOffset, 55f);
        Widen(start, new Vector3(0f, 11f, -19f), new Vector3(0f, 0f, 8.6f), 40f);
        start.SceneObject.Add<StartScreenCamera>().Camera = start;
    }

    private static void Widen(VirtualCamera camera, Vector3 followOffset, Vector3 aimOffset, float fieldOfView)
    {
        var framing = camera.SceneObject.Add<AspectFraming>();
        framing.Camera = camera;
        framing.WideFollowOffset = followOffset;
        framing.WideAimOffset = aimOffset;
        framing.WideFieldOfView = fieldOfView;
    }
}
