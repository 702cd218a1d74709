using ForgeRun.Core.Audio;
using ForgeRun.Core.Run;
using ForgeRun.Core.Variables;
using Kiln.Audio;
using Kiln.Scenes;

namespace ForgeRun.Core;

/// <summary>
/// The runner's game controller as the rest of the game names it: the level flow, the currency and the shared
/// sounds, each handed on to the run that owns them (<see cref="run"/>, set by the scene builder). It also carries
/// the flow's static events, which every game's run raises.
/// </summary>
public class GameController : Singleton<GameController>
{
    /// <summary>How long a collected icon slides before its amount is granted.</summary>
    public const float CollectSlideTime = GameRun.CollectSlideTime;

    public const float CollectStackTime = GameRun.CollectStackTime;

    private LevelRun? ownRun;

    public static event Action? OnLevelCompleted;
    public static event Action? OnLevelEndReached;
    public static event Action? OnLevelCompletedSameScene;
    public static event Action? OnGameOver;
    public static event Action? OnTotalMoneyChanged;
    public static event Action? OnCollectableCollected;

    /// <summary>How currency collected in the level is shown.</summary>
    public enum MoneyCollectSelection
    {
        onSceneObject = 0,
        onUI = 1,
    }

    /// <summary>The panel manager's side of the flow; installed by the UI layer before a scene wakes.</summary>
    public static ILevelFlowPanels? Panels { get; set; }

    /// <summary>The run this controller speaks for: the builder's, else one made beside the controller on first use.</summary>
    public LevelRun run
    {
        get => ownRun ??= SceneObject.Get<LevelRun>() ?? SceneObject.Add<LevelRun>();
        set => ownRun = value;
    }

    public UpgradeVariable[] Upgrades { get => run.Upgrades; set => run.Upgrades = value; }
    public FloatVariable sessionCurrency { get => run.sessionCurrency; set => run.sessionCurrency = value; }
    public FloatVariable totalCurrency { get => run.totalCurrency; set => run.totalCurrency = value; }

    /// <summary>Currency collected in this level so far, banked or not; a new level starts from 0.</summary>
    public float levelEarnings => run.Wallet.LevelEarnings;

    public AudioSource audioSource { get => run.audioSource; set => run.audioSource = value; }
    public bool passLevel { get => run.passLevel; set => run.passLevel = value; }
    public string levelScene { get => run.levelScene; set => run.levelScene = value; }
    public SceneObject collectableImageTemplate { get => run.collectableImageTemplate; set => run.collectableImageTemplate = value; }
    public MoneyCollectSelection moneyCollectSelection { get => run.moneyCollectSelection; set => run.moneyCollectSelection = value; }

    public AudioEvent levelCompletedSound { get => run.levelCompletedSound; set => run.levelCompletedSound = value; }
    public AudioEvent swordThrowSound { get => run.swordThrowSound; set => run.swordThrowSound = value; }
    public AudioEvent crystalBreakSound { get => run.crystalBreakSound; set => run.crystalBreakSound = value; }
    public AudioEvent swordHitSound { get => run.swordHitSound; set => run.swordHitSound = value; }
    public AudioEvent crystalCrackSound { get => run.crystalCrackSound; set => run.crystalCrackSound = value; }
    public AudioEvent gatePassPositiveSound { get => run.gatePassPositiveSound; set => run.gatePassPositiveSound = value; }
    public AudioEvent gatePassNegativeSound { get => run.gatePassNegativeSound; set => run.gatePassNegativeSound = value; }
    public AudioEvent buttonSound { get => run.buttonSound!; set => run.buttonSound = value; }
    public AudioEvent lavaPouringLevelStartSound { get => run.lavaPouringLevelStartSound; set => run.lavaPouringLevelStartSound = value; }
    public AudioEvent ballSliceSound { get => run.ballSliceSound; set => run.ballSliceSound = value; }

    /// <summary>The controller speaks for its run: destroyed, it takes the run's flow with it.</summary>
    protected override void Destroyed()
    {
        if (ownRun is { IsAlive: true } owned)
        {
            owned.Destroy();
        }
    }

    /// <summary>The end of the level was reached; ignored unless the gameplay panel is the current one.</summary>
    public void LevelCompleted() => run.LevelCompleted();

    /// <summary>Counts the level, banks the level's currency and reloads the scene for the next level.</summary>
    public void LoadNextLevel() => run.LoadNextLevel();

    /// <summary>Plays the same level again; nothing is saved.</summary>
    public void RestartGame() => run.RestartGame();

    public void GameOver() => run.GameOver();

    /// <summary>Grants currency for a collected object, with its on-screen feedback.</summary>
    public void Collect(SceneObject collectable, float Amount, bool SaveCollectable, bool destroyCollectable) =>
        run.Collect(collectable, Amount, SaveCollectable, destroyCollectable);

    /// <summary>The step that credits a collected amount: banked at once, or kept for the level.</summary>
    public void Grant(float Amount, bool SaveCollectable) => run.Wallet.Grant(Amount, SaveCollectable);

    /// <summary>Adds to the banked total (a purchase adds minus its price), saves, and tells the counters.</summary>
    public void SetCollectable(float Amount) => run.SetCollectable(Amount);

    public void ResetCollectable() => run.ResetCollectable();

    /// <summary>Mutes the listener when the sound setting is "Disabled"; any other value, or none, means on.</summary>
    public void ApplySettings() => run.ApplySettings();

    public void OpenInstagramPage() => run.OpenInstagramPage();

    /// <summary>Announces that the cart reached the end of the level another way than by the level-end blocks.</summary>
    public static void ReachLevelEnd() => OnLevelEndReached?.Invoke();

    internal static void RaiseLevelCompleted() => OnLevelCompleted?.Invoke();

    internal static void RaiseLevelCompletedSameScene() => OnLevelCompletedSameScene?.Invoke();

    internal static void RaiseGameOver() => OnGameOver?.Invoke();

    internal static void RaiseTotalMoneyChanged() => OnTotalMoneyChanged?.Invoke();

    internal static void RaiseCollectableCollected() => OnCollectableCollected?.Invoke();
}
