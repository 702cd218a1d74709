using ForgeRun.Core.Audio;
using Kiln.Audio;
using Kiln.Scenes;

namespace ForgeRun.Ui;

/// <summary>
/// Picks the music for what the panels show: the run's piece while a level is played, the menu's on the start,
/// level-completed and game-over panels, the piece quietened while the game is paused. The pieces are made off the game
/// thread, and only where they can be heard or recorded; one starts once it is made, so no frame waits for it.
/// </summary>
public sealed class MusicCue : Component
{
    /// <summary>How much of its level a piece keeps while the pause panel shows.</summary>
    public const float PausedLevel = 0.35f;

    public SoundClip? runMusic;
    public SoundClip? menuMusic;
    public float runVolume = 0.6f;
    public float menuVolume = 0.55f;

    [NonSerialized] private bool wantsRun;
    [NonSerialized] private bool wanted;
    [NonSerialized] private Action? playRun;
    [NonSerialized] private Action? playMenu;

    /// <summary>The piece the panels ask for now.</summary>
    public SoundClip? Wanted => wanted ? (wantsRun ? runMusic : menuMusic) : null;

    /// <summary>Whether the music is worth making: on a sound card, or into a recording of the run's sound.</summary>
    public static bool CanBeHeard => AudioSystem.Device is { IsAudible: true } or RecordingAudioDevice;

    protected override void Enabled()
    {
        if (CanBeHeard)
        {
            runMusic?.StartMaking();
            menuMusic?.StartMaking();
        }
        playRun ??= PlayRun;
        playMenu ??= PlayMenu;
        GamePlayPanel.OnGamePlayPanelShown += playRun;
        StartPanel.OnStartPanelShown += playMenu;
        LevelCompletedPanel.OnLevelCompletedPanelShown += playMenu;
        GameOverPanel.onGameOverPanelShown += playMenu;
    }

    protected override void Disabled()
    {
        GamePlayPanel.OnGamePlayPanelShown -= playRun;
        StartPanel.OnStartPanelShown -= playMenu;
        LevelCompletedPanel.OnLevelCompletedPanelShown -= playMenu;
        GameOverPanel.onGameOverPanelShown -= playMenu;
    }

    protected override void Update()
    {
        if (!wanted)
        {
            // The first panel of the scene may have shown before this woke; a scene starts on its menu.
            wanted = true;
            wantsRun = PanelManager.IsPanelActive<GamePlayPanel>();
        }
        if (Wanted is not { IsMade: true } clip)
        {
            return;
        }
        var player = MusicPlayer.Shared;
        if (!ReferenceEquals(player.Playing, clip))
        {
            player.Play(clip, wantsRun ? runVolume : menuVolume);
        }
        player.Duck(PanelManager.GetPanel<PausePanel>() is { SceneObject.IsActive: true } ? PausedLevel : 1f);
    }

    private void PlayRun() => Want(run: true);

    private void PlayMenu() => Want(run: false);

    private void Want(bool run)
    {
        wanted = true;
        wantsRun = run;
    }
}
