using System.Numerics;
using ForgeRun.Core.Run;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Tweening;

namespace ForgeRun.Runner;

/// <summary>
/// The lava in the cart's bucket: it wears the lava step's look, stands higher the more lava the cart carries,
/// and when a triple gate pours more in, it rises with a pour sound and a swell of the bucket.
/// </summary>
public sealed class LavaBucketLook : Component
{
    private const float EmptyFill = 0.35f;
    private const float FillRange = 0.6f;

    // Lava at which the bucket stands half way between its lowest and highest level.
    private const float HalfFullLava = 8f;
    private const float RiseTime = 0.6f;

    public MeshRenderer? Liquid;
    public Transform? Bucket;

    /// <summary>The cart's lava channels, handed by the builder: their material wears the lava step's look.</summary>
    public MeshRenderer? Channels;

    [NonSerialized] private LevelRun? run;
    [NonSerialized] private Action<int>? poured;
    [NonSerialized] private int lastLava = -1;
    [NonSerialized] private float fill;

    /// <summary>The liquid's level for a lava amount: rising fast at first, never quite full.</summary>
    public static float FillFor(float lava) => EmptyFill + FillRange * (1f - 1f / (1f + MathF.Max(lava, 0f) / HalfFullLava));

    public float Fill => fill;

    protected override void Created() => run = IRunProvider.RunOf(this);

    protected override void Enabled() => PlayerController.OnTripleGateTaken += poured ??= Poured;

    protected override void Disabled() => PlayerController.OnTripleGateTaken -= poured;

    protected override void Started()
    {
        Liquid ??= Get<MeshRenderer>();
        if (run is { IsAlive: true })
        {
            lastLava = (int)run.Cart.LavaAmount;
        }
        SetFill(FillFor(Math.Max(lastLava, 1)));
    }

    protected override void AfterUpdate()
    {
        // The lava step changes the shared lava look; the liquid draws with its own copy, so it follows here.
        if (Channels?.Material is { } lava && Liquid?.OwnMaterial is { } own && !ReferenceEquals(own.BaseMap, lava.BaseMap))
        {
            own.BaseMap = lava.BaseMap;
        }
    }

    private void Poured(int lava)
    {
        var gained = lastLava >= 0 && lava > lastLava;
        lastLava = lava;
        if (!gained)
        {
            return;
        }
        Tweens.Animate(() => fill, SetFill, FillFor(lava), RiseTime, this).WithEase(Ease.OutBack);
        Bucket?.Pulse(new Vector3(0.12f, 0.18f, 0.12f), 0.5f, 5);
        if (run is { IsAlive: true })
        {
            run.lavaPouringLevelStartSound?.Play(run.audioSource, this);
        }
    }

    private void SetFill(float value)
    {
        fill = value;
        Liquid?.OwnMaterial?.Set(Material.FillAmountProperty, value);
    }
}
