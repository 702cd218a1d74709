namespace Kiln.Ui;

/// <summary>Told when the pointer goes down on its object (or on a child that is a hit target).</summary>
public interface IPointerDownHandler
{
    void PointerDown(PointerEvent pointer);
}
