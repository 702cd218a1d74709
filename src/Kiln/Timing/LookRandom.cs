namespace Kiln.Timing;

/// <summary>
/// Random numbers for what only the eye sees (the scatter of a spark added for looks): drawn apart from
/// <see cref="GameRandom"/>, so adding or removing such an effect never shifts the numbers play draws.
/// </summary>
public static class LookRandom
{
    private static readonly Random Source = new(7919);

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static float Between(float min, float max) =>
        max <= min ? min : (float)(min + (max - min) * Source.NextDouble());
}
