/*
 * Checks how text is broken into lines, how a label picks its font size, and when it measures
 * again. Expected numbers follow from the headless measurer, whose width is characters x font size
 * / 2. The first test calls TextLayout.Break directly, while the others put a Label in a box of
 * known size and step the world before reading its results.
 */
using System.Numerics;
using Kiln.Testing;
using Kiln.Ui;
using static Kiln.Tests.Ui.UiBuilder;

namespace Kiln.Tests.Ui;

public sealed class LabelTests
{
    // The headless measurer gives every character half the font size: at size 10, 5 units each.
    [Theory]
    [InlineData("aaaa bbbb cccc", 50f, new[] { "aaaa bbbb", "cccc" })]
    [InlineData("aaaa bbbb cccc", 100f, new[] { "aaaa bbbb cccc" })]
    [InlineData("abcdefghijklmn", 50f, new[] { "abcdefghij", "klmn" })]
    [InlineData("one\ntwo three", 1000f, new[] { "one", "two three" })]
    [InlineData("aa  bb", 10f, new[] { "aa", "bb" })]
    public void Wrapping_breaks_between_words_or_inside_a_word_too_long(string text, float width, string[] expected)
    {
        var lines = new List<TextLine>();

        // Lines come back as ranges into the text. At width 50 ten characters fit: "aaaa bbbb"
        // takes 45, and adding " cccc" would take 70. Spaces at a break belong to neither line,
        // even two of them.
        TextLayout.Break(text, 10f, width, HeadlessTextMeasurer.Instance, lines);

        Assert.Equal(expected, lines.Select(l => text.Substring(l.Start, l.Length)).ToArray());
        Assert.All(lines, l => Assert.True(l.Width <= width, $"a line of {l.Width} is wider than {width}"));
    }

    /// <summary>
    /// Ten characters are 5 x size wide, so width 100 allows size 20. Width 20 would need size 4,
    /// and the minimum of 12 wins even though the text overflows. Wrapped at 22, "aaaa aaaa" takes
    /// 99 of 100; at 23 it would take 103.5.
    /// </summary>
    [Theory]
    [InlineData("abcdefghij", false, 300f, 100f, 60f, 60f)]
    [InlineData("abcdefghij", false, 100f, 100f, 60f, 20f)]
    [InlineData("abcdefghij", false, 20f, 100f, 60f, 12f)]
    [InlineData("aaaa aaaa aaaa aaaa", true, 100f, 100f, 60f, 22f)]
    public void Automatic_sizing_takes_the_largest_size_that_fits(string text, bool wrap, float width, float height, float max, float expected)
    {
        using var world = new TestWorld();
        var label = Label(text, width, height);
        label.FontSize = max;
        label.MinFontSize = 12f;
        label.AutoSize = true;
        label.Wrap = wrap;

        world.Step();

        Assert.Equal(expected, label.ResolvedFontSize);
    }

    [Fact]
    public void A_label_measures_again_when_its_text_or_the_measurer_changes()
    {
        using var world = new TestWorld();
        var label = Label("abcd", 1000f, 100f);
        label.FontSize = 10f;
        world.Step();
        Assert.Equal(20f, label.Lines[0].Width);

        label.Text = "abcdef";
        world.Step();
        Assert.Equal(30f, label.Lines[0].Width);

        // The text stays the same here, so the label must notice the new measurer by itself: 6 x
        // 10 = 60.
        TextMeasure.Current = new WideMeasurer();
        world.Step();
        Assert.Equal(60f, label.Lines[0].Width);
    }

    private static Label Label(string text, float width, float height)
    {
        var rect = Node(MakeCanvas(), "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, height));
        var label = rect.SceneObject.Add<Label>();
        label.Text = text;
        return label;
    }

    private sealed class WideMeasurer : ITextMeasurer
    {
        /// <summary>
        /// A full font size per character, twice the headless width, so a stale measurement cannot
        /// pass.
        /// </summary>
        public float Width(ReadOnlySpan<char> text, float fontSize) => text.Length * fontSize;
    }
}
