namespace Kiln.Timing;

/// <summary>The game's random source; seeded for tests and replays.</summary>
public static class GameRandom
{
    private static Random random = new();

    /// <summary>How many numbers were drawn since the last seeding: a replay compares it, as two runs that draw differently part ways.</summary>
    public static long Draws { get; private set; }

    public static void Seed(int seed)
    {
        random = new Random(seed);
        Draws = 0;
    }

    /// <summary>An integer from <paramref name="min"/> up to, not including, <paramref name="maxExclusive"/>; min when the range is empty.</summary>
    public static int Between(int min, int maxExclusive)
    {
        if (maxExclusive <= min)
        {
            return min;
        }
        Draws++;
        return random.Next(min, maxExclusive);
    }

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public static float Between(float min, float max)
    {
        if (max <= min)
        {
            return min;
        }
        Draws++;
        // NextDouble never returns 1: spread one step past the end so the maximum can come up too.
        var t = Math.Min(random.Next(0, int.MaxValue) / (double)(int.MaxValue - 1), 1.0);
        return (float)(min + (max - min) * t);
    }

    /// <summary>A number from 0 to 1, both included.</summary>
    public static float Fraction => Between(0f, 1f);
}
