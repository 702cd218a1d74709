namespace ForgeRun.Balance;

/// <summary>
/// What a level's ends looked like (completed and failed events): the players with one, and the means of the coins
/// earned, the level-end rows broken (over everyone and per band) and the seconds it took. None where no event said.
/// </summary>
public sealed record LevelOutcome(int Level, int Players, double? Coins, double? Rows, double? StrongRows, double? MiddlingRows, double? WeakRows, double? Seconds);
