namespace ForgeRun.Balance;

/// <summary>How many players reached a level (any event at it), finished it (completed) and failed it at least once.</summary>
public sealed record LevelFunnel(int Level, int Reached, int Finished, int Failed);
