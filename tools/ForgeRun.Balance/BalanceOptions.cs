namespace ForgeRun.Balance;

/// <summary>What the balance run was asked for: players, levels, the report folder, parallel games, and which game and content it plays.</summary>
public sealed record BalanceOptions(int Players, int Levels, string OutFolder, int Jobs, string GameAssembly, string ContentFolder);
