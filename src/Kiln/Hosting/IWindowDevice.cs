using Kiln.Mathematics;

namespace Kiln.Hosting;

/// <summary>The window (or its headless stand-in): its size in pixels and the safe area within it.</summary>
public interface IWindowDevice
{
    int Width { get; }
    int Height { get; }
    Rect SafeArea { get; }
}
