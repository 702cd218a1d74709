using System.Globalization;
using System.Text;
using ForgeRun.Content.Strings;
using ForgeRun.Helper;
using Kiln.Mathematics;

namespace ForgeRun.Gates;

/// <summary>
/// The texts gates and molds show: "+5\nFire Rate" over a gate, "Lvl 3" on a mold. Each text is made once and
/// kept, so a hit that changes a label to a value seen before makes no new text. A few hundred are kept at most;
/// a full table starts over.
/// </summary>
public static class GateLabels
{
    private const int MostKept = 512;

    /// <summary>The grey of a value that gives nothing, on a gate and in the pickup it leaves.</summary>
    public static readonly Color NothingColor = new(0.72f, 0.72f, 0.74f);

    private static readonly Dictionary<(bool Plus, int Bits, GateBuffType Buff), string> Buffs = [];
    private static readonly Dictionary<int, string> Levels = [];
    private static readonly Dictionary<GateBuffType, string> Names = [];
    private static readonly Dictionary<string, string> OneLines = new(StringComparer.Ordinal);
    private static int madeWith = -1;

    /// <summary>
    /// The sign ("+" when <paramref name="plus"/>, else none: a negative amount brings its own "-"), the short
    /// number and the buff's name on a second line: "+5\nFire Rate".
    /// </summary>
    public static string Buff(bool plus, float amount, GateBuffType buff)
    {
        ForgetIfTheLanguageChanged();
        var key = (plus, BitConverter.SingleToInt32Bits(amount), buff);
        if (Buffs.TryGetValue(key, out var text))
        {
            return text;
        }
        var number = amount.QM_ConvertNumberToString(isUI: false);
        // A gate worth nothing says so: "0", not "+0".
        text = (plus && !IsNothing(number) ? "+" : "") + number + "\n" + NameOf(buff);
        Keep(Buffs, key, text);
        return text;
    }

    /// <summary>Whether a label's value (its first word, "0", "-0" or "0.00") gives nothing, on a gate or on one line.</summary>
    public static bool ShowsNothing(string label)
    {
        var end = label.AsSpan().IndexOfAny('\n', ' ');
        return IsNothing(end < 0 ? label.AsSpan() : label.AsSpan(0, end));
    }

    // "0", "-0", "0.00": a number written only with zeros.
    private static bool IsNothing(ReadOnlySpan<char> number) =>
        number.IndexOfAnyExcept("+-0.") < 0 && number.Contains('0');

    /// <summary>"Lvl " and the level, e.g. "Lvl 3", in the language in use.</summary>
    public static string Level(int level)
    {
        ForgetIfTheLanguageChanged();
        if (Levels.TryGetValue(level, out var text))
        {
            return text;
        }
        text = GameStrings.Format(TextIds.GateLevel, level.ToString(CultureInfo.InvariantCulture));
        Keep(Levels, level, text);
        return text;
    }

    /// <summary>A label's lines on one line, each line break a space: "+3\nRange" reads "+3 Range".</summary>
    public static string OneLine(string label)
    {
        if (OneLines.TryGetValue(label, out var text))
        {
            return text;
        }
        text = label.Replace('\n', ' ');
        Keep(OneLines, label, text);
        return text;
    }

    /// <summary>The buff's name as a gate shows it: "FireRate" reads "Fire Rate" in English.</summary>
    public static string NameOf(GateBuffType buff)
    {
        ForgetIfTheLanguageChanged();
        if (!Names.TryGetValue(buff, out var name))
        {
            name = buff switch
            {
                GateBuffType.Mold => GameStrings.Text(TextIds.BuffMold),
                GateBuffType.FirePower => GameStrings.Text(TextIds.BuffFirePower),
                GateBuffType.Range => GameStrings.Text(TextIds.BuffRange),
                GateBuffType.FireRate => GameStrings.Text(TextIds.BuffFireRate),
                GateBuffType.Capacity => GameStrings.Text(TextIds.BuffCapacity),
                _ => Spaced(buff.ToString()),
            };
            Names[buff] = name;
        }
        return name;
    }

    /// <summary>Puts a space before every capital and trims the front: "FirePower" reads "Fire Power".</summary>
    public static string Spaced(string name)
    {
        var text = new StringBuilder(name.Length * 2);
        foreach (var c in name)
        {
            if (char.IsUpper(c))
            {
                text.Append(' ');
            }
            text.Append(c);
        }
        return text.ToString().TrimStart(' ');
    }

    // The kept texts hold the words of the language they were made in.
    private static void ForgetIfTheLanguageChanged()
    {
        if (madeWith != GameStrings.Version)
        {
            Forget();
            madeWith = GameStrings.Version;
        }
    }

    /// <summary>Drops every kept text: the next ones are made afresh (and kept again).</summary>
    public static void Forget()
    {
        Buffs.Clear();
        Levels.Clear();
        Names.Clear();
        OneLines.Clear();
    }

    // A full table starts over, so that the values in play now are kept rather than the first ever seen.
    private static void Keep<TKey>(Dictionary<TKey, string> texts, TKey key, string text) where TKey : notnull
    {
        if (texts.Count >= MostKept)
        {
            texts.Clear();
        }
        texts[key] = text;
    }
}
