namespace Kiln.Ui;

/// <summary>Told when a pointer that went down on its object goes up, wherever it is then.</summary>
public interface IPointerUpHandler
{
    void PointerUp(PointerEvent pointer);
}
