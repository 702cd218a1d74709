namespace ForgeRun.Ui;

/// <summary>
/// Where the arcade idle example's player announces that it has taken over, so the gameplay panel can bring up
/// its joystick without the game knowing the example.
/// </summary>
public static class IdleJoystickHook
{
    public static event Action? OnIdlePlayerActive;

    public static void Raise() => OnIdlePlayerActive?.Invoke();
}
