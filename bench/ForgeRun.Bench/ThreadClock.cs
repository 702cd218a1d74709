using System.Runtime.InteropServices;

namespace ForgeRun.Bench;

/// <summary>
/// The processor time the calling thread (or the whole process) has used: unlike the wall clock, it does not grow while other programs
/// on a loaded machine hold the cores, so work done on the game thread (draw calls, a software rasteriser's vertex
/// work) compares between runs. Linux only; elsewhere it reads zero.
/// </summary>
internal static class ThreadClock
{
    private const int ProcessCpuTime = 2;
    private const int ThreadCpuTime = 3;

    /// <summary>This thread's processor time.</summary>
    public static double Milliseconds() => Read(ThreadCpuTime);

    /// <summary>The processor time of all the process's threads (the rasteriser's among them).</summary>
    public static double ProcessMilliseconds() => Read(ProcessCpuTime);

    private static double Read(int clock)
    {
        if (!OperatingSystem.IsLinux() || clock_gettime(clock, out var time) != 0)
        {
            return 0;
        }
        return time.Seconds * 1e3 + time.Nanoseconds / 1e6;
    }

    [DllImport("libc")]
    private static extern int clock_gettime(int clock, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
