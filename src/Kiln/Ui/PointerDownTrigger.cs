using Kiln.Scenes;

namespace Kiln.Ui;

/// <summary>Runs its handlers the moment the pointer goes down on it, not on release (a "touch to start" area).</summary>
public sealed class PointerDownTrigger : Component, IPressable
{
    public event Action? PointerWentDown;

    void IPressable.Pressed(PointerEvent pointer) => PointerWentDown?.Invoke();
}
