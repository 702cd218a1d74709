namespace Kiln.Ui;

/// <summary>Told when the pointer went down and up on its object without dragging something else.</summary>
public interface IClickable
{
    void Clicked(PointerEvent pointer);
}
