using ForgeRun.Content;
using ForgeRun.Core.Audio;
using ForgeRun.Core.Variables;
using Kiln.Audio;
using Kiln.Diagnostics;
using Kiln.Scenes;
using Kiln.Services;
using Kiln.Tweening;

namespace ForgeRun.Core.Run;

/// <summary>
/// Owns one run of a game's scene: the saved progress, the currency, the level flow (completing, failing, advancing
/// and restarting levels) and the audio source the shared one-shot sounds play on. The scene builder makes it and
/// hands it to the components it builds; the runner's own run adds the cart (<see cref="LevelRun"/>), a template
/// game's flow controller derives from it directly.
/// </summary>
public class GameRun : Component
{
    /// <summary>How long a collected icon slides before its amount is granted.</summary>
    public const float CollectSlideTime = 0.5f;

    public const float CollectStackTime = 1f;

    public UpgradeVariable[] Upgrades = [];
    public FloatVariable sessionCurrency = null!;
    public FloatVariable totalCurrency = null!;
    public AudioSource audioSource = null!;
    public AudioEvent? buttonSound;

    /// <summary>A coin picked up: it climbs with every coin of a quick run of them; without it a coin plays the button sound.</summary>
    public AudioEvent? coinSound;
    public bool passLevel;

    /// <summary>The game earns coins in its levels: its level end events say how many a level earned.</summary>
    public bool earnsCoins = true;

    /// <summary>The scene the next level is played in; a template game plays its levels in its own scene.</summary>
    public string levelScene = SceneNames.LevelBase;
    public SceneObject collectableImageTemplate = null!;
    public GameController.MoneyCollectSelection moneyCollectSelection = GameController.MoneyCollectSelection.onSceneObject;

    private ILevelFlowPanels? subscribedPanels;
    private bool nextLevelLoading;
    private Wallet? wallet;

    // The grants waiting for their icon's slide, oldest first: every slide takes the same time, so they land in turn.
    [NonSerialized]
    private Queue<PendingGrant>? slidingGrants;
    [NonSerialized]
    private Action? grantOldestSlide;

    /// <summary>Raised when a level of this run is completed and the level-completed panel shows.</summary>
    public event Action? LevelWon;

    public GameProgress Progress { get; } = new();

    /// <summary>The run's currency; made from <see cref="sessionCurrency"/> on first use.</summary>
    public Wallet Wallet => wallet ??= NewWallet();

    /// <summary>The panel manager's side of the flow; the UI layer installs it before the scene wakes.</summary>
    public ILevelFlowPanels? Panels => subscribedPanels ?? GameController.Panels;

    protected override void Created()
    {
        if (GameController.Panels is { } panels)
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
        Progress.InitializeFirstRun(Upgrades, totalCurrency);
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
        if (wallet is not null)
        {
            wallet.Changed -= GameController.RaiseTotalMoneyChanged;
        }
    }

    /// <summary>The run hosts the static helpers' timers while it is enabled; a game's run that overrides this calls it.</summary>
    protected override void Enabled() => TimerHost.Take(this);

    protected override void Disabled() => TimerHost.Leave(this);

    /// <summary>The end of the level was reached; ignored unless the gameplay panel is the current one.</summary>
    public void LevelCompleted()
    {
        if (Panels is not { IsGamePlayPanelCurrent: true } panels)
        {
            return;
        }
        if (passLevel)
        {
            if (!Progress.TutorialPlayed)
            {
                // Flushed with the level change in LoadNextLevel.
                Progress.TutorialPlayed = true;
            }
            Analytics.EndLevelPlay();
            GameController.RaiseLevelCompleted();
            LevelWon?.Invoke();
            panels.ResetLevelSlider();
            panels.ShowLevelCompletedPanel();
            return;
        }
        GameController.RaiseLevelCompletedSameScene();
        var level = Progress.Level;
        EventController.SendLevelCompletedEvent(level, LevelFields());
        EventController.SendLevelStartedEvent(Saturating.Add(level, 1));
        Progress.Level = Saturating.Add(level, 1);
        Progress.Save();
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
        var level = Progress.Level;
        EventController.SendLevelCompletedEvent(level, LevelFields());
        Progress.Level = Saturating.Add(level, 1);
        Wallet.BankSession();
        Progress.Save();
        SceneLoader.Load(levelScene);
    }

    /// <summary>Plays the same level again; nothing is saved.</summary>
    public void RestartGame()
    {
        Wallet.ResetSession();
        SceneLoader.Load(SceneLoader.ActiveName);
    }

    public void GameOver()
    {
        GameController.RaiseGameOver();
        EventController.SendLevelFailedEvent(Progress.Level, LevelFields());
        if (Panels is not { } panels)
        {
            Log.Warning("Game over without panels: the game-over panel cannot be shown", this);
            return;
        }
        panels.ResetLevelSlider();
        panels.ShowGameOverPanel();
    }

    /// <summary>Grants currency for a collected object, with its on-screen feedback.</summary>
    public void Collect(SceneObject collectable, float amount, bool bank, bool destroyCollectable)
    {
        if (moneyCollectSelection == GameController.MoneyCollectSelection.onSceneObject)
        {
            Panels?.SlideCollectableImageOnScreen(collectableImageTemplate, collectable.Transform, CollectSlideTime);
            // Unscaled and without a target: the grant lands while paused and even if the scene reloads meanwhile.
            (slidingGrants ??= new()).Enqueue(new PendingGrant(amount, bank));
            Schedule.AfterReal(CollectSlideTime, grantOldestSlide ??= GrantOldestSlide);
        }
        else if (Panels is { } panels)
        {
            panels.StackCollectableOnUI(collectableImageTemplate, amount, CollectStackTime, bank);
        }
        else
        {
            Log.Warning("Currency collected on the UI without panels: granted at once", this);
            Wallet.Grant(amount, bank);
        }
        if (destroyCollectable)
        {
            collectable.Destroy();
        }
        GameController.RaiseCollectableCollected();
    }

    /// <summary>Adds to the banked total (a purchase adds minus its price), saves, and tells the counters.</summary>
    public void SetCollectable(float amount) => Wallet.Bank(amount);

    public void ResetCollectable() => Wallet.ResetSession();

    /// <summary>
    /// Sets the listener to the sound volume, muted when the sound setting is "Disabled" (any other value, or none,
    /// means on), and the music to its own volume and switch.
    /// </summary>
    public void ApplySettings()
    {
        SoundMixer.Volume = Progress.HeardSoundVolume;
        SoundMixer.MusicVolume = Progress.HeardMusicVolume;
    }

    public void OpenInstagramPage() => Application.OpenLink(Data.QuillmothURL);

    /// <summary>Plays the coin sound (the button sound where there is none) on the run's audio source.</summary>
    public void PlayCoinSound() => (coinSound ?? buttonSound)?.Play(audioSource, null);

    /// <summary>Plays the button sound on the run's audio source.</summary>
    public void PlayButtonSound() => buttonSound?.Play(audioSource, null);

    /// <summary>The short low sound of a refused press (the negative gate's), played without drawing on the seeded random source.</summary>
    public void PlayRefusalSound()
    {
        if (audioSource is null || !DataAssets.TryGet<SimpleAudioEvent>(AssetNames.GatePassNegativeSound, out var refusal) || refusal.clips.Length == 0)
        {
            return;
        }
        audioSource.Clip = refusal.clips[0];
        audioSource.Volume = refusal.volume * 0.6f;
        audioSource.Pitch = refusal.pitch * 1.3f;
        audioSource.Play();
    }

    /// <summary>The numbers of the level being played that its end event carries: what it earned, where the game earns coins.</summary>
    public AnalyticsFields LevelFields()
    {
        var fields = new AnalyticsFields();
        if (earnsCoins)
        {
            fields.Add("coins", MathF.Round(Wallet.LevelEarnings));
        }
        AddLevelFields(ref fields);
        return fields;
    }

    /// <summary>A game's own numbers for its level end events, after the coins.</summary>
    protected virtual void AddLevelFields(ref AnalyticsFields fields)
    {
    }

    private Wallet NewWallet()
    {
        var made = new Wallet(Progress, sessionCurrency);
        made.Changed += GameController.RaiseTotalMoneyChanged;
        return made;
    }

    private void GrantOldestSlide()
    {
        if (slidingGrants is not null && slidingGrants.TryDequeue(out var grant))
        {
            Wallet.Grant(grant.Amount, grant.Bank);
        }
    }

    private readonly record struct PendingGrant(float Amount, bool Bank);
}
