namespace Kiln.Hosting;

/// <summary>Runs the frame loop without a window at a fixed step, as fast as the machine allows.</summary>
public static class HeadlessHost
{
    public const float DefaultStep = 1f / 60f;

    /// <summary>
    /// Runs <paramref name="frames"/> frames, or fewer when a close signal arrives or a worker thread crashed; <paramref name="afterFrame"/>
    /// sees each frame's index, and can stop the run by returning false.
    /// </summary>
    public static int Run(int frames, float step = DefaultStep, Func<int, bool>? afterFrame = null)
    {
        for (var i = 0; i < frames; i++)
        {
            if (CloseSignals.CloseRequested || CrashGuard.HasCrashed)
            {
                return i;
            }
            Engine.Tick(step);
            if (afterFrame is not null && !afterFrame(i))
            {
                return i + 1;
            }
        }
        return frames;
    }
}
