namespace Kiln.Raylib;

/// <summary>Drawing done after the 3D scene, in screen space (the UI, labels, debug text).</summary>
internal interface IOverlayPass
{
    void Draw();
}
