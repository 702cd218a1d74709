namespace Kiln.Hosting;

/// <summary>Draws the current frame of the live scene; called once per frame after all game work.</summary>
public interface IRenderDevice
{
    void Render();
}
