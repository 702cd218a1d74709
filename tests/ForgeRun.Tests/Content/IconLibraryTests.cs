/*
 * Checks the textures of IconLibrary by their pixels: a fair share of each is opaque, two corners
 * are clear, and pictures for opposite states differ. It also checks that a picture asked for
 * during background drawing is the shared one. Pixels are read as four bytes each, with alpha
 * last.
 */
using ForgeRun.Content.Icons;
using Kiln.Rendering;

namespace ForgeRun.Tests.Content;

public class IconLibraryTests
{
    public static TheoryData<string> IconNames => new()
    {
        "Coin", "Hand", "HandPressing", "SoundOn", "SoundOff", "VibrationOn", "VibrationOff", "Lock", "Star",
        "Item0", "Item1", "Item2", "Item3", "Item4", "Item5",
    };

    /// <summary>
    /// The names stand in for the textures in the test data. The last arm turns the final digit
    /// into an index, so "Item3" gives '3' - '0' = 3.
    /// </summary>
    private static Texture Icon(string name) => name switch
    {
        "Coin" => IconLibrary.Coin,
        "Hand" => IconLibrary.Hand,
        "HandPressing" => IconLibrary.HandPressing,
        "SoundOn" => IconLibrary.SoundOn,
        "SoundOff" => IconLibrary.SoundOff,
        "VibrationOn" => IconLibrary.VibrationOn,
        "VibrationOff" => IconLibrary.VibrationOff,
        "Lock" => IconLibrary.Lock,
        "Star" => IconLibrary.Star,
        _ => IconLibrary.Item(name[^1] - '0'),
    };

    [Theory]
    [MemberData(nameof(IconNames))]
    public void Every_icon_has_a_picture_on_a_clear_background(string name)
    {
        var icon = Icon(name);
        var opaque = 0;
        // Starts at byte 3, the alpha of the first pixel, and steps by whole pixels.
        for (var i = 3; i < icon.Pixels.Length; i += 4)
        {
            if (icon.Pixels[i] > 200)
            {
                opaque++;
            }
        }
        var share = opaque / (float)(icon.Width * icon.Height);
        // The lower limit catches an empty picture and the upper one a filled background.
        Assert.InRange(share, 0.08f, 0.85f);
        // The first and the last alpha byte belong to two opposite corners.
        Assert.Equal(0, icon.Pixels[3]);
        Assert.Equal(0, icon.Pixels[^1]);
    }

    [Fact]
    public void The_on_and_off_pictures_differ()
    {
        Assert.NotEqual(IconLibrary.SoundOn.Pixels, IconLibrary.SoundOff.Pixels);
        Assert.NotEqual(IconLibrary.VibrationOn.Pixels, IconLibrary.VibrationOff.Pixels);
        Assert.NotEqual(IconLibrary.Hand.Pixels, IconLibrary.HandPressing.Pixels);
    }

    [Fact]
    public void A_picture_asked_for_while_they_are_drawn_in_the_background_is_the_one_drawn_there()
    {
        var drawing = IconLibrary.StartDrawingAll();
        var coin = IconLibrary.Coin;

        // Asking waited for the background drawing rather than drawing a second coin beside it.
        Assert.True(drawing.IsCompleted);
        Assert.Same(coin, IconLibrary.Coin);
        Assert.Same(IconLibrary.Item(3), IconLibrary.Item(3));
        // A second call returns the same task and does not start the drawing again.
        Assert.Same(drawing, IconLibrary.StartDrawingAll());
    }
}
