/*
 * Paints small square textures in code and keeps them in static fields. The first read of a
 * property calls Draw and stores the result, so later reads hand out the same Texture. Draw lays
 * down a rounded tile and then one or two white shapes over it. Each shape is a function from a
 * point to a signed distance, built from the Sdf helpers. DeveloperPageLayout passes the textures
 * to its VariableManager.
 */
using System.Numerics;
using Kiln.Mathematics;
using Kiln.Rendering;

namespace ForgeRun.Ui.Layout;

/// <summary>The developer page's pictures of the kinds of data asset, each a small glyph on its own colour.</summary>
internal static class DeveloperIcons
{
    /// <summary>
    /// The glyph coordinates below are written for a tile centred on (32, 32) and do not scale with
    /// this value.
    /// </summary>
    private const int Size = 64;

    private static readonly Color Ink = Color.White;

    /// <summary>
    /// Here flag, number and text back Bool, Float and String. The instances are shared, so a
    /// change to a returned texture shows wherever it is used.
    /// </summary>
    private static Texture? intList, floatList, flag, clamp, number, integer, text, upgrade;

    public static Texture IntList => intList ??= Draw("Int List", Color.FromHex("#3C8DCB"), Bars, Dots(2));
    public static Texture FloatList => floatList ??= Draw("Float List", Color.FromHex("#2EA39A"), Bars, Dots(1));
    public static Texture Bool => flag ??= Draw("Bool", Color.FromHex("#8E5BD9"), Toggle, null);
    public static Texture Clamp => clamp ??= Draw("Clamp", Color.FromHex("#D9823B"), Brackets, null);
    public static Texture Float => number ??= Draw("Float", Color.FromHex("#3CCB5A"), Decimal, null);
    public static Texture Integer => integer ??= Draw("Integer", Color.FromHex("#4C7BD9"), Hash, null);
    public static Texture String => text ??= Draw("String", Color.FromHex("#C94C8B"), Quotes, null);
    public static Texture Upgrade => upgrade ??= Draw("Upgrade", Color.FromHex("#E0A800"), Arrow, null);

    private static Vector2 P(float x, float y) => new(x, y);

    private static Texture Draw(string name, Color tile, Func<Vector2, float> glyph, Func<Vector2, float>? extra)
    {
        // The tile must be filled first or it would cover the glyph. It reaches 30 units from the
        // centre, so it spans 2 to 62 and leaves a 2-unit margin.
        var painter = new TexturePainter(new Texture("Kind " + name, Size, Size))
            .Fill(p => Sdf.Box(p, P(32, 32), P(30, 30), 14), tile)
            .Fill(glyph, Ink);
        if (extra is not null)
        {
            painter.Fill(extra, Ink);
        }
        return painter.Done();
    }

    private static float Bars(Vector2 p) => Sdf.Union(Sdf.Union(
        Sdf.Segment(p, P(26, 20), P(48, 20), 6), Sdf.Segment(p, P(26, 32), P(48, 32), 6)), Sdf.Segment(p, P(26, 44), P(48, 44), 6));

    /// <summary>
    /// Returns a function that remembers kind: 1 gives radius 3.5, other values 4.5. The dots sit
    /// at y 20, 32 and 44 to line up with Bars.
    /// </summary>
    private static Func<Vector2, float> Dots(int kind) => p =>
    {
        var r = kind == 1 ? 3.5f : 4.5f;
        return Sdf.Union(Sdf.Union(Sdf.Circle(p, P(16, 20), r), Sdf.Circle(p, P(16, 32), r)), Sdf.Circle(p, P(16, 44), r));
    };

    /// <summary>
    /// The knob is subtracted from the pill, so the tile's colour shows through it.
    /// </summary>
    private static float Toggle(Vector2 p) => Sdf.Subtract(Sdf.Box(p, P(32, 32), P(20, 11), 11), Sdf.Circle(p, P(42, 32), 7));

    private static float Brackets(Vector2 p)
    {
        var left = Sdf.Union(Sdf.Segment(p, P(20, 16), P(20, 48), 6), Sdf.Union(Sdf.Segment(p, P(20, 16), P(28, 16), 6), Sdf.Segment(p, P(20, 48), P(28, 48), 6)));
        var right = Sdf.Union(Sdf.Segment(p, P(44, 16), P(44, 48), 6), Sdf.Union(Sdf.Segment(p, P(36, 16), P(44, 16), 6), Sdf.Segment(p, P(36, 48), P(44, 48), 6)));
        return Sdf.Union(left, right);
    }

    private static float Decimal(Vector2 p) => Sdf.Union(
        Sdf.Union(Sdf.Ring(p, P(20, 32), 8, 5), Sdf.Circle(p, P(32, 42), 3.5f)), Sdf.Ring(p, P(44, 32), 8, 5));

    private static float Hash(Vector2 p) => Sdf.Union(
        Sdf.Union(Sdf.Segment(p, P(26, 16), P(22, 48), 5), Sdf.Segment(p, P(42, 16), P(38, 48), 5)),
        Sdf.Union(Sdf.Segment(p, P(16, 26), P(48, 26), 5), Sdf.Segment(p, P(16, 38), P(48, 38), 5)));

    private static float Quotes(Vector2 p) => Sdf.Union(
        Sdf.Union(Sdf.Circle(p, P(24, 26), 6), Sdf.Segment(p, P(28, 28), P(22, 40), 4)),
        Sdf.Union(Sdf.Circle(p, P(40, 26), 6), Sdf.Segment(p, P(44, 28), P(38, 40), 4)));

    private static float Arrow(Vector2 p)
    {
        Span<Vector2> head = [P(32, 12), P(50, 32), P(14, 32)];
        // The shaft spans y 30 to 54 and so overlaps the head's base at y 32, which joins the two
        // without a gap.
        return Sdf.Union(Sdf.Polygon(p, head), Sdf.Box(p, P(32, 42), P(7, 12), 2));
    }
}
