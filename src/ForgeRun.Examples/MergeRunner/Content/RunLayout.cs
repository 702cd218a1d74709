using System.Numerics;

namespace ForgeRun.Examples.MergeRunner.Content;

/// <summary>One run of the merge runner: the track's length and what stands on it.</summary>
public sealed record RunLayout(float Length, IReadOnlyList<Vector2> Obstacles, IReadOnlyList<RunCoin> Coins);

/// <summary>A money pickup at (x, z) on the track, paying <see cref="Amount"/>.</summary>
public readonly record struct RunCoin(float X, float Z, float Amount);
