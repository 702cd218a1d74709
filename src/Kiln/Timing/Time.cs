namespace Kiln.Timing;

/// <summary>
/// Frame time. <see cref="DeltaTime"/> is scaled by <see cref="TimeScale"/>; inside a fixed step it is the fixed step.
/// Unscaled time always runs.
/// </summary>
public static class Time
{
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>The longest frame the engine accepts; longer ones are cut so a stall does not become a jump.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    private static float timeScale = 1f;
    private static float deltaTime;

    public static float DeltaTime => InFixedStep ? FixedDeltaTime : deltaTime;

    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start-up.</summary>
    public static float TotalTime { get; private set; }

    public static float UnscaledTotalTime { get; private set; }

    public static float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>The number of the current frame (counted from 1); between frames, the last one's.</summary>
    public static int FrameCount { get; private set; }

    public static bool InFixedStep { get; internal set; }

    public static float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    internal static void BeginFrame(float realDelta)
    {
        FrameCount++;
        var unscaled = Math.Clamp(realDelta, 0f, MaximumDeltaTime);
        UnscaledDeltaTime = unscaled;
        UnscaledTotalTime += unscaled;
        deltaTime = unscaled * timeScale;
        TotalTime += deltaTime;
    }

    internal static void Reset()
    {
        timeScale = 1f;
        deltaTime = 0f;
        UnscaledDeltaTime = 0f;
        TotalTime = 0f;
        UnscaledTotalTime = 0f;
        FixedDeltaTime = DefaultFixedDeltaTime;
        FrameCount = 0;
        InFixedStep = false;
    }
}
