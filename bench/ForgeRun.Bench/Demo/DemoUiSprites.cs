using System.Numerics;
using Kiln.Mathematics;
using Kiln.Rendering;

namespace ForgeRun.Bench.Demo;

/// <summary>The sample screen's icons, drawn in code with soft edges.</summary>
public static class DemoUiSprites
{
    private const int Size = 128;

    /// <summary>A gold coin with a darker rim and a highlight.</summary>
    public static Texture Coin()
    {
        var texture = new Texture("Demo Coin", Size, Size);
        var rim = Color.FromHex("#C98A12");
        var face = Color.FromHex("#FFD54A");
        var shine = Color.FromHex("#FFF3B0");
        Paint(texture, (p, r) =>
        {
            var color = r > 0.78f ? rim : Color.Lerp(face, shine, MathUtil.ClampToUnit((0.35f - Vector2.Distance(p, new Vector2(-0.3f, 0.3f))) * 3f));
            if (r is > 0.5f and < 0.58f)
            {
                color = Color.Lerp(color, rim, 0.6f);
            }
            return color.WithAlpha(Edge(r, 1f));
        });
        return texture;
    }

    /// <summary>A translucent ring: the joystick's base.</summary>
    public static Texture Ring()
    {
        var texture = new Texture("Demo Ring", Size, Size);
        Paint(texture, (_, r) =>
        {
            var ring = MathF.Min(Edge(r, 1f), 1f - Edge(r, 0.86f));
            var fill = Edge(r, 0.86f) * 0.28f;
            return new Color(1f, 1f, 1f, MathF.Max(ring * 0.9f, fill));
        });
        return texture;
    }

    /// <summary>A solid disc with a lighter top: the joystick's knob.</summary>
    public static Texture Knob()
    {
        var texture = new Texture("Demo Knob", Size, Size);
        var low = Color.FromHex("#E8E8EE");
        var high = Color.White;
        Paint(texture, (p, r) => Color.Lerp(low, high, MathUtil.ClampToUnit(p.Y * 0.5f + 0.5f)).WithAlpha(Edge(r, 1f)));
        return texture;
    }

    /// <summary>Coverage of a disc of the given radius (0..1 of the half size) with a one-pixel soft edge.</summary>
    private static float Edge(float r, float radius) => MathUtil.ClampToUnit((radius - r) * Size * 0.5f + 0.5f);

    private static void Paint(Texture texture, Func<Vector2, float, Color> shade)
    {
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Rows run from the top; p has +Y up, from -1 to 1 across the texture.
                var p = new Vector2((x + 0.5f) / Size * 2f - 1f, 1f - (y + 0.5f) / Size * 2f);
                texture.Plot(x, y, shade(p, p.Length()));
            }
        }
        texture.MarkChanged();
    }
}
