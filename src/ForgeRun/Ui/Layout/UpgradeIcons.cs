/*
 * Paints a square picture for an upgrade the first time its name is asked for, and hands out the
 * same texture afterwards. On a miss, For picks a drawing method, which chains fills on a painter
 * from New and ends with Done. A fill colours the inside of a signed distance shape and covers the
 * fills before it, so outlines come first and highlights last. Positions are in pixels, with y
 * growing downward.
 */
using System.Numerics;
using ForgeRun.Core;
using Kiln.Mathematics;
using Kiln.Rendering;

namespace ForgeRun.Ui.Layout;

/// <summary>
/// The upgrade cards' pictures, drawn in code: a flame for fire rate, a target for range, a coin stack for
/// income, a sword in its mold for the starting mold level and a lava drop for the starting lava.
/// </summary>
internal static class UpgradeIcons
{
    /// <summary>
    /// The shapes below are written for this size, with 48 as the middle, so changing it alone
    /// would leave them off centre.
    /// </summary>
    private const int Size = 96;

    private static readonly Color Outline = Color.FromHex("#2B2233");
    private static readonly Color Flame = Color.FromHex("#FF7A1A");
    private static readonly Color FlameCore = Color.FromHex("#FFE066");
    private static readonly Color Target = Color.FromHex("#EF4B4B");
    private static readonly Color Gold = Color.FromHex("#FFC533");
    private static readonly Color GoldDark = Color.FromHex("#D98E04");
    private static readonly Color Blade = Color.FromHex("#DDE6F0");
    private static readonly Color Mold = Color.FromHex("#6B7A99");
    private static readonly Color Lava = Color.FromHex("#FF5A1F");
    private static readonly Color LavaGlow = Color.FromHex("#FFD23F");

    /// <summary>
    /// Keyed by upgrade name and never emptied here; cards with the same upgrade share one texture,
    /// so altering it alters them all.
    /// </summary>
    private static readonly Dictionary<string, Texture> Drawn = new(StringComparer.Ordinal);

    /// <summary>The picture of the upgrade named <paramref name="upgradeName"/>; none for an upgrade without one.</summary>
    public static Texture? For(string upgradeName)
    {
        if (Drawn.TryGetValue(upgradeName, out var texture))
        {
            return texture;
        }
        texture = upgradeName switch
        {
            Data.FireRate => DrawFlame(),
            Data.Range => DrawTarget(),
            Data.Income => DrawCoins(),
            Data.InitialLevel => DrawMold(),
            Data.LavaInitialLevel => DrawDrop(),
            _ => null,
        };
        // A name without a picture is not stored, so it runs through the switch again on the next
        // call and gives null again.
        if (texture is not null)
        {
            Drawn[upgradeName] = texture;
        }
        return texture;
    }

    private static TexturePainter New(string name) => new(new Texture("Upgrade " + name, Size, Size));

    private static Vector2 P(float x, float y) => new(x, y);

    /// <summary>
    /// Joins a disc and a triangle. At scale 1 the disc has radius 24 around (48, 62) and the
    /// triangle rises to y 6; its base corners, 23 either side at y 60, lie just inside the disc,
    /// so no notch shows.
    /// </summary>
    private static float FlameShape(Vector2 p, float scale)
    {
        var c = P(48, 62);
        var body = Sdf.Circle(p, c, 24 * scale);
        Span<Vector2> tip = [P(48 - 23 * scale, 60), P(48, 62 - 56 * scale), P(48 + 23 * scale, 60)];
        return Sdf.Union(body, Sdf.Polygon(p, tip));
    }

    /// <summary>
    /// Subtracting 4 from a distance grows the shape by 4 pixels, which leaves the outline as a
    /// rim. Adding (0, -8) to the sampled point moves the core down by 8, so its disc centres on y
    /// 70.
    /// </summary>
    private static Texture DrawFlame() => New("Fire Rate")
        .Fill(p => FlameShape(p, 1f) - 4f, Outline)
        .Fill(p => FlameShape(p, 1f), Flame)
        .Fill(p => FlameShape(p + P(0, -8), 0.55f), FlameCore)
        .Done();

    private static Texture DrawTarget()
    {
        var c = P(48, 48);
        return New("Range")
            .Fill(p => Sdf.Circle(p, c, 42), Outline)
            .Fill(p => Sdf.Circle(p, c, 38), Color.White)
            .Fill(p => Sdf.Ring(p, c, 29, 9), Target)
            .Fill(p => Sdf.Circle(p, c, 11), Target)
            .Fill(p => Sdf.Segment(p, P(86, 10), P(52, 44), 6), Outline)
            .Fill(p => Sdf.Segment(p, P(90, 6), P(78, 18), 12), Outline)
            .Done();
    }

    private static Texture DrawCoins()
    {
        var painter = New("Income");
        for (var i = 0; i < 3; i++)
        {
            // Gives 74, 56 and 38, bottom coin first, so a higher coin overlaps the one below.
            // Declared inside the loop, so each pass's lambdas capture their own y.
            var y = 74f - i * 18f;
            painter.Fill(p => Sdf.Box(p, P(48, y), P(34, 12), 10) - 3f, Outline)
                .Fill(p => Sdf.Box(p, P(48, y), P(34, 12), 10), GoldDark)
                .Fill(p => Sdf.Box(p, P(48, y - 3), P(30, 7), 7), Gold);
        }
        return painter
            .Fill(p => Sdf.Circle(p, P(48, 24), 19), Outline)
            .Fill(p => Sdf.Circle(p, P(48, 24), 15), Gold)
            .Fill(p => Sdf.Box(p, P(48, 24), P(3, 9), 1), GoldDark)
            .Done();
    }

    private static float SwordShape(Vector2 p)
    {
        Span<Vector2> blade = [P(40, 64), P(40, 20), P(48, 8), P(56, 20), P(56, 64)];
        var guard = Sdf.Box(p, P(48, 66), P(20, 5), 3);
        var grip = Sdf.Box(p, P(48, 80), P(5, 10), 2);
        return Sdf.Union(Sdf.Polygon(p, blade), Sdf.Union(guard, grip));
    }

    /// <summary>
    /// The sword's dark rim is painted over the mold to keep the two apart; the gold bar is
    /// slightly smaller than the guard, leaving a blade-coloured edge.
    /// </summary>
    private static Texture DrawMold() => New("Initial Level")
        .Fill(p => Sdf.Box(p, P(48, 62), P(42, 24), 8), Outline)
        .Fill(p => Sdf.Box(p, P(48, 62), P(38, 20), 6), Mold)
        .Fill(p => SwordShape(p) - 4f, Outline)
        .Fill(SwordShape, Blade)
        .Fill(p => Sdf.Box(p, P(48, 66), P(18, 3), 2), Gold)
        .Done();

    /// <summary>
    /// The triangle's base corners, 25 either side at y 54, fall just inside the disc, about 25.3
    /// wide each way there, so the sides run smoothly into the bulb.
    /// </summary>
    private static float DropShape(Vector2 p)
    {
        var bulb = Sdf.Circle(p, P(48, 60), 26);
        Span<Vector2> tip = [P(23, 54), P(48, 8), P(73, 54)];
        return Sdf.Union(bulb, Sdf.Polygon(p, tip));
    }

    private static Texture DrawDrop() => New("Lava Initial Level")
        .Fill(p => DropShape(p) - 4f, Outline)
        .Fill(DropShape, Lava)
        .Fill(p => Sdf.Circle(p, P(40, 64), 9), LavaGlow)
        .Fill(p => Sdf.Circle(p, P(58, 48), 5), LavaGlow.WithAlpha(0.8f))
        .Done();
}
