namespace ForgeRun.Balance;

/// <summary>Everything a balance report shows, level by level.</summary>
public sealed record BalanceFigures(IReadOnlyList<LevelFunnel> Funnel, IReadOnlyList<LevelOutcome> Outcomes, IReadOnlyList<LevelUpgrades> Upgrades);
