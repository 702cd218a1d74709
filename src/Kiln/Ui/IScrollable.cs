namespace Kiln.Ui;

/// <summary>Told when the mouse wheel turns over its object.</summary>
public interface IScrollable
{
    void Scrolled(PointerEvent pointer);
}
