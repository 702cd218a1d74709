using Kiln.Scenes;

namespace Kiln.Ui;

/// <summary>Runs its handlers the moment the pointer goes down on it, not on release (a "touch to start" area).</summary>
public sealed class PointerDownTrigger : Component, IPointerDownHandler
{
    public event Action? PointerWentDown;

    void IPointerDownHandler.PointerDown(PointerEvent pointer) => PointerWentDown?.Invoke();
}
