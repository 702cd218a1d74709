namespace Kiln.Timing;

/// <summary>
/// What a routine yields to pause. Each wait holds only its length or condition, so a routine that pauses
/// often can keep one and reuse it instead of asking for a new one every time.
/// </summary>
public static class Wait
{
    /// <summary>Yield this (or null) to go on in the next frame.</summary>
    public static readonly object? NextFrame = null;

    /// <summary>Pauses for game seconds; stands still while the time scale is 0.</summary>
    public static SecondsWait Seconds(float seconds) => new(seconds);

    /// <summary>Pauses for real seconds, whatever the time scale.</summary>
    public static RealSecondsWait RealSeconds(float seconds) => new(seconds);

    /// <summary>Pauses until <paramref name="condition"/> holds; checked once per frame.</summary>
    public static ConditionWait Until(Func<bool> condition) => new(condition ?? throw new ArgumentNullException(nameof(condition)));
}
