namespace Kiln.Ui;

/// <summary>
/// Told when the pointer goes down on its object (or on a child that is a hit target), and when that press
/// ends: the pointer goes up, wherever it is then, or a drag of something else takes the press over.
/// </summary>
public interface IPressable
{
    void Pressed(PointerEvent pointer);

    void Released(PointerEvent pointer) { }
}
