using Kiln.Mathematics;

namespace Kiln.Hosting;

/// <summary>A window that is never shown: a fixed size, the whole of it safe unless told otherwise.</summary>
public sealed class HeadlessWindow(int width = 1080, int height = 1920) : IWindowDevice
{
    private Rect? safeArea;

    public int Width { get; set; } = width;
    public int Height { get; set; } = height;

    public Rect SafeArea
    {
        get => safeArea ?? new Rect(0, 0, Width, Height);
        set => safeArea = value;
    }
}
