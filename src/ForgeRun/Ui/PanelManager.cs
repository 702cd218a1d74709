using ForgeRun.Core;
using ForgeRun.Core.Run;
using Kiln.Diagnostics;
using Kiln.Scenes;
using Kiln.Timing;

namespace ForgeRun.Ui;

/// <summary>
/// Decides which panel is current: initialises every panel at scene start, shows the starting one, switches on
/// request with an optional history to come back to, and opens the pause panel when the window loses focus in play.
/// </summary>
public sealed class PanelManager : Singleton<PanelManager>
{
    public Panel? _startingPanel;

    /// <summary>Every panel of the scene, main and element, in initialisation and search order.</summary>
    public Panel[] _panels = [];

    public Panel? _currentPanel;

    /// <summary>Panels to go back to, most recent on top. A scene load starts a new, empty one.</summary>
    public readonly Stack<Panel> _history = new();

    /// <summary>The run the panels belong to, set by the builder; what is built below the manager finds it through <see cref="RunOf"/>.</summary>
    public GameRun? run;

    public static event Action? OnPanelsInitialized;

    private static PanelManager? Live => instance is { IsAlive: true } manager ? manager : null;

    /// <summary>The run of the panel manager above <paramref name="component"/>, or null outside any; look it up once, at <c>Created</c>.</summary>
    public static GameRun? RunOf(Component component) => component.FindUp<PanelManager>(includeInactive: true)?.run;

    /// <summary>The first panel of the list that is a T, or none.</summary>
    public static T? GetPanel<T>() where T : Panel
    {
        if (Live is not { } manager)
        {
            return null;
        }
        foreach (var panel in manager._panels)
        {
            if (panel is T match)
            {
                return match;
            }
        }
        return null;
    }

    /// <summary>Whether the current panel is a T; it asks which panel is current, not which objects are active.</summary>
    public static bool IsPanelActive<T>() where T : Panel => Live?._currentPanel is T;

    /// <summary>Shows every listed panel that is a T in turn; nothing at all happens when there is none.</summary>
    public static void ShowPanel<T>(bool pushToStack = true, bool closeCurrentPanel = true) where T : Panel
    {
        if (Live is not { } manager)
        {
            return;
        }
        foreach (var panel in manager._panels)
        {
            if (panel is T)
            {
                manager.Switch(panel, pushToStack, closeCurrentPanel);
            }
        }
    }

    public static void ShowPanel(Panel panel, bool pushToStack = true, bool closeCurrentPanel = false) =>
        Live?.Switch(panel, pushToStack, closeCurrentPanel);

    /// <summary>Goes back to the panel on top of the history, hiding the current one without remembering it.</summary>
    public static void ShowLastPanelOnHistory()
    {
        if (Live is not { } manager || manager._history.Count == 0)
        {
            return;
        }
        manager.Switch(manager._history.Pop(), pushToStack: false, closeCurrentPanel: true);
    }

    protected override void Started()
    {
        if (!IsInstance)
        {
            return;
        }
        foreach (var panel in _panels)
        {
            panel.Initialize();
            panel.Hide();
        }
        if (_startingPanel is not null)
        {
            Switch(_startingPanel, pushToStack: false, closeCurrentPanel: false);
        }
        OnPanelsInitialized?.Invoke();
    }

    protected override void ApplicationPaused(bool pauseStatus)
    {
        if (!pauseStatus || !IsPanelActive<GamePlayPanel>())
        {
            return;
        }
        // A game that starts straight in play lets the first background switch after an install pass: that is
        // when the platform's tracking prompt takes the focus. Without a run nothing remembers the prompt: it pauses.
        if (run is { Progress: var progress } && !progress.TrackingPromptShown && _startingPanel == GetPanel<GamePlayPanel>())
        {
            progress.TrackingPromptShown = true;
            return;
        }
        if (Time.Scale != 0f)
        {
            ShowPanel<PausePanel>(true, true);
        }
    }

    // The old panel hides before the new one shows, so its disable step (a time scale, a volume) runs first.
    private void Switch(Panel panel, bool pushToStack, bool closeCurrentPanel)
    {
        if (_currentPanel is { } current)
        {
            if (pushToStack)
            {
                _history.Push(current);
            }
            if (closeCurrentPanel)
            {
                current.Hide();
            }
        }
        panel.Show();
        _currentPanel = panel;
        if (Log.IsEnabled(LogLevel.Debug))
        {
            Log.Debug("Panel shown: " + panel.GetType().Name);
        }
    }
}
