using System.Numerics;
using ForgeRun.Core;
using ForgeRun.Core.Audio;
using ForgeRun.Core.Run;
using ForgeRun.Core.Variables;
using ForgeRun.Gates;
using ForgeRun.Helper;
using ForgeRun.LevelEnd;
using ForgeRun.Runner.Cart;
using ForgeRun.Runner.Stats;
using ForgeRun.Ui;
using Kiln.Cameras;
using Kiln.Mathematics;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Timing;
using Kiln.Track;

namespace ForgeRun.Runner;

/// <summary>
/// The player's smithy cart: rides the track follower of its parent and times its molds' volleys; its other jobs are
/// the classes in Runner/Cart, which its named members hand on to. Its stats are its run's.
/// </summary>
public sealed class PlayerController : Singleton<PlayerController>, IRunProvider
{
    public const float MinFireRate = CartStats.MinFireRate, MaxFireRate = CartStats.MaxFireRate;
    public const float MinRange = CartStats.MinRange, MaxRange = CartStats.MaxRange;
    public const float MinFirePower = CartStats.MinFirePower, MaxFirePower = CartStats.MaxFirePower;
    public const int MaxMolds = MoldFormation.MaxMolds;
    public const float MaxKnockbackForce = CartKnockback.MaxForce;
    public const float DragPixelsPerUnit = CartSteering.DragPixelsPerUnit;
    public const string CollectableTag = CartReactions.CollectableTag;

    private readonly CartSteering steering = new();
    private readonly CartMolds molds = new();
    private readonly CartLava lava = new();
    private CartKnockback? knockback;
    private Action? stopAndComplete;
    private Action? pushStats;

    public FloatVariable playerSpeed = null!;
    public ClampVariable platformLimits = null!;
    public float mouseStartPos { get => steering.MouseStartPos; set => steering.MouseStartPos = value; }
    public bool isGameStarted;
    public TrackFollower? follower;
    public bool canShoot;
    public float shootMainTimer;
    public VirtualCamera? RunnerCamera;
    public VirtualCamera? EndGameCamera;
    /// <summary>The run this cart rides in; its stats are the run's (the scene builder hands it over).</summary>
    public LevelRun run = null!;

    private CartStats Stats => run.Cart;

    private MoldFormation Formation => molds.Formation;

    private CartKnockback Knockback => knockback ??= new CartKnockback(this);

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

    public List<MoldManager> Molds { get => molds.Molds; set => molds.Molds = value; }
    public SceneObject? MoldParent { get => molds.MoldParent; set => molds.MoldParent = value; }
    public MoldManager? MoldTemplate { get => molds.MoldTemplate; set => molds.MoldTemplate = value; }
    public SceneObject[] MoldModelsForGate { get => molds.MoldModelsForGate; set => molds.MoldModelsForGate = value; }
    public float moldXOffset { get => Formation.XOffset; set => Formation.XOffset = value; }
    public float moldZOffset { get => Formation.ZOffset; set => Formation.ZOffset = value; }
    public SceneObject? LavaBucket { get => Formation.LavaBucket; set => Formation.LavaBucket = value; }
    public SceneObject? LavaPipe { get => Formation.LavaPipe; set => Formation.LavaPipe = value; }
    public Vector3[] LavaBucketPos { get => Formation.LavaBucketPos; set => Formation.LavaBucketPos = value; }
    public float[] LavaZScales { get => Formation.LavaZScales; set => Formation.LavaZScales = value; }
    public SkinnedMeshRenderer? LavaMeshRenderer { get => lava.LavaMeshRenderer; set => lava.LavaMeshRenderer = value; }
    public SceneObject? LavaAnimator { get => lava.LavaAnimator; set => lava.LavaAnimator = value; }
    public Color[] LavaColors { get => lava.LavaColors; set => lava.LavaColors = value; }
    public Texture[] LavaTextures { get => lava.LavaTextures; set => lava.LavaTextures = value; }
    public float LavaAmount { get => Stats.LavaAmount; set => Stats.LavaAmount = value; }
    public float LavaMaxAmount { get => Stats.LavaMaxAmount; set => Stats.LavaMaxAmount = value; }
    public float LavaPeriod { get => Stats.LavaPeriod; set => Stats.LavaPeriod = value; }
    public Transform[] Bones1 { get => Formation.Bones1; set => Formation.Bones1 = value; }
    public Transform[] Bones2 { get => Formation.Bones2; set => Formation.Bones2 = value; }
    public Transform[] Bones3 { get => Formation.Bones3; set => Formation.Bones3 = value; }
    public Transform[] CurrentBones { get => Formation.CurrentBones; set => Formation.CurrentBones = value; }

    /// <summary>The cart's body, jolted when it bumps into an obstacle.</summary>
    public Transform? CartBody;

    /// <summary>The thud of a bump into an obstacle.</summary>
    public AudioEvent? obstacleBumpSound;

    /// <summary>A triple gate was passed; carries the lava amount, truncated.</summary>
    public static event Action<int>? OnTripleGateTaken;

    /// <summary>A gate this cart took (of any kind) has switched off with its effects.</summary>
    public event Action<GateController>? GateTaken;

    /// <summary>True from a knock's push until the cart has its footing back (when "Knockback done." is written).</summary>
    public bool IsKnockedBack => knockback is { IsKnockedBack: true };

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
    public static Vector2 FormationSlot(int count, int index) => MoldFormation.Slot(count, index);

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
            CartFinish.StopAtTrackEnd(this);
        }
        HandleShooting();
    }

    protected override void AfterUpdate() => Formation.CollapseUnusedChannels();

    protected override void TriggerEntered(Collider other) => CartReactions.React(this, other);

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
        steering.SteerOnTrack(Transform, platformLimits);
        if (follower is not null)
        {
            run.ShowTrackProgress(follower.Progress);
        }
    }

    /// <summary>Moves without a track follower; kept for players that run on open ground.</summary>
    public void Slide() => steering.SteerOnOpenGround(Transform, platformLimits, playerSpeed.Value);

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

    public void GateWasTaken(GateController gate) => GateTaken?.Invoke(gate);

    public void SwitchToEndGameCamera() => CartFinish.SwitchCameras(RunnerCamera, EndGameCamera);

    /// <summary>Shows or hides every mold's level caption.</summary>
    public void ShowMoldCaptions(bool shown)
    {
        foreach (var mold in Molds)
        {
            mold.CounterObj?.IsActive = shown;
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

    public void KnockbackPlayer(float forceAmount, float time, bool isUsingSpline) => Knockback.Knock(forceAmount, time, isUsingSpline);

    /// <inheritdoc cref="CartKnockback.SlipPast"/>
    public void SlipPast(ObstacleController obstacle) => Knockback.SlipPast(obstacle, platformLimits);

    public void StopCharacterAndLevelComplete() => CartFinish.Stop(this);

    public void SpawnMold(int initialLevel) => molds.Spawn(initialLevel, run, Stats, lava.SwordColorFor(LavaStep));

    public void ReorderMolds() => Formation.Arrange(Molds);

    /// <summary>A mold gate at <paramref name="worldPos"/> grants <paramref name="newLevel"/> to the lowest mold, which a flying mold brings.</summary>
    public void ChangeMoldLevel(int newLevel, Vector3 worldPos) => molds.ChangeLevel(newLevel, worldPos);

    /// <summary>The mold a mold gate upgrades: the lowest level, and among equals the last in the list.</summary>
    public MoldManager LowestMold() => molds.Lowest();

    public void ChangeMoldLevelAtStart() => molds.RelevelFirst(run.Progress.InitialMoldLevel - 1);

    public void UpdateLava()
    {
        UpdatePlayer();
        ChangeLavaSprite(LavaAmount);
    }

    /// <summary>Shows the lava texture and sword colour of the current lava step; the argument is not read.</summary>
    public void ChangeLavaSprite(float amount) => lava.Show(LavaStep, molds);

    /// <summary>The lava texture of the current step; steps beyond the last texture keep the last.</summary>
    public int LavaTextureIndex() => lava.TextureIndex(LavaStep);

    private void PushStatsToMolds() => molds.PushStats(Stats);
}
