using ForgeRun.Content.Icons;
using Kiln.Rendering;

namespace ForgeRun.Ui.Layout;

/// <summary>The shared pictures the panels show, from the game's icon library.</summary>
public static class PanelArt
{
    public static Texture Coin => IconLibrary.Coin;
    public static Texture Hand => IconLibrary.Hand;
    public static Texture HandPressing => IconLibrary.HandPressing;
    public static Texture SoundOn => IconLibrary.SoundOn;
    public static Texture SoundOff => IconLibrary.SoundOff;
    public static Texture VibrationOn => IconLibrary.VibrationOn;
    public static Texture VibrationOff => IconLibrary.VibrationOff;
    public static Texture Star => IconLibrary.Star;

    /// <summary>The unlockable items' pictures, in unlock order.</summary>
    public static Texture[] Items()
    {
        var items = new Texture[IconLibrary.ItemCount];
        for (var i = 0; i < items.Length; i++)
        {
            items[i] = IconLibrary.Item(i);
        }
        return items;
    }
}
