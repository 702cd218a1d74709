namespace Kiln.Ui;

/// <summary>The measurer labels use: the headless one unless a renderer provides the real font's.</summary>
public static class TextMeasure
{
    private static ITextMeasurer current = HeadlessTextMeasurer.Instance;

    /// <summary>Grows when the measurer changes, so labels measure again.</summary>
    internal static int Version { get; private set; }

    public static ITextMeasurer Current
    {
        get => current;
        set
        {
            current = value ?? HeadlessTextMeasurer.Instance;
            Version++;
        }
    }

    internal static void Reset() => Current = HeadlessTextMeasurer.Instance;
}
