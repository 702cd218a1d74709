using System.Numerics;
using Kiln.Mathematics;
using Kiln.Rendering;

namespace Kiln.Ui;

/// <summary>
/// Text in a rectangle: size and alignment, optional wrapping and automatic sizing (the largest size up to
/// <see cref="FontSize"/> that fits), and an outline or a shadow that keeps it legible over the 3D scene.
/// Not a hit target unless asked, so labels on buttons let the press through to the button.
/// </summary>
public sealed class Label : UiVisual
{
    public string Text = "";

    /// <summary>The font size in canvas units; with <see cref="AutoSize"/>, the largest size tried.</summary>
    public float FontSize = 48f;

    public TextAlignment Alignment = TextAlignment.Center;

    public bool Wrap;

    public bool AutoSize;

    public float MinFontSize = 16f;

    /// <summary>Outline thickness in canvas units; 0 for none.</summary>
    public float OutlineWidth;

    public Color OutlineColor = new(0f, 0f, 0f, 0.85f);

    /// <summary>Shadow offset in canvas units (down and to the right is (x, -y)); zero for none.</summary>
    public Vector2 ShadowOffset;

    public Color ShadowColor = new(0f, 0f, 0f, 0.5f);

    [NonSerialized] private readonly List<TextLine> lines = [];
    [NonSerialized] private readonly List<TextLine> scratch = [];
    [NonSerialized] private string? measuredText;
    [NonSerialized] private Vector4 measuredKey;
    [NonSerialized] private int measuredFlags = -1;
    [NonSerialized] private int measuredVersion = -1;

    /// <summary>Where an input field's caret stands (a character index), or -1 for none; drawn after the text.</summary>
    [NonSerialized] public int CaretIndex = -1;

    public Label()
    {
        CatchesPointer = false;
    }

    /// <summary>The font size the text is drawn at, in canvas units, as of the last layout.</summary>
    public float ResolvedFontSize { get; private set; }

    /// <summary>The lines as of the last layout.</summary>
    public IReadOnlyList<TextLine> Lines => lines;

    /// <summary>The height of the text block in canvas units, as of the last layout.</summary>
    public float TextHeight => TextLayout.BlockHeight(lines.Count, ResolvedFontSize);

    /// <summary>Measures and breaks the text again when it, the rectangle or the settings changed.</summary>
    internal void Measure(Vector2 boxSize)
    {
        var text = Text ?? "";
        var key = new Vector4(FontSize, MinFontSize, boxSize.X, boxSize.Y);
        var flags = (Wrap ? 1 : 0) | (AutoSize ? 2 : 0);
        if (ReferenceEquals(text, measuredText) && key == measuredKey && flags == measuredFlags && measuredVersion == TextMeasure.Version)
        {
            return;
        }
        measuredText = text;
        measuredKey = key;
        measuredFlags = flags;
        measuredVersion = TextMeasure.Version;
        var measurer = TextMeasure.Current;
        var size = AutoSize
            ? TextLayout.FitSize(text, MathF.Min(MinFontSize, FontSize), FontSize, boxSize.X, boxSize.Y, Wrap, measurer, scratch)
            : FontSize;
        ResolvedFontSize = size;
        TextLayout.Break(text, size, Wrap ? boxSize.X : null, measurer, lines);
    }
}
