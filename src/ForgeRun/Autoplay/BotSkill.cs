using System.Globalization;

namespace ForgeRun.Autoplay;

/// <summary>
/// How well the runner's bot plays: how far its aim wanders, how late it reacts to the road, and which cards it buys.
/// The default is the bot's own play, untouched; a balance run gives each bot player a skill of its own.
/// </summary>
public sealed record BotSkill
{
    public const float MaxAimNoise = 1f;
    public const float MaxReactionDelay = 2f;

    /// <summary>The bot as it plays without knobs: exact aim, no delay, the cheapest card first.</summary>
    public static BotSkill Default { get; } = new();

    /// <summary>0: it steers where it means to; 1: its aim wanders by up to half the cart's room, changing every <see cref="BotReflexes.AimHoldSeconds"/>.</summary>
    public float AimNoise { get; init; }

    /// <summary>Game seconds between seeing where to go and steering there.</summary>
    public float ReactionDelay { get; init; }

    public CardChoice Cards { get; init; } = CardChoice.Balanced;

    /// <summary>Seeds the aim's wander (its own random source, never the game's), so a skill plays the same run twice.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>What the command line shows and takes: <c>aim=0.3,delay=0.2,cards=greedy,seed=4</c>.</summary>
    public const string Format = "aim=0..1, delay=0..2 (seconds), cards=balanced|greedy|fire-first|none and seed=N, separated by commas";

    /// <summary>Reads <see cref="Format"/>; knobs left out keep the default. False with a one-line reason (and the default skill) otherwise.</summary>
    public static bool TryParse(string text, out BotSkill skill, out string error)
    {
        skill = Default;
        error = "";
        if (string.IsNullOrWhiteSpace(text))
        {
            error = $"expects {Format}, not an empty value";
            return false;
        }
        var read = Default;
        foreach (var part in text.Split(','))
        {
            var pair = part.Split('=', 2);
            var knob = pair[0].Trim();
            var value = pair.Length == 2 ? pair[1].Trim() : "";
            if (pair.Length != 2 || value.Length == 0)
            {
                error = $"'{part.Trim()}' is not knob=value; it expects {Format}";
                return false;
            }
            switch (knob)
            {
                case "aim" when Fraction(value, MaxAimNoise) is { } aim:
                    read = read with { AimNoise = aim };
                    break;
                case "aim":
                    error = $"aim expects a number from 0 to {MaxAimNoise.ToString(CultureInfo.InvariantCulture)}, not '{value}'";
                    return false;
                case "delay" when Fraction(value, MaxReactionDelay) is { } delay:
                    read = read with { ReactionDelay = delay };
                    break;
                case "delay":
                    error = $"delay expects seconds from 0 to {MaxReactionDelay.ToString(CultureInfo.InvariantCulture)}, not '{value}'";
                    return false;
                case "cards" when CardsNamed(value) is { } cards:
                    read = read with { Cards = cards };
                    break;
                case "cards":
                    error = $"cards expects balanced, greedy, fire-first or none, not '{value}'";
                    return false;
                case "seed" when int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed):
                    read = read with { Seed = seed };
                    break;
                case "seed":
                    error = $"seed expects a whole number, not '{value}'";
                    return false;
                default:
                    error = $"there is no knob '{knob}'; it expects {Format}";
                    return false;
            }
        }
        skill = read;
        return true;
    }

    /// <summary>The form <see cref="TryParse"/> reads back.</summary>
    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"aim={AimNoise},delay={ReactionDelay},cards={CardsName(Cards)},seed={Seed}");

    private static float? Fraction(string text, float max) =>
        float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var value) && value >= 0f && value <= max ? value : null;

    private static CardChoice? CardsNamed(string name) => name switch
    {
        "balanced" => CardChoice.Balanced,
        "greedy" => CardChoice.Greedy,
        "fire-first" => CardChoice.FireFirst,
        "none" => CardChoice.None,
        _ => null,
    };

    private static string CardsName(CardChoice cards) => cards switch
    {
        CardChoice.Greedy => "greedy",
        CardChoice.FireFirst => "fire-first",
        CardChoice.None => "none",
        _ => "balanced",
    };
}
