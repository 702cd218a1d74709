namespace ForgeRun.Examples.Shared;

/// <summary>What of the runner's head-up display a template game has to show: its levels, its coins, or both.</summary>
[Flags]
public enum TemplateHud
{
    None = 0,

    /// <summary>The game's levels go on: the level caption, and the level bar where the game fills it.</summary>
    Levels = 1,

    /// <summary>The game earns and spends coins: the coin counter and what a level earned.</summary>
    Coins = 2,
}
