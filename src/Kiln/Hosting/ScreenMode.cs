namespace Kiln.Hosting;

/// <summary>
/// Full screen as the game sees it: the window host reports whether its window fills the monitor (after F11 or
/// Alt+Enter too), and the game asks for full screen on or off (a settings switch), which the host answers after the
/// frame. A headless run has no window to switch: <see cref="CanSwitch"/> stays false and a wish goes unanswered.
/// </summary>
public static class ScreenMode
{
    private static bool? wish;

    /// <summary>Whether the window fills its monitor, as the host last reported.</summary>
    public static bool IsFullScreen { get; private set; }

    /// <summary>Whether a host with a window answers <see cref="Ask"/>.</summary>
    public static bool CanSwitch { get; private set; }

    /// <summary>After the host reported a change of <see cref="IsFullScreen"/>.</summary>
    public static event Action? Changed;

    /// <summary>The game asks for full screen on or off; the host switches after this frame if it is not so already.</summary>
    public static void Ask(bool fullScreen) => wish = fullScreen;

    /// <summary>For the host: the game's wish since the last call, if it had one.</summary>
    public static bool TakeWish(out bool fullScreen)
    {
        fullScreen = wish ?? false;
        var asked = wish.HasValue;
        wish = null;
        return asked;
    }

    /// <summary>For the host: how the window stands now; tells the listeners when full screen changed.</summary>
    public static void Report(bool fullScreen, bool canSwitch = true)
    {
        CanSwitch = canSwitch;
        if (fullScreen == IsFullScreen)
        {
            return;
        }
        IsFullScreen = fullScreen;
        Changed?.Invoke();
    }

    /// <summary>For the host going away: no window, no wish.</summary>
    public static void Forget()
    {
        wish = null;
        Report(false, canSwitch: false);
    }
}
