namespace Kiln.Timing;

/// <summary>
/// Frame time. <see cref="Delta"/> is scaled by <see cref="Scale"/>; inside a fixed step it is the step's length.
/// Real time always runs, whatever the scale.
/// </summary>
public static class Time
{
    public const float DefaultStepLength = 0.02f;

    /// <summary>The longest frame the engine accepts; longer ones are cut so a stall does not become a jump.</summary>
    public const float MaximumDelta = 1f / 3f;

    private static float scale = 1f;
    private static float delta;

    /// <summary>Scaled seconds since the last frame (the step's length inside a fixed step).</summary>
    public static float Delta => InFixedStep ? StepLength : delta;

    /// <summary>Real seconds since the last frame.</summary>
    public static float RealDelta { get; private set; }

    /// <summary>Scaled seconds since start-up.</summary>
    public static float Elapsed { get; private set; }

    /// <summary>Real seconds since start-up.</summary>
    public static float RealElapsed { get; private set; }

    /// <summary>The length of one physics step in scaled seconds.</summary>
    public static float StepLength { get; set; } = DefaultStepLength;

    /// <summary>The number of the current frame (counted from 1); between frames, the last one's.</summary>
    public static int FrameNumber { get; private set; }

    public static bool InFixedStep { get; internal set; }

    /// <summary>How fast game time runs against real time: 0 freezes it, 1 is normal.</summary>
    public static float Scale
    {
        get => scale;
        set => scale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    internal static void BeginFrame(float realDelta)
    {
        FrameNumber++;
        var real = Math.Clamp(realDelta, 0f, MaximumDelta);
        RealDelta = real;
        RealElapsed += real;
        delta = real * scale;
        Elapsed += delta;
    }

    internal static void Reset()
    {
        scale = 1f;
        delta = 0f;
        RealDelta = 0f;
        Elapsed = 0f;
        RealElapsed = 0f;
        StepLength = DefaultStepLength;
        FrameNumber = 0;
        InFixedStep = false;
    }
}
