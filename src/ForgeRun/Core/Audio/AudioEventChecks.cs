using ForgeRun.Content;
using Kiln.Timing;

namespace ForgeRun.Core.Audio;

/// <summary>What the sound events share: the pick of a take, and the checks when their file is read.</summary>
internal static class AudioEventChecks
{
    /// <summary>The most a play may stray: half again or half as much would be another sound.</summary>
    public const float MaxVariation = 0.5f;

    /// <summary>
    /// Which of <paramref name="count"/> takes plays. The sounds the game has always had draw it from the game's
    /// random source, one number a play as they always did, so that recorded runs still play as recorded; a sound
    /// that says it plays apart from the play draws from the sounds' own source and leaves the game's alone.
    /// </summary>
    public static int Take(int count, bool apartFromPlay) => apartFromPlay ? SoundRandom.Below(count) : GameRandom.Between(0, count);

    public static void Variations(RangeCheck check, float pitchVariation, float volumeVariation)
    {
        check.Field("pitchVariation", pitchVariation);
        check.Field("volumeVariation", volumeVariation);
    }
}
