using System.CommandLine.Parsing;
using System.Globalization;
using ForgeRun.Autoplay;
using Kiln.Diagnostics;

namespace ForgeRun.App;

/// <summary>Readers for option values that say what they expected in the game's words, never in the runtime's type names.</summary>
internal static class OptionParsers
{
    public static int? WholeNumber(ArgumentResult result)
    {
        var text = Single(result);
        if (text is null)
        {
            return null;
        }
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            // A whole number too large to count with is told apart from text that is no number at all.
            var tooLarge = System.Numerics.BigInteger.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _);
            var bound = text.StartsWith('-') ? $"down to {int.MinValue}" : $"up to {int.MaxValue}";
            result.AddError(tooLarge
                ? $"{OptionName(result)} expects a whole number {bound}, not {text}"
                : $"{OptionName(result)} expects a whole number, not '{text}'");
            return null;
        }
        return value;
    }

    public static LogLevel Level(ArgumentResult result)
    {
        var text = Single(result);
        // Names only: the enum reader would take any number, such as 99.
        if (text is not null && !int.TryParse(text, out _) && Enum.TryParse<LogLevel>(text, ignoreCase: true, out var level) && Enum.IsDefined(level))
        {
            return level;
        }
        result.AddError($"{OptionName(result)} expects {string.Join(", ", Enum.GetNames<LogLevel>())}, not '{text}'");
        return LogLevel.Info;
    }

    public static BotSkill? Skill(ArgumentResult result)
    {
        if (BotSkill.TryParse(Single(result) ?? "", out var skill, out var problem))
        {
            return skill;
        }
        result.AddError($"{OptionName(result)}: {problem}");
        return null;
    }

    private static string? Single(ArgumentResult result) => result.Tokens.Count > 0 ? result.Tokens[0].Value : null;

    private static string OptionName(ArgumentResult result) => result.Parent is OptionResult option ? option.Option.Name : "the option";
}
