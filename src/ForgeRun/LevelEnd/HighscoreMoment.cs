using System.Numerics;
using ForgeRun.Content.Strings;
using ForgeRun.Core.Run;
using ForgeRun.Helper;
using ForgeRun.Runner;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.Scenes;

namespace ForgeRun.LevelEnd;

/// <summary>
/// Beating the best is a moment: the instant the cart's nose gets past the highscore post (which it can only do
/// once the row there is broken), the banner jumps, sparks fly from it and "NEW BEST!" rises from the cart.
/// Once a level; it counts for that level's stars.
/// </summary>
public sealed class HighscoreMoment : Component
{
    /// <summary>From the cart's middle to its front bumper.</summary>
    public const float CartNose = 1.17f;


    public static readonly Color CheerColor = Color.FromHex("#5CF2FF");

    /// <summary>The banner that jumps and the sparks it throws.</summary>
    public Transform? banner;
    public SceneObject? sparks;

    [NonSerialized] private LevelRun? run;
    [NonSerialized] private bool beaten;
    [NonSerialized] private Vector3 bannerScale = Vector3.One;

    /// <summary>Whether the cart got past the best of the runs before in this level.</summary>
    public bool Beaten => beaten;

    protected override void Created()
    {
        run = IRunProvider.RunOf(this);
        if (banner is not null)
        {
            bannerScale = banner.LocalScale;
        }
    }

    protected override void Update()
    {
        if (beaten || run?.player is not { IsAlive: true, isGameStarted: true } cart)
        {
            return;
        }
        if (cart.Transform.Position.Z + CartNose < Transform.Position.Z)
        {
            return;
        }
        beaten = true;
        if (banner is not null)
        {
            banner.QM_Bounce(bannerScale, 0.45f, 1.3f);
            if (sparks is not null)
            {
                EffectSpawner.For(sparks).Spawn(banner.Position);
            }
        }
        cart.Get<PickupFeedback>()?.Rise(GameStrings.Text(TextIds.NewBestCheer), CheerColor);
    }
}
