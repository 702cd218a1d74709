using ForgeRun.Core.Audio;
using Kiln.Audio;
using Kiln.Scenes;

namespace ForgeRun.Ui;

/// <summary>
/// Picks the music for what the panels show: the run's piece while a level is played, the menu's on the start,
/// level-completed and game-over panels, the piece quietened while the game is paused. A piece starts once it has
/// been made (off the game thread, at start-up), so no frame waits for it.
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

    protected override void Enabled()
    {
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
