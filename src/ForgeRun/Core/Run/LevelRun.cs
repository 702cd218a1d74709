using ForgeRun.Core.Audio;
using ForgeRun.LevelEnd;
using ForgeRun.Runner;
using ForgeRun.Runner.Stats;
using ForgeRun.Ui;
using Kiln.Audio;
using Kiln.Services;

namespace ForgeRun.Core.Run;

/// <summary>
/// The runner's run of "Level Base": the game's run plus the cart's stats and the runner's shared sounds. The scene
/// builder makes it first and hands it to the cart, the panels and the level it places.
/// </summary>
public sealed class LevelRun : GameRun
{
    public AudioEvent levelCompletedSound = null!;
    public AudioEvent swordThrowSound = null!;
    public AudioEvent crystalBreakSound = null!;
    public AudioEvent swordHitSound = null!;
    public AudioEvent crystalCrackSound = null!;
    public AudioEvent gatePassPositiveSound = null!;
    public AudioEvent gatePassNegativeSound = null!;
    public AudioEvent lavaPouringLevelStartSound = null!;
    public AudioEvent ballSliceSound = null!;

    /// <summary>A level-end block hit and a block broken: each rises in pitch while they come in quick succession.</summary>
    public AudioEvent? blockHitSound;
    public AudioEvent? blockBreakSound;

    /// <summary>The cart of this run, handed over by the scene builder once it is built; what follows the cart (tips, band pieces, the bot) reads it here.</summary>
    public PlayerController? player;

    /// <summary>The level end of the level being played, set when it is placed; the level-completed panel reads how far the cart got there.</summary>
    public EndGameManager? levelEnd;

    private CartStats? cart;

    // Their own sources, so that a volley of hits neither cuts the run's other sounds nor a break.
    [NonSerialized] private AudioSource? hitSource;
    [NonSerialized] private AudioSource? breakSource;

    /// <summary>The cart's stats, tuned from the loaded content unless a builder gave its own.</summary>
    public CartStats Cart
    {
        get => cart ??= new CartStats(CartTuning.FromAssets());
        set => cart = value;
    }

    /// <summary>How far the cart got at the level end: the rows it got through and whether it passed the best post.</summary>
    public LevelEndScore LevelEndScore => levelEnd is { IsAlive: true } end && player is { IsAlive: true } cart
        ? LevelEndScore.Of(end, cart.Transform.Position.Z + HighscoreMoment.CartNose)
        : new LevelEndScore(0, 0, BestBeaten: false);

    public void PlayBlockHit() => blockHitSound?.Play(hitSource ??= SceneObject.Add<AudioSource>(), this);

    public void PlayBlockBreak() => blockBreakSound?.Play(breakSource ??= SceneObject.Add<AudioSource>(), this);

    /// <summary>The runner's level end events add the rows shot down and the upgrade levels owned (1: none bought yet).</summary>
    protected override void AddLevelFields(ref AnalyticsFields fields)
    {
        fields.Add("rows", LevelEndScore.RowsBroken);
        fields.AddToGroup("upgrades", "fire_rate", Progress.FireRateLevel);
        fields.AddToGroup("upgrades", "range", Progress.RangeLevel);
        fields.AddToGroup("upgrades", "income", Progress.IncomeLevel);
        fields.AddToGroup("upgrades", "mold_level", Progress.InitialMoldLevel);
        fields.AddToGroup("upgrades", "lava", Progress.LavaInitialLevel);
    }

    /// <summary>Shows how far along the track the cart is, 0 to 1, on the level slider.</summary>
    public void ShowTrackProgress(float progress)
    {
        LevelSliderController.maxValue = 1f;
        LevelSliderController.value = progress;
    }
}
