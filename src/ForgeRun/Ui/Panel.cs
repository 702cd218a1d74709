using Kiln.Scenes;

namespace ForgeRun.Ui;

/// <summary>
/// A screen of the game: shown by activating its object, hidden by deactivating it. Main panels are made current
/// by the <see cref="PanelManager"/>; element panels follow chosen main panels through their shown and hide events.
/// </summary>
public abstract class Panel : Component
{
    /// <summary>The main panels an element panel shows itself with.</summary>
    [Flags]
    public enum SidePanels
    {
        startPanel = 1,
        gamePlayPanel = 2,
        levelCompletedPanel = 4,
        gameOverPanel = 8,
    }

    /// <summary>Called once by the manager at scene start, before any panel is shown: wire buttons and events here.</summary>
    public abstract void Initialize();

    public virtual void Hide() => SceneObject.IsActive = false;

    public virtual void Show() => SceneObject.IsActive = true;

    [NonSerialized] private bool totalBehind;

    /// <summary>
    /// Whether a text that follows the banked total is to be made now: yes while the panel is switched on; while it
    /// is hidden no, and <see cref="ShowTotal"/> runs when it is next switched on. A hidden counter is never drawn,
    /// and coins are credited in play while the other panels are hidden.
    /// </summary>
    protected bool ShowsTotalNow()
    {
        if (SceneObject.IsActiveInTree)
        {
            return true;
        }
        totalBehind = true;
        return false;
    }

    /// <summary>Makes the panel's texts that follow the banked total; see <see cref="ShowsTotalNow"/>.</summary>
    protected virtual void ShowTotal() { }

    protected override void Enabled()
    {
        if (totalBehind)
        {
            totalBehind = false;
            ShowTotal();
        }
    }
}
