using System.Numerics;
using ForgeRun.Core.Run;
using ForgeRun.Helper;
using ForgeRun.Runner;
using Kiln.Audio;
using Kiln.Mathematics;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Timing;
using Kiln.Ui;
using TinmothSDK;

namespace ForgeRun.Gates;

/// <summary>
/// A frame across the track: swords change what it offers, the cart takes its buff by running through it.
/// Holds the buff, grows it with the level, writes the label, shows the positive or negative look, bounces on
/// hits and, once taken, switches itself off (and its partners, when it stands in a pair).
/// </summary>
public abstract class GateController : Component
{
    // Gate Attributes
    protected GateBuffType currentGateBuffType;
    public float BuffAmount;
    public bool shouldIncreaseAmountPerLevel;
    public int numOfIncreasePerLevel = 4;
    public float increasePerLevelMultiplier = 1f;
    public int gateHealth = 1;
    protected float gateCurHealth;
    public WorldText? GateText;
    public float gateAmountTimer;

    // Gate Colors/Materials
    public Material? GatePositiveGradientMaterial;
    public Material? GateNegativeGradientMaterial;

    // Gate Models
    public SceneObject? PositiveModel;
    public SceneObject? NegativeModel;
    public MeshRenderer? GradientMeshRenderer;

    // Gate Particles
    public SceneObject? GateParticle;

    // Gate Sound Settings
    protected AudioSource? gateAudioSource;

    /// <summary>The run of the level that placed the gate: its level grows the amount, its sounds ring when the gate is taken.</summary>
    [NonSerialized]
    protected LevelRun? run;

    public bool isDeactivated;
    protected Vector3 startScale;

    public bool IsGateUnlocked;

    // Double Gate
    public bool isDoubleGate;
    public DoubleGateManager? doubleGateManager;

    // Gate Canvas Settings
    public SceneObject? LockedCanvas;
    public Image? FillerBar;

    // The cart that took the gate, told once the gate has switched off with its effects.
    [NonSerialized]
    private PlayerController? takenBy;

    public bool IsDeactivated => isDeactivated;

    /// <summary>What the player got, on one line, as the pickup shows it: the label's lines, e.g. "+3 Range".</summary>
    public virtual string TakenText => GateText is { Text.Length: > 0 } label ? GateLabels.OneLine(label.Text) : "";

    /// <summary>Sets the buff kind; authoring and tests use it, the game reads it through <see cref="GetGateBuffType"/>.</summary>
    public GateBuffType CurrentGateBuffType
    {
        get => currentGateBuffType;
        set => currentGateBuffType = value;
    }

    public float GateCurHealth => gateCurHealth;

    protected override void Created()
    {
        run = IRunProvider.RunOf(this);
        gateAudioSource = Get<AudioSource>();
        if (Transform.Parent?.SceneObject.Get<DoubleGateManager>() is { } manager)
        {
            doubleGateManager = manager;
            isDoubleGate = true;
        }
        gateCurHealth = gateHealth;
        startScale = Transform.LocalScale;
        IncreaseGateAmountPerLevel(numOfIncreasePerLevel, increasePerLevelMultiplier);
        SetGateText();
    }

    /// <summary>A sword hit on a gate that is locked or fills up.</summary>
    public abstract void TryUnlockingGate();

    /// <summary>Called every frame while a source keeps feeding the gate: adds the amount once per cooldown.</summary>
    public virtual void BuffGateAmount(float cooldown, float amount)
    {
        if (gateAmountTimer >= cooldown)
        {
            BuffAmount += amount;
            SetGateText();
            gateAmountTimer = 0f;
        }
        else
        {
            gateAmountTimer += Time.Delta;
        }
    }

    /// <summary>A sword hit: bounce and add the amount.</summary>
    public virtual void BuffGateAmount(float amount)
    {
        Transform.QM_Bounce(startScale, 0.2f, 1.1f);
        BuffAmount += amount;
        SetGateText();
    }

    public virtual void CheckGateModels()
    {
        var positive = BuffAmount >= 0f;
        NegativeModel?.IsActive = !positive;
        PositiveModel?.IsActive = positive;
        if (GradientMeshRenderer is not null)
        {
            GradientMeshRenderer.Material = positive ? GatePositiveGradientMaterial : GateNegativeGradientMaterial;
        }
    }

    public virtual void SetGateText()
    {
        WriteBaseLabel();
        CheckGateModels();
    }

    public virtual void PlayNegativeSound() => run?.gatePassNegativeSound?.Play(gateAudioSource!, null);

    public virtual void PlayPositiveSound() => run?.gatePassPositiveSound?.Play(gateAudioSource!, null);

    /// <summary>The cart ran through: a gate that is open and still up gives the cart what it offers, then is taken with its effects.</summary>
    public void TakenBy(PlayerController cart)
    {
        if (!IsGateUnlocked || isDeactivated)
        {
            return;
        }
        takenBy = cart;
        GiveTo(cart);
        DeactivateGate(shouldShowEffects: true, shouldScaleDown: true);
    }

    /// <summary>What taking the gate gives the cart: its buff, unless the kind of gate gives something else.</summary>
    protected virtual void GiveTo(PlayerController cart) => cart.UpgradePlayer(GetGateBuffType(), BuffAmount);

    public virtual void DeactivateGate(bool shouldShowEffects, bool shouldScaleDown)
    {
        if (isDeactivated)
        {
            return;
        }
        isDeactivated = true;
        var collider = Get<BoxCollider>();
        if (collider is not null)
        {
            collider.IsEnabled = false;
        }
        if (shouldScaleDown)
        {
            Transform.QM_ScaleToZeroY(0.4f, shouldDestroy: true);
        }
        if (shouldShowEffects)
        {
            if (GateParticle is not null)
            {
                EffectSpawner.For(GateParticle).Spawn(Transform.Position + Vector3.UnitY);
            }
            Tinmoth.VibrateMedium();
            if (BuffAmount < 0f)
            {
                PlayNegativeSound();
            }
            else
            {
                PlayPositiveSound();
            }
            takenBy?.GateWasTaken(this);
        }
        if (isDoubleGate)
        {
            doubleGateManager?.DeactivateGates(SceneObject);
        }
    }

    /// <summary>Grows the authored amount once: amount += amount × ((stored level div <paramref name="level"/>) × multiplier).</summary>
    public void IncreaseGateAmountPerLevel(int level, float multiplier)
    {
        if (!shouldIncreaseAmountPerLevel)
        {
            return;
        }
        // Outside any run there is no level to grow with.
        var steps = level == 0 || run is null ? 0 : run.Progress.Level / level;
        var factor = steps * multiplier;
        BuffAmount += BuffAmount * factor;
        CheckGateModels();
    }

    /// <summary>Puts a space before every capital and trims the front: "FirePower" reads "Fire Power".</summary>
    public string ParseGateBuffName(string curGateName) => GateLabels.Spaced(curGateName);

    public float GetBuffAmount() => BuffAmount;

    public GateBuffType GetGateBuffType() => currentGateBuffType;

    /// <summary>The sign, the short number and the buff's name on a second line: "+5\nFire Rate".</summary>
    protected void WriteBaseLabel()
    {
        if (GateText is null)
        {
            return;
        }
        GateText.Text = GateLabels.Buff(BuffAmount >= 0f, BuffAmount, currentGateBuffType);
        GateText.Color = GateLabels.ShowsNothing(GateText.Text) ? GateLabels.NothingColor : Color.White;
    }
}
