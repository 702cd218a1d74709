using System.Numerics;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.Tweening;

namespace ForgeRun.Gates;

/// <summary>
/// A buff gate behind a block of dark metal. Every hit heats the metal, glowing hotter and paler orange, until
/// its health is gone: then it melts away and the gate unlocks a second later.
/// </summary>
public sealed class MetalMeltGateController : MetalGateController
{
    /// <summary>The hue the heated metal turns towards: an orange of 17 degrees.</summary>
    public const float HeatHue = 0.047222223f;

    private const float HeatTime = 0.2f;
    private const float MeltTime = 1f;
    private const float UnlockDelay = 1f;

    /// <summary>How far the metal's texture scrolls as it melts, sliding its solid half out of the block.</summary>
    public static readonly Vector2 MeltedOffset = new(0f, 0.5f);

    // Metal Melt Gate Controller Settings
    public MeshRenderer? LayerRenderer;

    // Gate Emission Color
    public float hueEmission = 20f;
    public float saturationEmission = 90f;
    public Color gateLastColor = Color.White;

    private Material? metal;
    private float glowStart;
    private float heatStart;
    // Made with the gate, so that its hits make no delegates.
    private readonly Func<float> readGlow;
    private readonly Action<float> writeGlow;
    private readonly Func<float> readHeat;
    private readonly Action<float> writeHeat;
    private readonly Func<Vector2> readOffset;
    private readonly Action<Vector2> writeOffset;

    public MetalMeltGateController()
    {
        readGlow = ReadGlow;
        writeGlow = value => metal!.EmissionColor = Color.FromHsv(hueEmission / 360f, saturationEmission / 100f, value);
        readHeat = ReadHeat;
        writeHeat = value => metal!.Color = Color.FromHsv(HeatHue, value, 1f);
        readOffset = () => metal!.TextureOffset;
        writeOffset = value => metal!.TextureOffset = value;
    }

    protected override void Created()
    {
        base.Created();
        healthForSlider = gateHealth;
        // The metal heats and melts on this gate alone.
        metal = LayerRenderer?.OwnMaterial;
    }

    public override bool IsMetalHolding => !IsGateUnlocked && gateCurHealth > 0f;

    public override void TryUnlockingGate()
    {
        if (IsGateUnlocked)
        {
            BuffGateAmount(1f);
            return;
        }
        TakeHit();
        if (gateCurHealth <= 0f)
        {
            MetalGateAnimation(changeGate: true);
            UnlockAfter(UnlockDelay);
            return;
        }
        MetalGateAnimation(changeGate: false);
    }

    public override void MetalGateAnimation(bool changeGate)
    {
        if (metal is not { } material)
        {
            return;
        }
        if (changeGate)
        {
            // The heating of a hit just before (every mold throws at once) must not paint over the melted look.
            material.StopTweens();
            material.Color = gateLastColor;
            material.EmissionColor = Color.FromHsv(hueEmission / 360f, saturationEmission / 100f, 1f);
            Tweens.Animate(readOffset, writeOffset, MeltedOffset, MeltTime, material);
            return;
        }
        // A quick second hit takes over from the first one's heating.
        material.StopTweens();
        var lost = (gateHealth - gateCurHealth) / gateHealth;
        Color.ToHsv(material.EmissionColor, out _, out _, out var glow);
        glowStart = glow;
        Tweens.Animate(readGlow, writeGlow, lost, HeatTime, material);
        Color.ToHsv(material.Color, out _, out var heat, out _);
        heatStart = heat;
        Tweens.Animate(readHeat, writeHeat, 0.3f * lost, HeatTime, material);
    }

    private float ReadGlow() => glowStart;

    private float ReadHeat() => heatStart;
}
