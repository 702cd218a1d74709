namespace Kiln.Ui;

/// <summary>
/// Told about a drag that started on its object: once the pointer has moved past the drag threshold (or at
/// once when <see cref="DragsAtOnce"/>), then every frame it moves, then when it goes up. A drag taken by
/// another object than the one pressed cancels that press, so a list scrolled by a drag clicks no button.
/// </summary>
public interface IDraggable
{
    bool DragsAtOnce => false;

    void DragStarted(PointerEvent pointer) { }

    void Dragged(PointerEvent pointer);

    void DragEnded(PointerEvent pointer) { }
}
