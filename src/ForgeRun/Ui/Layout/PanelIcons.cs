using System.Numerics;
using Kiln.Mathematics;
using Kiln.Rendering;

namespace ForgeRun.Ui.Layout;

/// <summary>The panels' own button glyphs (gear, retry arrow, pause bars, close cross, music notes, full-screen corners), drawn in code with soft edges.</summary>
internal static class PanelIcons
{
    /// <summary>
    /// The shapes use fixed pixel measures from the centre, so a new size changes the margin, not
    /// the glyph.
    /// </summary>
    private const int Size = 96;

    private static Texture? gear, retry, pause, close, musicOn, musicOff, fullScreenOn, fullScreenOff;

    public static Texture Gear => gear ??= Paint("Gear", GearShape);
    public static Texture Retry => retry ??= Paint("Retry", RetryShape);
    public static Texture Pause => pause ??= Paint("Pause", PauseShape);
    public static Texture Close => close ??= Paint("Close", CloseShape);
    public static Texture MusicOn => musicOn ??= Paint("Music On", NotesShape);
    public static Texture MusicOff => musicOff ??= Paint("Music Off", MutedNotesShape);
    public static Texture FullScreenOn => fullScreenOn ??= Paint("Full Screen On", CornersShape);
    public static Texture FullScreenOff => fullScreenOff ??= Paint("Full Screen Off", p => Struck(CornersShape(p), p));

    // Each shape gives a signed distance in pixels: negative inside.
    private static Texture Paint(string name, Func<Vector2, float> shape)
    {
        var texture = new Texture("Panel " + name, Size, Size);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Samples pixel centres with Y up: pixel (0, 0) becomes (-47.5, 47.5).
                var p = new Vector2(x + 0.5f - Size / 2f, Size / 2f - (y + 0.5f));
                var d = shape(p);
                // A dark rim two pixels wide keeps the white glyph readable on any button colour.
                var inside = Math.Clamp(0.5f - d, 0f, 1f);
                // At d = 0 the white is half covered; at d = 2 only the rim is left, with alpha
                // 0.8; from d = 3.5 nothing is drawn.
                var rim = Math.Clamp(0.5f - (d - 3f), 0f, 1f);
                var color = Color.Lerp(new Color(0.1f, 0.08f, 0.14f, rim * 0.8f), Color.White, inside);
                texture.Plot(x, y, color.WithAlpha(MathF.Max(inside, rim * 0.8f)));
            }
        }
        texture.MarkChanged();
        return texture;
    }

    private static float GearShape(Vector2 p)
    {
        var r = p.Length();
        var angle = MathF.Atan2(p.Y, p.X);
        // Eight teeth: the outer radius steps between 38 and 30 around the wheel.
        var tooth = MathF.Cos(angle * 8f) > 0.2f ? 38f : 30f;
        var outer = r - tooth;
        // Positive within 12 of the centre, so the Max below cuts out the hub.
        var hole = 12f - r;
        return MathF.Max(outer, hole);
    }

    private static float RetryShape(Vector2 p)
    {
        var r = p.Length();
        var ring = MathF.Abs(r - 28f) - 7f;
        var angle = MathF.Atan2(p.Y, p.X);
        // Leave a gap at the upper right where the arrow head sits.
        if (angle is > 0.15f and < 1.2f)
        {
            // 8 is beyond the rim's reach of 3.5, so the gap stays fully clear.
            ring = MathF.Max(ring, 8f);
        }
        var head = Triangle(p, new Vector2(12f, 48f), new Vector2(46f, 30f), new Vector2(16f, 8f));
        return MathF.Min(ring, head);
    }

    /// <summary>
    /// Bars 18 wide and 60 high, with 10 between them.
    /// </summary>
    private static float PauseShape(Vector2 p) =>
        MathF.Min(Box(p - new Vector2(-14f, 0f), new Vector2(9f, 30f)), Box(p - new Vector2(14f, 0f), new Vector2(9f, 30f)));

    private static float CloseShape(Vector2 p)
    {
        var a = Segment(p, new Vector2(-26f, -26f), new Vector2(26f, 26f)) - 8f;
        var b = Segment(p, new Vector2(-26f, 26f), new Vector2(26f, -26f)) - 8f;
        return MathF.Min(a, b);
    }

    // Two eighth notes joined by a beam.
    private static float NotesShape(Vector2 p)
    {
        var left = Ellipse(p - new Vector2(-20f, -26f), new Vector2(13f, 10f));
        var right = Ellipse(p - new Vector2(22f, -18f), new Vector2(13f, 10f));
        var leftStem = Box(p - new Vector2(-9f, 2f), new Vector2(3.5f, 28f));
        var rightStem = Box(p - new Vector2(33f, 10f), new Vector2(3.5f, 28f));
        var beam = Segment(p, new Vector2(-9f, 28f), new Vector2(33f, 36f)) - 7f;
        return MathF.Min(MathF.Min(MathF.Min(left, right), MathF.Min(leftStem, rightStem)), beam);
    }

    private static float MutedNotesShape(Vector2 p) => Struck(NotesShape(p), p);

    // A shape struck through, with a gap cut round the stroke so it reads on the shape.
    private static float Struck(float shape, Vector2 p)
    {
        var stroke = Segment(p, new Vector2(-38f, 38f), new Vector2(38f, -38f));
        return MathF.Min(MathF.Max(shape, 8f - stroke), stroke - 5f);
    }

    // Four corners pointing out, as a screen's edges: the picture every desktop uses for full screen.
    private static float CornersShape(Vector2 p)
    {
        var q = Vector2.Abs(p);
        var across = Box(q - new Vector2(27f, 35f), new Vector2(11f, 4f));
        var down = Box(q - new Vector2(35f, 27f), new Vector2(4f, 11f));
        return MathF.Min(across, down);
    }

    private static float Ellipse(Vector2 p, Vector2 radii)
    {
        // A close enough distance for a glyph this size: the unit circle's, scaled by the smaller radius.
        var q = p / radii;
        return (q.Length() - 1f) * MathF.Min(radii.X, radii.Y);
    }

    private static float Box(Vector2 p, Vector2 half)
    {
        // Outside, the positive parts give the distance; inside, the larger negative part gives
        // the depth.
        var q = Vector2.Abs(p) - half;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f);
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // Clamping keeps the nearest point between the ends, which rounds them. The ends must
        // differ, or this divides by zero.
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    private static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        var d = MathF.Min(Segment(p, a, b), MathF.Min(Segment(p, b, c), Segment(p, c, a)));
        // Comparing sides with each other accepts corners in either winding order.
        var inside = Side(p, a, b) == Side(p, b, c) && Side(p, b, c) == Side(p, c, a);
        return inside ? -d : d;
    }

    private static bool Side(Vector2 p, Vector2 a, Vector2 b) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X) > 0f;
}
