using Kiln.Mathematics;

namespace Kiln.Rendering;

/// <summary>Scene-wide look: distance fog toward the sky, the ground the soft shadows fall on, and the text font.</summary>
public static class Atmosphere
{
    /// <summary>Distance from the camera at which fog begins.</summary>
    public static float FogStart { get; set; } = 35f;

    /// <summary>Distance at which everything has faded into the sky's horizon colour.</summary>
    public static float FogEnd { get; set; } = 120f;

    /// <summary>Height of the ground that the soft shadows are drawn on.</summary>
    public static float ShadowPlaneHeight { get; set; }

    /// <summary>Objects wider than this (the road, the ground) cast no soft shadow.</summary>
    public static float MaxShadowSize { get; set; } = 5f;

    /// <summary>A TrueType font file to use for text instead of the system font found per platform.</summary>
    public static string? FontPath { get; set; }

    /// <summary>The top and horizon colours of the sky for a camera background.</summary>
    public static (Color Top, Color Horizon) Sky(Color background) =>
        (Color.Lerp(background, new Color(0.18f, 0.36f, 0.78f), 0.35f), Color.Lerp(background, Color.White, 0.55f));

    internal static void Reset()
    {
        FogStart = 35f;
        FogEnd = 120f;
        ShadowPlaneHeight = 0f;
        MaxShadowSize = 5f;
        FontPath = null;
    }
}
