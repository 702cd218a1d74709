namespace Kiln.Raylib;

/// <summary>Drawing done after the 3D scene, in screen space (the UI, labels, debug text).</summary>
internal interface IOverlayPass
{
    /// <summary>Which part of the frame this is (<see cref="RenderPasses.WorldText"/>, <see cref="RenderPasses.Ui"/>).</summary>
    RenderPasses Pass { get; }

    void Draw();
}
