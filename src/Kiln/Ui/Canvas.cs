using System.Numerics;
using Kiln.Hosting;
using Kiln.Mathematics;
using Kiln.Scenes;

namespace Kiln.Ui;

/// <summary>
/// The root of a UI tree. Its area is the window; its units are reference pixels (1080 x 1920 by default)
/// scaled to the window, so its children's world positions are screen pixels from the bottom-left corner.
/// Canvases are root objects; those with a higher draw order draw on top and are hit first.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultDesignSize = new(1080f, 1920f);

    private static readonly List<Canvas> ActiveCanvases = [];

    public Vector2 DesignSize = DefaultDesignSize;

    public CanvasFit Fit = CanvasFit.Expand;

    /// <summary>With <see cref="CanvasFit.BlendWidthHeight"/>: 0 matches the width, 1 the height.</summary>
    public float HeightWeight = 0.5f;

    public int DrawOrder;

    [NonSerialized] private int enableSerial;

    // Stands in for a UI rect when the canvas object has none of its own.
    [NonSerialized] private readonly UiRect standInRoot = new();
    private static int serials;

    /// <summary>Window pixels per canvas unit, as of the last layout.</summary>
    public float Scale { get; internal set; } = 1f;

    /// <summary>The canvas area in canvas units, as of the last layout.</summary>
    public Vector2 Size { get; internal set; }

    internal static IReadOnlyList<Canvas> Active => ActiveCanvases;

    /// <summary>The scale from reference units to pixels for a window of the given size.</summary>
    public static float ComputeScale(Vector2 window, Vector2 reference, CanvasFit fit, float heightWeight)
    {
        if (window.X <= 0f || window.Y <= 0f || reference.X <= 0f || reference.Y <= 0f)
        {
            return 1f;
        }
        var byWidth = window.X / reference.X;
        var byHeight = window.Y / reference.Y;
        if (fit == CanvasFit.Expand)
        {
            return MathF.Min(byWidth, byHeight);
        }
        var t = Math.Clamp(heightWeight, 0f, 1f);
        return MathF.Pow(2f, SteadyMath.Lerp(MathF.Log2(byWidth), MathF.Log2(byHeight), t));
    }

    /// <summary>
    /// How many reference pixels of a default canvas (1080 x 1920, expanded) <paramref name="windowPixels"/> window
    /// pixels span in the current window: a distance measured so it means the same at every window size.
    /// </summary>
    public static float ToReferencePixels(float windowPixels) => windowPixels / ReferenceScale;

    /// <summary>Window pixels per reference pixel of a default canvas (1080 x 1920, expanded) in the current window.</summary>
    public static float ReferenceScale =>
        ComputeScale(new Vector2(Engine.Window.Width, Engine.Window.Height), DefaultDesignSize, CanvasFit.Expand, 0.5f);

    /// <summary>The rectangle the canvas's children are laid out in: its own UI rect or a stand-in.</summary>
    internal UiRect RootRect => Get<UiRect>() ?? standInRoot;

    internal float CurrentScale() =>
        ComputeScale(new Vector2(Engine.Window.Width, Engine.Window.Height), DesignSize, Fit, HeightWeight);

    protected internal override void Enabled()
    {
        enableSerial = ++serials;
        // Sorted by order, then by when enabled, so the draw order is stable.
        var index = ActiveCanvases.Count;
        while (index > 0 && Precedes(this, ActiveCanvases[index - 1]))
        {
            index--;
        }
        ActiveCanvases.Insert(index, this);
    }

    protected internal override void Disabled() => ActiveCanvases.Remove(this);

    internal static void Reset()
    {
        ActiveCanvases.Clear();
        serials = 0;
    }

    /// <summary>Re-sorts after a change of <see cref="SortOrder"/>.</summary>
    internal static void SortActive()
    {
        for (var i = 1; i < ActiveCanvases.Count; i++)
        {
            var item = ActiveCanvases[i];
            var j = i;
            while (j > 0 && Precedes(item, ActiveCanvases[j - 1]))
            {
                ActiveCanvases[j] = ActiveCanvases[j - 1];
                j--;
            }
            ActiveCanvases[j] = item;
        }
    }

    private static bool Precedes(Canvas a, Canvas b) =>
        a.DrawOrder < b.DrawOrder || (a.DrawOrder == b.DrawOrder && a.enableSerial < b.enableSerial);
}
