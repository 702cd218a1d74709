using Kiln.Hosting;
using Kiln.Mathematics;
using static Raylib_cs.Raylib;

namespace Kiln.Raylib;

/// <summary>The real window's size; a desktop window has no notch, so all of it is safe.</summary>
internal sealed class RaylibWindow : IWindowDevice
{
    public int Width => GetScreenWidth();

    public int Height => GetScreenHeight();

    public Rect SafeArea => new(0, 0, Width, Height);
}
