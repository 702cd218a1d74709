using System.Globalization;

namespace ForgeRun.Balance;

/// <summary>
/// Spreads N bot players from the game's exact bot to a clumsy one: aim noise and reaction delay rise together,
/// and the card rule takes turns, so every band has each way of shopping.
/// </summary>
public static class SkillLadder
{
    /// <summary>The worst player's aim noise (of the bot's 0..1).</summary>
    public const double MaxAim = 1.0;

    /// <summary>The worst player's reaction delay, in seconds.</summary>
    public const double MaxDelay = 0.6;

    private static readonly string[] CardRules = ["balanced", "fire-first", "greedy"];

    public static IReadOnlyList<BotPlayer> Players(int count)
    {
        var players = new BotPlayer[count];
        for (var i = 0; i < count; i++)
        {
            // 0 for the first player, the exact bot; 1 for the last.
            var clumsiness = count == 1 ? 0.0 : (double)i / (count - 1);
            var skill = string.Create(
                CultureInfo.InvariantCulture,
                $"aim={Math.Round(MaxAim * clumsiness, 3)},delay={Math.Round(MaxDelay * clumsiness, 3)},cards={CardRules[i % CardRules.Length]},seed={i + 1}");
            players[i] = new BotPlayer(string.Create(CultureInfo.InvariantCulture, $"player-{i + 1:00}"), skill, BandOf(i, count));
        }
        return players;
    }

    /// <summary>The band of the i-th of <paramref name="count"/> players in skill order: thirds, the middle one rounded up.</summary>
    public static SkillBand BandOf(int index, int count)
    {
        var third = count / 3;
        if (index < third)
        {
            return SkillBand.Strong;
        }
        return index >= count - third ? SkillBand.Weak : SkillBand.Middling;
    }
}
