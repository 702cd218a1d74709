using System.Globalization;
using ForgeRun.Content;
using Kiln.Ui;

namespace ForgeRun.Ui.Developer;

/// <summary>
/// One editable value of a data asset, as a row of the editor shows it: its label, what may be typed, the range
/// field it is checked against, its current value as text, and how a checked text is written back.
/// </summary>
public sealed class VariableField
{
    public VariableField(string label, InputKind kind, string? rangeField, Func<string> current, Action<string> apply, string placeholder = "")
    {
        Label = label;
        Kind = kind;
        RangeField = rangeField;
        Current = current;
        Apply = apply;
        Placeholder = placeholder;
    }

    public string Label { get; }

    public InputKind Kind { get; }

    /// <summary>The field's name in the content ranges; none for values with no range (texts, the switch).</summary>
    public string? RangeField { get; }

    /// <summary>The value now, in the text form a row starts with.</summary>
    public Func<string> Current { get; }

    /// <summary>Writes a text that <see cref="Problem"/> accepted.</summary>
    public Action<string> Apply { get; }

    public string Placeholder { get; }

    /// <summary>Why <paramref name="text"/> cannot go into this value of <paramref name="asset"/>; none when it can.</summary>
    public string? Problem(DataAsset asset, string text)
    {
        double value;
        switch (Kind)
        {
            case InputKind.WholeNumber:
                if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var whole))
                {
                    return $"'{text}' is not a whole number";
                }
                value = whole;
                break;
            case InputKind.DecimalNumber:
                if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) || !float.IsFinite(number))
                {
                    return $"'{text}' is not a number";
                }
                value = number;
                break;
            default:
                return null;
        }
        if (RangeField is { } field && ContentRanges.For(asset, field) is var range && !range.Contains(value))
        {
            return $"must be within {range}";
        }
        return null;
    }

    public static int ParseInt(string text) => int.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    public static float ParseFloat(string text) => float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);

    public static string Show(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Show(float value) => value.ToString(CultureInfo.InvariantCulture);
}
