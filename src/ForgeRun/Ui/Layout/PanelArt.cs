using Kiln.Rendering;

namespace ForgeRun.Ui.Layout;

/// <summary>The shared pictures the panels show.</summary>
internal static class PanelArt
{
    public static Texture? Coin => null;
    public static Texture? Hand => null;
    public static Texture? HandPressing => null;
    public static Texture? SoundOn => null;
    public static Texture? SoundOff => null;
    public static Texture? VibrationOn => null;
    public static Texture? VibrationOff => null;
    public static Texture? Star => null;

    public static Texture[] Items() => [];
}
