/*
 * Holds an immutable colour as four floats and converts it to and from other forms. Hex text is
 * packed into one 32-bit number and goes through the byte conversion, while hue, saturation and
 * value have their own pair of methods. Nothing here clamps, so scaling or interpolating can take
 * components outside 0 to 1.
 */
using System.Numerics;

namespace Kiln.Mathematics;

/// <summary>A linear RGBA colour with components from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f);
    public static Color Transparent => new(0f, 0f, 0f, 0f);
    public static Color Red => new(1f, 0f, 0f);
    public static Color Green => new(0f, 1f, 0f);
    public static Color Blue => new(0f, 0f, 1f);
    public static Color Yellow => new(1f, 0.9f, 0.1f);
    public static Color Gray => new(0.5f, 0.5f, 0.5f);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>
    /// A t outside 0 to 1 extrapolates past a or b; alpha is blended like the other channels.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) => new(
        a.R + (b.R - a.R) * t,
        a.G + (b.G - a.G) * t,
        a.B + (b.B - a.B) * t,
        a.A + (b.A - a.A) * t);

    /// <summary>From 8-bit channels, e.g. <c>Color.FromBytes(255, 140, 0)</c>.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From a hex text such as "#FF8C00" or "FF8C00CC".</summary>
    public static Color FromHex(string hex)
    {
        var text = hex.StartsWith('#') ? hex[1..] : hex;
        if (text.Length is not (6 or 8) || !uint.TryParse(text, System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out var value))
        {
            throw new FormatException($"'{hex}' is not a colour: expected #RRGGBB or #RRGGBBAA");
        }
        if (text.Length == 6)
        {
            // Adds an opaque alpha so that both lengths share the RRGGBBAA layout: FF8C00 becomes
            // FF8C00FF.
            value = (value << 8) | 0xFF;
        }
        return FromBytes((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
    }

    /// <summary>Hue, saturation and value, each from 0 to 1, to RGB.</summary>
    public static Color FromHsv(float h, float s, float v, float a = 1f)
    {
        // Wraps any finite hue into one turn, then scales it to six sectors; adding 1 handles
        // negatives, so -0.25 becomes 0.75, then 4.5: sector 4, f 0.5.
        h = (h % 1f + 1f) % 1f * 6f;
        var sector = (int)MathF.Floor(h);
        var f = h - sector;
        var p = v * (1f - s);
        var q = v * (1f - s * f);
        var t = v * (1f - s * (1f - f));
        return sector switch
        {
            0 => new Color(v, t, p, a),
            1 => new Color(q, v, p, a),
            2 => new Color(p, v, t, a),
            3 => new Color(p, q, v, a),
            4 => new Color(t, p, v, a),
            _ => new Color(v, p, q, a),
        };
    }

    /// <summary>
    /// Alpha is not returned, so a caller converting back with FromHsv must pass it again.
    /// </summary>
    public static void ToHsv(Color color, out float h, out float s, out float v)
    {
        var max = MathF.Max(color.R, MathF.Max(color.G, color.B));
        var min = MathF.Min(color.R, MathF.Min(color.G, color.B));
        var delta = max - min;
        v = max;
        s = max <= 0f ? 0f : delta / max;
        // A grey has no hue, so 0 is given, which also avoids dividing by zero below.
        if (delta <= 0f)
        {
            h = 0f;
            return;
        }
        if (max == color.R)
        {
            h = (color.G - color.B) / delta % 6f;
        }
        else if (max == color.G)
        {
            h = (color.B - color.R) / delta + 2f;
        }
        else
        {
            h = (color.R - color.G) / delta + 4f;
        }
        h /= 6f;
        // Only the red case can go negative: magenta (1, 0, 1) gives -1, then -1/6, and wraps to
        // 5/6.
        if (h < 0f)
        {
            h += 1f;
        }
    }

    public Vector4 ToVector4() => new(R, G, B, A);

    /// <summary>
    /// Alpha is scaled too; follow with WithAlpha to keep the opacity.
    /// </summary>
    public static Color operator *(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A * k);
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
