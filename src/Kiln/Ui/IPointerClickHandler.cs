namespace Kiln.Ui;

/// <summary>Told when the pointer went down and up on its object without dragging something else.</summary>
public interface IPointerClickHandler
{
    void PointerClick(PointerEvent pointer);
}
