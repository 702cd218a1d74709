using ForgeRun.Core.Audio;
using ForgeRun.Core.Variables;
using Kiln.Audio;
using Kiln.Diagnostics;
using Kiln.Persistence;
using Kiln.Scenes;
using Kiln.Services;
using Kiln.Tweening;

namespace ForgeRun.Core;

/// <summary>
/// The scene's level flow: device settings at start, the currency (banked total in the preference store, the
/// running level's amount in a shared asset), completing, failing, advancing and restarting levels, and the
/// shared sounds most one-shot effects play through <see cref="audioSource"/>.
/// </summary>
public class GameController : Singleton<GameController>
{
    /// <summary>How long a collected icon slides before its amount is granted.</summary>
    public const float CollectSlideTime = 0.5f;

    public const float CollectStackTime = 1f;

    public UpgradeVariable[] Upgrades = [];
    public FloatVariable sessionCurrency = null!;

    /// <summary>Currency collected in this level so far, banked or not; a new level starts from 0.</summary>
    public float levelEarnings;
    public FloatVariable totalCurrency = null!;

    public static event Action? OnLevelCompleted;
#pragma warning disable CS0067 // Nothing in the runner raises it; the player listens so that a level could end this way.
    public static event Action? OnLevelEndReached;
#pragma warning restore CS0067
    public static event Action? OnLevelCompletedSameScene;
    public static event Action? OnGameOver;
    public static event Action? OnTotalMoneyChanged;
    public static event Action? OnCollectableCollected;

    public AudioSource audioSource = null!;
    public bool passLevel;

    /// <summary>The scene the next level is played in; a template game plays its levels in its own scene.</summary>
    public string levelScene = SceneNames.LevelBase;
    public SceneObject collectableImageTemplate = null!;
    public MoneyCollectSelection moneyCollectSelection = MoneyCollectSelection.onSceneObject;

    public AudioEvent levelCompletedSound = null!;
    public AudioEvent swordThrowSound = null!;
    public AudioEvent crystalBreakSound = null!;
    public AudioEvent swordHitSound = null!;
    public AudioEvent crystalCrackSound = null!;
    public AudioEvent gatePassPositiveSound = null!;
    public AudioEvent gatePassNegativeSound = null!;
    public AudioEvent buttonSound = null!;
    public AudioEvent lavaPouringLevelStartSound = null!;
    public AudioEvent ballSliceSound = null!;

    private ILevelFlowPanels? subscribedPanels;
    private bool nextLevelLoading;

    // The grants waiting for their icon's slide, oldest first: every slide takes the same time, so they land in turn.
    [NonSerialized]
    private Queue<PendingGrant>? slidingGrants;
    [NonSerialized]
    private Action? grantOldestSlide;

    /// <summary>How currency collected in the level is shown.</summary>
    public enum MoneyCollectSelection
    {
        onSceneObject = 0,
        onUI = 1,
    }

    /// <summary>The panel manager's side of the flow; installed by the UI layer.</summary>
    public static ILevelFlowPanels? Panels { get; set; }

    protected override void Created()
    {
        base.Created();
        if (!IsInstance)
        {
            // A duplicate is removed at the end of the frame; it must not set the game up a second time.
            return;
        }
        if (Panels is { } panels)
        {
            panels.NextLevelRequested += LoadNextLevel;
            panels.PanelsInitialized += ResetCollectable;
            panels.RestartRequested += RestartGame;
            subscribedPanels = panels;
        }
        Application.AllowsMultiTouch = false;
        Application.FrameRate = 60;
        ApplySettings();
        // The vibration service is installed when the engine boots; there is no plugin left to initialise here.
        EventController.CheckZephrin();
        Data.InitializePreferences(Upgrades, totalCurrency);
    }

    protected override void Destroyed()
    {
        if (subscribedPanels is { } panels)
        {
            panels.NextLevelRequested -= LoadNextLevel;
            panels.PanelsInitialized -= ResetCollectable;
            panels.RestartRequested -= RestartGame;
            subscribedPanels = null;
        }
    }

    /// <summary>The end of the level was reached; ignored unless the gameplay panel is the current one.</summary>
    public void LevelCompleted()
    {
        if (Panels is not { IsGamePlayPanelCurrent: true } panels)
        {
            return;
        }
        if (passLevel)
        {
            if (Preferences.ReadInt(Data.TutorialPlayed, 0) != 1)
            {
                // Flushed with the level change in LoadNextLevel.
                PreferenceHelper.SetBool(Data.TutorialPlayed, true);
            }
            OnLevelCompleted?.Invoke();
            panels.ResetLevelSlider();
            panels.ShowLevelCompletedPanel();
            return;
        }
        OnLevelCompletedSameScene?.Invoke();
        var level = Preferences.ReadInt(Data.Level, 1);
        EventController.SendLevelCompletedEvent(level);
        EventController.SendLevelStartedEvent(Saturating.Add(level, 1));
        Preferences.WriteInt(Data.Level, Saturating.Add(level, 1));
        Preferences.Save();
    }

    /// <summary>Counts the level, banks the level's currency and reloads the scene for the next level.</summary>
    /// <remarks>Once per scene: the level is advanced once, whatever the save does, and the next scene always loads.</remarks>
    public void LoadNextLevel()
    {
        if (nextLevelLoading)
        {
            return;
        }
        nextLevelLoading = true;
        var level = Preferences.ReadInt(Data.Level, 1);
        EventController.SendLevelCompletedEvent(level);
        Preferences.WriteInt(Data.Level, Saturating.Add(level, 1));
        Preferences.WriteFloat(Data.TotalCurrency, Saturating.Add(Preferences.ReadFloat(Data.TotalCurrency, 0f), sessionCurrency.Value));
        sessionCurrency.Value = 0f;
        Preferences.Save();
        SceneLoader.Load(levelScene);
    }

    /// <summary>Plays the same level again; nothing is saved.</summary>
    public void RestartGame()
    {
        sessionCurrency.Value = 0f;
        SceneLoader.Load(SceneLoader.ActiveName);
    }

    public void GameOver()
    {
        OnGameOver?.Invoke();
        EventController.SendLevelFailedEvent(Preferences.ReadInt(Data.Level, 1));
        if (Panels is not { } panels)
        {
            Log.Warning("Game over without panels: the game-over panel cannot be shown", this);
            return;
        }
        panels.ResetLevelSlider();
        panels.ShowGameOverPanel();
    }

    /// <summary>Grants currency for a collected object, with its on-screen feedback.</summary>
    public void Collect(SceneObject collectable, float Amount, bool SaveCollectable, bool destroyCollectable)
    {
        if (moneyCollectSelection == MoneyCollectSelection.onSceneObject)
        {
            Panels?.SlideCollectableImageOnScreen(collectableImageTemplate, collectable.Transform, CollectSlideTime);
            // Unscaled and without a target: the grant lands while paused and even if the scene reloads meanwhile.
            (slidingGrants ??= new()).Enqueue(new PendingGrant(Amount, SaveCollectable));
            Schedule.AfterReal(CollectSlideTime, grantOldestSlide ??= GrantOldestSlide);
        }
        else if (Panels is { } panels)
        {
            panels.StackCollectableOnUI(collectableImageTemplate, Amount, CollectStackTime, SaveCollectable);
        }
        else
        {
            Log.Warning("Currency collected on the UI without panels: granted at once", this);
            Grant(Amount, SaveCollectable);
        }
        if (destroyCollectable)
        {
            collectable.Destroy();
        }
        OnCollectableCollected?.Invoke();
    }

    private void GrantOldestSlide()
    {
        if (slidingGrants is not null && slidingGrants.TryDequeue(out var grant))
        {
            Grant(grant.Amount, grant.Save);
        }
    }

    /// <summary>The step that credits a collected amount: banked at once, or kept for the level.</summary>
    public void Grant(float Amount, bool SaveCollectable)
    {
        levelEarnings = Saturating.Add(levelEarnings, MathF.Max(Amount, 0f));
        if (SaveCollectable)
        {
            sessionCurrency.Value = 0f;
            SetCollectable(Amount);
            return;
        }
        sessionCurrency.Value = Saturating.Add(sessionCurrency.Value, Amount);
    }

    /// <summary>Adds to the banked total (a purchase adds minus its price), saves, and tells the counters.</summary>
    public void SetCollectable(float Amount)
    {
        Preferences.WriteFloat(Data.TotalCurrency, Saturating.Add(Preferences.ReadFloat(Data.TotalCurrency, 0f), Amount));
        // Every coin lands here, often several in one frame: the file is written off the frame.
        Preferences.SaveInBackground();
        OnTotalMoneyChanged?.Invoke();
    }

    public void ResetCollectable() => sessionCurrency.Value = 0f;

    /// <summary>Mutes the listener when the sound setting is "Disabled"; any other value, or none, means on.</summary>
    public void ApplySettings() => SoundMixer.Volume = Preferences.ReadString(Data.Sound, "") == Data.Disabled ? 0f : 1f;

    public void OpenInstagramPage() => Application.OpenLink(Data.QuillmothURL);

    private readonly record struct PendingGrant(float Amount, bool Save);
}
