namespace ForgeRun.Autoplay;

/// <summary>Which upgrade card the bot presses between levels while it can pay for one.</summary>
public enum CardChoice
{
    /// <summary>The cheapest card, the first in card order on a tie: prices rise with each level, so the cards stay even.</summary>
    Balanced,

    /// <summary>The dearest card it can pay for: the big purchase first.</summary>
    Greedy,

    /// <summary>Fire rate whenever it can pay for it, otherwise the cheapest card.</summary>
    FireFirst,

    /// <summary>Nothing: a player who never opens the shop.</summary>
    None,
}
