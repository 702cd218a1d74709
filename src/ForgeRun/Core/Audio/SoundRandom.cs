namespace ForgeRun.Core.Audio;

/// <summary>
/// The sounds' own random numbers: which take of a sound plays and how far its pitch and level stray. Kept apart
/// from the game's seeded source, so that a varied sound never changes play (a replay counts that source's draws),
/// and seeded the same in every run, so that a recording of a run's sound comes out the same.
/// </summary>
public static class SoundRandom
{
    private const uint Seed = 0x9E3779B9u;

    private static uint state = Seed;

    /// <summary>An index from 0 up to, not including, <paramref name="count"/>; 0 when there is one or none.</summary>
    public static int Below(int count) => count <= 1 ? 0 : (int)(Next() % (uint)count);

    /// <summary>A factor around 1 that strays by up to <paramref name="spread"/> either way (0.1: 0.9 to 1.1).</summary>
    public static float Around(float spread) => spread <= 0f ? 1f : 1f + spread * (Next() / (float)uint.MaxValue * 2f - 1f);

    /// <summary>Starts the sequence again (for tests).</summary>
    public static void Restart() => state = Seed;

    private static uint Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state;
    }
}
