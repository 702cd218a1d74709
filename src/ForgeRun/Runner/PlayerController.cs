using System.Numerics;
using ForgeRun.Collectibles;
using ForgeRun.Core;
using ForgeRun.Core.Audio;
using ForgeRun.Core.Run;
using ForgeRun.Core.Variables;
using ForgeRun.Gates;
using ForgeRun.Helper;
using ForgeRun.LevelEnd;
using ForgeRun.Levels;
using ForgeRun.Runner.Stats;
using ForgeRun.Ui;
using Kiln.Cameras;
using Kiln.Input;
using Kiln.Mathematics;
using Kiln.Persistence;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Services;
using Kiln.Timing;
using Kiln.Track;
using Kiln.Tweening;
using Kiln.Ui;
using TinmothSDK;

namespace ForgeRun.Runner;

/// <summary>
/// The player's smithy cart: rides the track follower of its parent, steers by horizontal drags, keeps the
/// shooting stats, times the volleys of its molds and reacts to everything it drives through.
/// </summary>
public sealed class PlayerController : Singleton<PlayerController>, IRunProvider
{
    public const float MinFireRate = CartStats.MinFireRate;
    public const float MaxFireRate = CartStats.MaxFireRate;
    public const float MinRange = CartStats.MinRange;
    public const float MaxRange = CartStats.MaxRange;
    public const float MinFirePower = CartStats.MinFirePower;
    public const float MaxFirePower = CartStats.MaxFirePower;
    public const int MaxMolds = 6;
    public const float MaxKnockbackForce = 25f;

    // Pointer travel per unit of sideways movement, in reference pixels of the 1080-wide canvas the phone layout
    // is made for, so a drag feels the same in a small window, a large one and on the phone.
    public const float DragPixelsPerUnit = 100f;
    private const float TracklessDragPixelsPerUnit = 75f;
    private const float FormationMoveTime = 0.2f;
    private const float MoldFlightTime = 1.3f;
    // Units per second a cart knocked back before the track's start gains back its place on it.
    private const float KnockbackRecoverySpeed = 4f;
    private const float BumpShake = 0.3f;
    private static readonly Color BumpSplinters = Color.FromHex("#D8462B");
    private static readonly Color BumpSparks = Color.FromHex("#FFE08A");

    // Mold slots per mold count, as multiples of (moldXOffset, moldZOffset).
    private static readonly Vector2[][] Formations =
    [
        [new(0f, 0f)],
        [new(-1f, 0f), new(1f, 0f)],
        [new(0f, 0f), new(-1f, -1f), new(1f, -1f)],
        [new(-1f, 0f), new(1f, 0f), new(-1f, -1f), new(1f, -1f)],
        [new(-1f, 0f), new(1f, 0f), new(-2f, -1f), new(0f, -1f), new(2f, -1f)],
        [new(-2f, 0f), new(0f, 0f), new(2f, 0f), new(-2f, -1f), new(0f, -1f), new(2f, -1f)],
    ];

    public FloatVariable playerSpeed = null!;
    public ClampVariable platformLimits = null!;
    public float mouseStartPos;
    public bool isGameStarted;
    public TrackFollower? follower;
    public bool canShoot;
    public float shootMainTimer;
    public VirtualCamera? RunnerCamera;
    public VirtualCamera? EndGameCamera;
    /// <summary>The run this cart rides in; its stats are the run's (the scene builder hands it over).</summary>
    public LevelRun run = null!;

    private CartStats Stats => run.Cart;

    LevelRun? IRunProvider.Run => run;

    public float fireRateMultiplier { get => Stats.FireRatePerUnit; set => Stats.FireRatePerUnit = value; }
    public float rangeMultiplier { get => Stats.RangePerUnit; set => Stats.RangePerUnit = value; }
    public float firePowerMultiplier { get => Stats.FirePowerPerUnit; set => Stats.FirePowerPerUnit = value; }
    public float BaseFireRate { get => Stats.BaseFireRate; set => Stats.BaseFireRate = value; }
    public float BaseRange { get => Stats.BaseRange; set => Stats.BaseRange = value; }
    public float BaseFirePower { get => Stats.BaseFirePower; set => Stats.BaseFirePower = value; }
    public float BaseIncome { get => Stats.BaseIncome; set => Stats.BaseIncome = value; }
    public float projectileSpeed { get => Stats.ProjectileSpeed; set => Stats.ProjectileSpeed = value; }
    public float UpgradeButtonFireRate { get => Stats.UpgradeFireRate; set => Stats.UpgradeFireRate = value; }
    public float UpgradeButtonRange { get => Stats.UpgradeRange; set => Stats.UpgradeRange = value; }
    public float UpgradeButtonFirePower { get => Stats.UpgradeFirePower; set => Stats.UpgradeFirePower = value; }
    public float UpgradeButtonIncome { get => Stats.UpgradeIncome; set => Stats.UpgradeIncome = value; }
    public float UpgradeButtonLavaInitialLevel { get => Stats.UpgradeLava; set => Stats.UpgradeLava = value; }
    public float IngameExtraFireRate { get => Stats.ExtraFireRate; set => Stats.ExtraFireRate = value; }
    public float IngameExtraRange { get => Stats.ExtraRange; set => Stats.ExtraRange = value; }
    public float IngameExtraFirePower { get => Stats.ExtraFirePower; set => Stats.ExtraFirePower = value; }
    public float IngameExtraLavaInitialLevel { get => Stats.ExtraLava; set => Stats.ExtraLava = value; }
    public float LavaExtraFireRate { get => Stats.LavaFireRate; set => Stats.LavaFireRate = value; }
    public float LavaExtraRange { get => Stats.LavaRange; set => Stats.LavaRange = value; }
    public float LavaExtraFirePower { get => Stats.LavaFirePower; set => Stats.LavaFirePower = value; }
    public float curFireRate { get => Stats.FireRate; set => Stats.FireRate = value; }
    public float curRange { get => Stats.Range; set => Stats.Range = value; }
    public float curFirePower { get => Stats.FirePower; set => Stats.FirePower = value; }
    public float curIncome { get => Stats.Income; set => Stats.Income = value; }

    public List<MoldManager> Molds = [];
    public SceneObject? MoldParent;
    public MoldManager? MoldTemplate;
    public SceneObject[] MoldModelsForGate = [];
    public float moldXOffset;
    public float moldZOffset;
    public SceneObject? LavaBucket;
    public SceneObject? LavaPipe;
    public Vector3[] LavaBucketPos = [];
    public float[] LavaZScales = [];
    public SkinnedMeshRenderer? LavaMeshRenderer;
    public SceneObject? LavaAnimator;
    public Color[] LavaColors = [];
    public Texture[] LavaTextures = [];
    public float LavaAmount { get => Stats.LavaAmount; set => Stats.LavaAmount = value; }
    public float LavaMaxAmount { get => Stats.LavaMaxAmount; set => Stats.LavaMaxAmount = value; }
    public float LavaPeriod { get => Stats.LavaPeriod; set => Stats.LavaPeriod = value; }
    public Transform[] Bones1 = [];
    public Transform[] Bones2 = [];
    public Transform[] Bones3 = [];
    public Transform[] CurrentBones = [];

    /// <summary>The cart's body, jolted when it bumps into an obstacle.</summary>
    public Transform? CartBody;

    /// <summary>The thud of a bump into an obstacle.</summary>
    public AudioEvent? obstacleBumpSound;

    /// <summary>A triple gate was passed; carries the lava amount, truncated.</summary>
    public static event Action<int>? OnTripleGateTaken;

    public const string CollectableTag = "Collectable";

    private Action? stopAndComplete;
    private Action? pushStats;
    private Action? offTrackDone;
    private bool knockedBack;
    private int knocksRunning;

    /// <summary>True from a knock's push until the cart has its footing back (when "Knockback done." is written).</summary>
    public bool IsKnockedBack => knocksRunning > 0;

    /// <summary>The volley interval in seconds: 1 / 1.1^curFireRate.</summary>
    public float FireRate => Stats.VolleyInterval;

    public float Range => curRange;

    public float FirePower => curFirePower;

    public float ProjectileSpeed => projectileSpeed;

    /// <summary>How large the swords are for a range: they grow with it, so a range gate shows on the cart.</summary>
    public static float SwordSizeFor(float range) => CartStats.SwordSizeFor(range);

    /// <summary>The lava step: whole lava periods in the lava amount.</summary>
    public int LavaStep => Stats.LavaStep;

    /// <summary>Where mold <paramref name="index"/> of <paramref name="count"/> stands, in multiples of the two offsets.</summary>
    public static Vector2 FormationSlot(int count, int index) => Formations[count - 1][index];

    protected override void Created()
    {
        base.Created();
        stopAndComplete = StopCharacterAndLevelComplete;
    }

    protected override void Enabled()
    {
        GameController.OnLevelEndReached += stopAndComplete ??= StopCharacterAndLevelComplete;
        UpgradeButtonController.OnUpgradeButtonPressed += UpdatePlayer;
        UpgradeButtonController.OnInitialLevelBought += ChangeMoldLevelAtStart;
        UpgradeButtonController.OnLavaInitialLevelBought += UpdateLava;
        Stats.Changed += pushStats ??= PushStatsToMolds;
    }

    protected override void Disabled()
    {
        GameController.OnLevelEndReached -= stopAndComplete;
        UpgradeButtonController.OnUpgradeButtonPressed -= UpdatePlayer;
        UpgradeButtonController.OnInitialLevelBought -= ChangeMoldLevelAtStart;
        UpgradeButtonController.OnLavaInitialLevelBought -= UpdateLava;
        Stats.Changed -= pushStats;
    }

    protected override void Started()
    {
        isGameStarted = false;
        GetBaseDatas();
        GetBuffsFromUpgradeButtons();
        UpdateCurrentBuffs();
        LavaMaxAmount = LavaPeriod * LavaTextures.Length;
        SpawnMold(run.Progress.InitialMoldLevel - 1);
        UpdateLava();
        if (run.IsAlive)
        {
            run.lavaPouringLevelStartSound?.Play(run.audioSource, this);
        }
    }

    protected override void Update()
    {
        if (PanelManager.IsPanelActive<GamePlayPanel>())
        {
            SlideWithTrackFollower();
            StopAtTrackEnd();
        }
        HandleShooting();
    }

    protected override void AfterUpdate()
    {
        for (var i = 0; i < CurrentBones.Length; i++)
        {
            if (CurrentBones[i] is { } bone)
            {
                bone.LocalScale = Vector3.Zero;
            }
        }
    }

    public void SetPlayerSpeed()
    {
        if (follower is not null)
        {
            follower.Speed = playerSpeed.Value;
        }
    }

    public void GetBaseDatas() => Stats.ResetBase();

    public void GetBuffsFromUpgradeButtons() => Stats.ReadUpgrades(run.Progress);

    public void UpdateCurrentBuffs() => Stats.Recompute();

    public void UpdatePlayer() => Stats.Refresh(run.Progress);

    // The molds cast and throw with the cart's stats: they hear of every change from here.
    private void PushStatsToMolds()
    {
        for (var i = 0; i < Molds.Count; i++)
        {
            Molds[i].TakeStats(Stats);
        }
    }

    public void UpdatePlayerAtStart() => UpdatePlayer();

    public void UpgradePlayer(GateBuffType buffType, float amount)
    {
        if (!Stats.ApplyBuff(buffType, amount))
        {
            this.QM_Print("No buff type found");
        }
    }

    public void SlideWithTrackFollower()
    {
        if (!isGameStarted)
        {
            isGameStarted = true;
            canShoot = true;
            follower = Transform.Parent?.SceneObject.Get<TrackFollower>();
            SetPlayerSpeed();
        }
        if (!PlayerInput.PointerDown)
        {
            if (!PlayerInput.PointerHeld)
            {
                FeedLevelSlider();
                return;
            }
            var dx = Canvas.ToReferencePixels(PlayerInput.PointerPosition.X - mouseStartPos);
            var local = Transform.LocalPosition;
            var x = local.X + dx / DragPixelsPerUnit;
            if (x < platformLimits.MinValue)
            {
                x = platformLimits.MinValue;
            }
            else if (x > platformLimits.MaxValue)
            {
                x = platformLimits.MaxValue;
            }
            Transform.LocalPosition = new Vector3(x, local.Y, local.Z);
        }
        mouseStartPos = PlayerInput.PointerPosition.X;
        FeedLevelSlider();
    }

    // A cart that shot the whole level end down rides on to the track's end; the level ends there.
    private void StopAtTrackEnd()
    {
        if (follower is { ReachedEnd: true, Speed: > 0f })
        {
            // No block stopped the cart, so none moved the post: it goes to where the cart got.
            LevelEndAhead()?.SetHighscorePosition(Transform.Position.Z);
            StopCharacterAndLevelComplete();
        }
    }

    private static EndGameManager? LevelEndAhead()
    {
        var posts = new List<SceneObject>();
        SceneLoader.Active?.FindAllTagged(EndGameManager.HighscoreTag, posts);
        return posts.Count > 0 ? posts[0].FindUp<EndGameManager>() : null;
    }

    /// <summary>Moves without a track follower; kept for players that run on open ground.</summary>
    public void Slide()
    {
        var position = Transform.Position;
        Transform.Position = new Vector3(position.X, position.Y, position.Z + playerSpeed.Value * Time.Delta);
        if (PlayerInput.PointerHeld)
        {
            var dx = Canvas.ToReferencePixels(PlayerInput.PointerPosition.X - mouseStartPos);
            var moved = Transform.Position + Transform.Right * (dx / TracklessDragPixelsPerUnit);
            moved.X = moved.X < platformLimits.MinValue ? platformLimits.MinValue : moved.X > platformLimits.MaxValue ? platformLimits.MaxValue : moved.X;
            Transform.Position = moved;
        }
        mouseStartPos = PlayerInput.PointerPosition.X;
    }

    public void HandleShooting()
    {
        if (!canShoot)
        {
            return;
        }
        if (shootMainTimer >= FireRate)
        {
            for (var i = 0; i < Molds.Count; i++)
            {
                Molds[i].FillMold();
            }
            shootMainTimer = 0f;
        }
        else
        {
            shootMainTimer += Time.Delta;
        }
    }

    protected override void TriggerEntered(Collider other)
    {
        var obj = other.SceneObject;
        if (obj.HasTag(CollectableTag) && obj.Get<MoneyCollectableController>() is { } money)
        {
            money.MoneyCollected();
        }
        if (obj.Get<ObstacleController>() is { } obstacle)
        {
            if (obstacle.IsEndGameObstacle)
            {
                obstacle.EndGameOnLevelEnd();
                StopCharacterAndLevelComplete();
            }
            else
            {
                KnockbackPlayer(6f, 1f, isUsingSpline: false);
                obstacle.DecreaseHealth(1f);
                ShowBump(obstacle);
            }
        }
        // Whatever kind of gate it is, the gate knows what taking it gives.
        obj.Get<GateController>()?.TakenBy(this);
        if (obj.Get<TripleGateGate>() is { CanBeTaken: true } tripleGate)
        {
            TakeTripleGate(tripleGate.GateTaken());
        }
        var layer = Layers.NameOf(obj.Layer);
        if (layer == LevelLayers.TripleEntrance)
        {
            canShoot = false;
        }
        else if (layer == LevelLayers.TripleExit)
        {
            canShoot = true;
        }
        else if (layer == LevelLayers.EndGameEntrance)
        {
            SwitchToEndGameCamera();
        }
    }

    public void SwitchToEndGameCamera()
    {
        if (RunnerCamera is not null)
        {
            RunnerCamera.Priority = 9;
        }
        if (EndGameCamera is not null)
        {
            EndGameCamera.Priority = 11;
        }
    }

    /// <summary>Adds a triple gate's lava; a new full lava period brings its fire-rate and range bonus.</summary>
    public void TakeTripleGate(float lavaGain)
    {
        if (Stats.AddLava(lavaGain, run.Progress))
        {
            UpdateLava();
        }
        OnTripleGateTaken?.Invoke((int)LavaAmount);
    }

    public void KnockbackPlayer(float forceAmount, float time, bool isUsingSpline)
    {
        if (!isUsingSpline)
        {
            KnockbackOffTrack(forceAmount, time);
            return;
        }
        if (follower is null)
        {
            return;
        }
        var track = follower;
        knocksRunning++;
        track.Speed = 0f;
        var progress = track.Progress;
        if (forceAmount >= MaxKnockbackForce)
        {
            this.QM_Print("Too much force for knockback. Setting it to 25f.");
            forceAmount = MaxKnockbackForce;
        }
        var setback = forceAmount / 100f < progress ? forceAmount : progress * 100f;
        Tweens.Animate(() => track.Progress, value => track.Progress = value, progress - setback / 100f, time, track)
            .Then(() =>
            {
                SetPlayerSpeed();
                KnockbackDone();
            });
    }

    // Back along the track, whichever way it runs (ours run along +Z, where a push along +Z would carry the cart
    // on through the obstacle). The push is relative to the follower, which keeps running, so it also takes back
    // what the follower gains meanwhile: the cart ends forceAmount behind where it touched and never moves on into
    // the obstacle during the knock. One knock at a time.
    private void KnockbackOffTrack(float forceAmount, float time)
    {
        if (knockedBack)
        {
            return;
        }
        knockedBack = true;
        knocksRunning++;
        Transform.StopTweens();
        var followerGain = (follower?.Speed ?? 0f) * time;
        Transform.MoveLocalZTo(Transform.LocalPosition.Z - forceAmount - followerGain, time).Then(offTrackDone ??= OffTrackKnockbackDone);
    }

    private void OffTrackKnockbackDone()
    {
        knockedBack = false;
        KnockbackDone();
        GiveLostGroundToTrack();
        if (Transform.LocalPosition.Z < 0f)
        {
            Transform.MoveLocalZTo(0f, -Transform.LocalPosition.Z / KnockbackRecoverySpeed).WithEase(Ease.InOutSine);
        }
    }

    // The ground a knock cost stays lost: the follower steps back to where the cart stands, so the cart rides on
    // from there with the track under it. Were the cart left behind to catch up, a cart bumping into the same block
    // again and again would fall farther behind with each knock, and the track would run out (ending the level)
    // with the cart still short of the level end. Only what lies before the track's start stays to be regained.
    private void GiveLostGroundToTrack()
    {
        var behind = -Transform.LocalPosition.Z;
        if (behind <= 0f || follower?.Path is not { Length: > 0f } path)
        {
            return;
        }
        var length = path.Length;
        var handed = MathF.Min(behind, follower.Progress * length);
        var local = Transform.LocalPosition;
        follower.Progress -= handed / length;
        Transform.LocalPosition = new Vector3(local.X, local.Y, local.Z + handed);
    }

    // A bump reads at once: the cart jolts, splinters and sparks fly off the obstacle's face, a thud, a short shake.
    private void ShowBump(ObstacleController obstacle)
    {
        var face = obstacle.Transform.Position + new Vector3(0f, 0.7f, -0.4f);
        ParticleBurst.Spawn(face, BumpSplinters, count: 16, speed: 5f, lifetime: 0.55f, size: 0.16f);
        ParticleBurst.Spawn(face, BumpSparks, count: 10, speed: 7f, lifetime: 0.35f, size: 0.08f);
        CartBody?.StopTweens();
        CartBody?.Jolt(new Vector3(0f, 0.12f, -0.3f), 0.4f, swings: 6);
        CameraShake.Start(1f, BumpShake);
        Tinmoth.VibrateHard();
        obstacleBumpSound?.QM_PlaySound();
    }

    public void StopCharacterAndLevelComplete()
    {
        if (follower is not null)
        {
            follower.Speed = 0f;
        }
        if (run.IsAlive)
        {
            run.LevelCompleted();
        }
        canShoot = false;
        if (Get<Collider>() is { } ownCollider)
        {
            ownCollider.IsEnabled = false;
        }
        Tinmoth.VibrateMedium();
        if (run.IsAlive)
        {
            run.levelCompletedSound?.Play(run.audioSource, this);
        }
    }

    public void SpawnMold(int initialLevel)
    {
        if (Molds.Count >= MaxMolds || MoldTemplate is null || MoldParent is null)
        {
            return;
        }
        var mold = SceneObject.Clone(MoldTemplate, MoldParent.Transform);
        mold.CanShoot = true;
        mold.TakeRun(run);
        mold.Initialize(initialLevel);
        mold.TakeStats(Stats);
        if (LavaColors.Length > 0)
        {
            mold.SetSwordMaterialColor(LavaColors[LavaTextureIndex()]);
        }
        Molds.Add(mold);
        ReorderMolds();
    }

    public void ReorderMolds()
    {
        var count = Molds.Count;
        if (count is < 1 or > MaxMolds)
        {
            return;
        }
        for (var i = 0; i < count; i++)
        {
            var slot = Formations[count - 1][i];
            Molds[i].Transform.MoveLocalTo(new Vector3(slot.X * moldXOffset, 0f, slot.Y * moldZOffset), FormationMoveTime);
        }
        if (LavaBucket is not null && count <= LavaBucketPos.Length)
        {
            LavaBucket.Transform.MoveLocalTo(LavaBucketPos[count - 1], FormationMoveTime);
        }
        if (LavaPipe is not null && count <= LavaZScales.Length)
        {
            LavaPipe.Transform.ScaleZTo(LavaZScales[count - 1], FormationMoveTime);
        }
        RestoreBones(CurrentBones);
        CurrentBones = count switch
        {
            1 => Bones1,
            <= 4 => Bones2,
            _ => Bones3,
        };
    }

    /// <summary>A mold gate at <paramref name="worldPos"/> grants <paramref name="newLevel"/> to the lowest mold, which a flying mold brings.</summary>
    public void ChangeMoldLevel(int newLevel, Vector3 worldPos)
    {
        if (Molds.Count == 0 || MoldParent is null)
        {
            return;
        }
        var lowest = LowestMold();
        if (lowest.MoldIndex >= newLevel || MoldModelsForGate.Length == 0)
        {
            return;
        }
        var template = MoldModelsForGate[Math.Min(newLevel, MoldModelsForGate.Length - 1)];
        var flying = SceneObject.Clone(template);
        flying.IsActive = true;
        flying.Transform.Position = worldPos + new Vector3(0f, 1.5f, 4f);
        flying.Transform.EulerAngles = new Vector3(90f, 0f, 180f);
        flying.Transform.Reparent(MoldParent.Transform, keepWorldPose: true);
        flying.Transform.MoveLocalTo(lowest.Transform.LocalPosition + new Vector3(0f, 0.25f, 0f), MoldFlightTime);
        flying.Transform.TurnLocalTo(lowest.Transform.LocalEulerAngles + new Vector3(0f, 180f, 0f), MoldFlightTime)
            .Then(() =>
            {
                LandMold(lowest, newLevel);
                flying.Destroy();
            });
    }

    /// <summary>The mold a mold gate upgrades: the lowest level, and among equals the last in the list.</summary>
    public MoldManager LowestMold()
    {
        var lowest = Molds[0];
        for (var i = 0; i < Molds.Count; i++)
        {
            if (Molds[i].MoldIndex <= lowest.MoldIndex)
            {
                lowest = Molds[i];
            }
        }
        return lowest;
    }

    // The level was chosen when the gate was taken; another flight may have landed on the same mold since. A
    // landing never lowers a mold: the level goes to the mold aimed at if it is still below it, else to the
    // lowest mold now, if that one is below it.
    private void LandMold(MoldManager aimedAt, int newLevel)
    {
        var mold = aimedAt.IsAlive && aimedAt.MoldIndex < newLevel ? aimedAt : Molds.Count > 0 ? LowestMold() : null;
        if (mold is null || !mold.IsAlive || mold.MoldIndex >= newLevel)
        {
            return;
        }
        mold.SetMoldIndex(newLevel);
        mold.SetMold();
        mold.SetSword();
    }

    public void ChangeMoldLevelAtStart()
    {
        if (Molds.Count == 0)
        {
            return;
        }
        var first = Molds[0];
        first.SetMoldIndex(run.Progress.InitialMoldLevel - 1);
        first.SetMold();
        first.SetSword();
    }

    public void UpdateLava()
    {
        UpdatePlayer();
        ChangeLavaSprite(LavaAmount);
    }

    /// <summary>Shows the lava texture and sword colour of the current lava step; the argument is not read.</summary>
    public void ChangeLavaSprite(float amount)
    {
        if (LavaTextures.Length == 0)
        {
            return;
        }
        var index = LavaTextureIndex();
        if (LavaStep >= LavaTextures.Length - 1)
        {
            LavaStep.QM_Print("lava index");
        }
        LavaMeshRenderer?.Material?.Set(Material.BaseMapProperty, LavaTextures[index]);
        // A lava surface that scrolls draws with its own copy of the material.
        LavaMeshRenderer?.DrawnMaterial?.Set(Material.BaseMapProperty, LavaTextures[index]);
        if (index < LavaColors.Length)
        {
            for (var i = 0; i < Molds.Count; i++)
            {
                Molds[i].SetSwordMaterialColor(LavaColors[index]);
            }
        }
    }

    /// <summary>The lava texture of the current step; steps beyond the last texture keep the last.</summary>
    public int LavaTextureIndex() => Math.Min(LavaStep, Math.Max(LavaTextures.Length - 1, 0));

    private void FeedLevelSlider()
    {
        if (follower is null)
        {
            return;
        }
        run.ShowTrackProgress(follower.Progress);
    }

    private void KnockbackDone()
    {
        knocksRunning--;
        this.QM_Print("Knockback done.");
    }

    private static void RestoreBones(Transform[] bones)
    {
        for (var i = 0; i < bones.Length; i++)
        {
            if (bones[i] is { } bone)
            {
                bone.LocalScale = Vector3.One;
            }
        }
    }
}
