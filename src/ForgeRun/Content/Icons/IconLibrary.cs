/*
 * Paints small pictures from layered distance shapes and keeps each one in a static field, so
 * later requests get the same texture. A property passes its field and its draw method to Drawn,
 * which first waits for the background task, if one was started, and then draws only when the
 * field is still empty. StartDrawingAll runs DrawAll on that task to fill the same fields ahead of
 * use. The draw methods share one pattern: New gives a painter on a new square texture, Fill calls
 * paint from back to front, and Done hands over the texture.
 */
using System.Numerics;
using Kiln.Mathematics;
using Kiln.Rendering;

namespace ForgeRun.Content.Icons;

/// <summary>
/// The game's pictures, drawn in code once at start-up (there is no binary art): the coin, the tutorial hand
/// and its pressing pose, sound and vibration switches, a lock, a star and six item pictures for the unlock bar.
/// </summary>
public static class IconLibrary
{
    /// <summary>
    /// The shapes below are laid out in pixels of a 96 by 96 square with its middle at 48, 48. A
    /// larger Size would add empty space instead of enlarging the drawings.
    /// </summary>
    public const int Size = 96;
    /// <summary>
    /// Must equal the number of pictures DrawItems returns, because Item clamps its index with it:
    /// -1 gives picture 0 and 9 gives picture 5.
    /// </summary>
    public const int ItemCount = 6;

    private static readonly Color Outline = Color.FromHex("#2B2233");
    private static readonly Color Gold = Color.FromHex("#FFC533");
    private static readonly Color GoldDark = Color.FromHex("#D98E04");
    private static readonly Color Skin = Color.FromHex("#FFD7B5");
    private static readonly Color SkinShade = Color.FromHex("#E8A87C");
    private static readonly Color Ink = Color.FromHex("#FFFFFF");
    private static readonly Color Steel = Color.FromHex("#C9D3DD");
    private static readonly Color Wood = Color.FromHex("#8D5A3B");

    private static Texture? coin, hand, handPressing, soundOn, soundOff, vibrationOn, vibrationOff, locked, star;
    private static Texture[]? items;
    /// <summary>
    /// Null until StartDrawingAll is first called, then kept for the rest of the run. If the task
    /// fails, the wait in Drawn throws on every later request.
    /// </summary>
    private static Task? drawing;

    public static Texture Coin => Drawn(ref coin, DrawCoin);
    public static Texture Hand => Drawn(ref hand, static () => DrawHand(pressing: false));
    public static Texture HandPressing => Drawn(ref handPressing, static () => DrawHand(pressing: true));
    public static Texture SoundOn => Drawn(ref soundOn, static () => DrawSpeaker(on: true));
    public static Texture SoundOff => Drawn(ref soundOff, static () => DrawSpeaker(on: false));
    public static Texture VibrationOn => Drawn(ref vibrationOn, static () => DrawPhone(on: true));
    public static Texture VibrationOff => Drawn(ref vibrationOff, static () => DrawPhone(on: false));
    public static Texture Lock => Drawn(ref locked, DrawLock);
    public static Texture Star => Drawn(ref star, DrawStar);

    /// <summary>Item picture 0..5: sword, hammer, shield, potion, gem, crown.</summary>
    public static Texture Item(int index) => Drawn(ref items, DrawItems)[Math.Clamp(index, 0, ItemCount - 1)];

    /// <summary>
    /// Draws every picture on a background thread, so that none is drawn in the middle of play and the start does not
    /// wait for them; a picture asked for meanwhile waits until they are all done.
    /// </summary>
    public static Task StartDrawingAll() => drawing ??= Task.Run(DrawAll);

    /// <summary>
    /// Fills the fields directly: the properties go through Drawn, which would wait here for the
    /// very task that is running. A field that already holds a picture keeps it, so a texture
    /// handed out earlier stays the shared one.
    /// </summary>
    private static void DrawAll()
    {
        coin ??= DrawCoin();
        hand ??= DrawHand(pressing: false);
        handPressing ??= DrawHand(pressing: true);
        soundOn ??= DrawSpeaker(on: true);
        soundOff ??= DrawSpeaker(on: false);
        vibrationOn ??= DrawPhone(on: true);
        vibrationOff ??= DrawPhone(on: false);
        locked ??= DrawLock();
        star ??= DrawStar();
        items ??= DrawItems();
    }

    /// <summary>The picture in <paramref name="slot"/>, drawn now unless the background drawing has it (waited for).</summary>
    private static T Drawn<T>(ref T? slot, Func<T> draw) where T : class
    {
        // Only the background drawing writes the pictures while it runs; after the wait they are all there.
        drawing?.Wait();
        // The slot comes by reference so that the new picture lands in the field itself. With no
        // background task the drawing happens on the caller's thread, and the first request for
        // any item draws all six.
        return slot ??= draw();
    }

    private static TexturePainter New(string name) => new(new Texture(name, Size, Size));

    private static Vector2 P(float x, float y) => new(x, y);

    private static Texture DrawCoin()
    {
        var c = P(48, 48);
        // Each smaller disc covers the middle of the one before it, so radii 44, 40 and 33 leave a
        // dark edge 4 wide and a rim 7 wide around the gold face.
        return New("Coin")
            .Fill(p => Sdf.Circle(p, c, 44), Outline)
            .Fill(p => Sdf.Circle(p, c, 40), GoldDark)
            .Fill(p => Sdf.Circle(p, c, 33), Gold)
            .Fill(p => Sdf.Ring(p, c, 26, 3), GoldDark)
            .Fill(p => Sdf.Box(p, c, P(5, 16), 2), GoldDark)
            .Fill(p => Sdf.Circle(p, P(34, 32), 6), Color.White.WithAlpha(0.7f))
            .Done();
    }

    private static Texture DrawHand(bool pressing)
    {
        // The palm end of the finger stays at y 60, so a top at 26 instead of 10 shortens the
        // finger from 50 to 34 and it looks pushed in.
        var fingerTop = pressing ? 26f : 10f;
        var painter = New(pressing ? "Hand Pressing" : "Hand");
        if (pressing)
        {
            // Painted before the hand so that the fingertip covers part of the ring. The result of
            // Fill can be dropped because it paints into this same painter.
            painter.Fill(p => Sdf.Ring(p, P(40, 20), 16, 4), Color.White.WithAlpha(0.8f));
        }
        float HandShape(Vector2 p)
        {
            var palm = Sdf.Box(p, P(52, 66), P(22, 20), 10);
            var finger = Sdf.Segment(p, P(40, fingerTop), P(40, 60), 15);
            var thumb = Sdf.Segment(p, P(30, 70), P(20, 56), 13);
            var knuckles = Sdf.Segment(p, P(54, 48), P(68, 48), 13);
            return Sdf.Union(Sdf.Union(palm, finger), Sdf.Union(thumb, knuckles));
        }
        // Distances are negative inside a shape, so subtracting 4 grows the hand by 4 on every
        // side; the skin then covers all but that border.
        return painter
            .Fill(p => HandShape(p) - 4f, Outline)
            .Fill(HandShape, Skin)
            .Fill(p => Sdf.Box(p, P(56, 80), P(16, 5), 4), SkinShade)
            .Fill(p => Sdf.Box(p, P(52, 92), P(20, 4), 2), Color.FromHex("#4C7BD9"))
            .Done();
    }

    private static float Speaker(Vector2 p)
    {
        Span<Vector2> cone = [P(22, 38), P(36, 38), P(54, 20), P(54, 76), P(36, 58), P(22, 58)];
        return Sdf.Polygon(p, cone);
    }

    private static Texture DrawSpeaker(bool on)
    {
        var painter = New(on ? "Sound On" : "Sound Off")
            .Fill(p => Speaker(p) - 4f, Outline)
            .Fill(Speaker, Ink);
        // Intersect keeps only points where both distances are negative. 60 - p.X is 10 at x 50
        // and -10 at x 70, so just the part of the ring beyond x 60 remains.
        if (on)
        {
            // Two sound waves: rings cut to the right of the cone.
            painter.Fill(p => Sdf.Intersect(Sdf.Ring(p, P(50, 48), 18, 6), 60 - p.X), Ink)
                .Fill(p => Sdf.Intersect(Sdf.Ring(p, P(50, 48), 32, 6), 62 - p.X), Ink);
        }
        else
        {
            painter.Fill(p => Sdf.Segment(p, P(62, 34), P(84, 62), 8), Color.FromHex("#FF5A5A"))
                .Fill(p => Sdf.Segment(p, P(84, 34), P(62, 62), 8), Color.FromHex("#FF5A5A"));
        }
        return painter.Done();
    }

    private static Texture DrawPhone(bool on)
    {
        var painter = New(on ? "Vibration On" : "Vibration Off")
            .Fill(p => Sdf.Box(p, P(48, 48), P(20, 34), 7), Outline)
            .Fill(p => Sdf.Box(p, P(48, 48), P(16, 30), 5), Ink)
            .Fill(p => Sdf.Box(p, P(48, 46), P(11, 21), 2), Color.FromHex("#5BC0EB"));
        if (on)
        {
            foreach (var x in new[] { 14f, 82f })
            {
                var side = x;
                // One zigzag on each side of the phone: for 14 it runs through (14, 30), (19, 42),
                // (9, 54) and (14, 66).
                painter.Fill(p => Sdf.Union(Sdf.Segment(p, P(side, 30), P(side + 5, 42), 5), Sdf.Union(Sdf.Segment(p, P(side + 5, 42), P(side - 5, 54), 5), Sdf.Segment(p, P(side - 5, 54), P(side, 66), 5))), Ink);
            }
        }
        else
        {
            painter.Fill(p => Sdf.Segment(p, P(16, 14), P(80, 82), 9), Outline)
                .Fill(p => Sdf.Segment(p, P(16, 14), P(80, 82), 5), Color.FromHex("#FF5A5A"));
        }
        return painter.Done();
    }

    private static Texture DrawLock()
    {
        // The term p.Y - 46 keeps the ring above y 46, which leaves an arch. The body's top edge
        // is at 64 - 22 = 42, so the body, painted later, hides the cut ends.
        return New("Lock")
            .Fill(p => Sdf.Intersect(Sdf.Ring(p, P(48, 40), 18, 14), p.Y - 46), Outline)
            .Fill(p => Sdf.Intersect(Sdf.Ring(p, P(48, 40), 18, 7), p.Y - 46), Steel)
            .Fill(p => Sdf.Box(p, P(48, 64), P(28, 22), 7), Outline)
            .Fill(p => Sdf.Box(p, P(48, 64), P(24, 18), 5), Gold)
            .Fill(p => Sdf.Union(Sdf.Circle(p, P(48, 60), 6), Sdf.Box(p, P(48, 70), P(3, 8))), Outline)
            .Done();
    }

    private static float StarShape(Vector2 p)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Ten corners, 36 degrees apart, start straight up and alternate between radius 42 and
            // 18. Corner 0 is at (48, 10) and corner 1 at about (58.6, 37.4).
            var angle = -MathF.PI / 2f + i * MathF.PI / 5f;
            var radius = i % 2 == 0 ? 42f : 18f;
            points[i] = P(48 + MathF.Cos(angle) * radius, 52 + MathF.Sin(angle) * radius);
        }
        return Sdf.Polygon(p, points);
    }

    private static Texture DrawStar() => New("Star")
        .Fill(p => StarShape(p) - 4f, Outline)
        .Fill(StarShape, Gold)
        .Fill(p => Sdf.Circle(p, P(40, 42), 5), Color.White.WithAlpha(0.6f))
        .Done();

    private static Texture[] DrawItems()
    {
        var sword = New("Item Sword")
            .Fill(p => Sdf.Segment(p, P(30, 70), P(72, 18), 16), Outline)
            .Fill(p => Sdf.Segment(p, P(32, 68), P(72, 18), 9), Steel)
            .Fill(p => Sdf.Segment(p, P(22, 56), P(44, 80), 10), Gold)
            .Fill(p => Sdf.Segment(p, P(20, 82), P(32, 70), 9), Wood)
            .Done();
        var hammer = New("Item Hammer")
            .Fill(p => Sdf.Segment(p, P(30, 84), P(56, 36), 10), Wood)
            .Fill(p => Sdf.Box(p, P(60, 30), P(26, 13), 4) - 3f, Outline)
            .Fill(p => Sdf.Box(p, P(60, 30), P(26, 13), 4), Color.FromHex("#8A97A6"))
            .Done();
        var shield = New("Item Shield");
        Span<Vector2> shieldPoints = [P(18, 16), P(78, 16), P(76, 52), P(48, 86), P(20, 52)];
        // A lambda cannot capture a span, so the corners are copied to an array that the fills can
        // hold; the gem and the crown do the same.
        var shieldShape = shieldPoints.ToArray();
        shield.Fill(p => Sdf.Polygon(p, shieldShape) - 3f, Outline)
            .Fill(p => Sdf.Polygon(p, shieldShape), Color.FromHex("#3D7DD8"))
            .Fill(p => Sdf.Box(p, P(48, 44), P(5, 26)), Gold)
            .Fill(p => Sdf.Box(p, P(48, 38), P(22, 5)), Gold);
        // The liquid is a smaller circle cut by 52 - p.Y, which is negative only below y 52, so
        // the flask looks filled to that level.
        var potion = New("Item Potion")
            .Fill(p => Sdf.Union(Sdf.Circle(p, P(48, 60), 28), Sdf.Box(p, P(48, 24), P(10, 14))) - 4f, Outline)
            .Fill(p => Sdf.Union(Sdf.Circle(p, P(48, 60), 28), Sdf.Box(p, P(48, 24), P(10, 14))), Color.FromHex("#D8ECF5"))
            .Fill(p => Sdf.Intersect(Sdf.Circle(p, P(48, 60), 24), 52 - p.Y), Color.FromHex("#E0457B"))
            .Fill(p => Sdf.Box(p, P(48, 12), P(12, 5), 2), Wood)
            .Done();
        var gem = New("Item Gem");
        Span<Vector2> gemPoints = [P(28, 18), P(68, 18), P(86, 38), P(48, 86), P(10, 38)];
        var gemShape = gemPoints.ToArray();
        // The pale colour covers the part below y 38, the gem's widest line, and leaves the darker
        // band from 18 to 38 above it.
        gem.Fill(p => Sdf.Polygon(p, gemShape) - 3f, Outline)
            .Fill(p => Sdf.Polygon(p, gemShape), Color.FromHex("#35D0BA"))
            .Fill(p => Sdf.Intersect(Sdf.Polygon(p, gemShape), 38 - p.Y), Color.FromHex("#8CF2E3"));
        var crown = New("Item Crown");
        Span<Vector2> crownPoints = [P(12, 74), P(12, 28), P(30, 48), P(48, 20), P(66, 48), P(84, 28), P(84, 74)];
        var crownShape = crownPoints.ToArray();
        crown.Fill(p => Sdf.Polygon(p, crownShape) - 3f, Outline)
            .Fill(p => Sdf.Polygon(p, crownShape), Gold)
            .Fill(p => Sdf.Circle(p, P(48, 60), 7), Color.FromHex("#E0457B"));
        // The position here is the index callers pass to Item, so reordering the list changes
        // which picture each index shows.
        return [sword, hammer, shield.Done(), potion, gem.Done(), crown.Done()];
    }
}
