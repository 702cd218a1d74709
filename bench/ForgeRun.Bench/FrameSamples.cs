using System.Diagnostics;

namespace ForgeRun.Bench;

/// <summary>Times repeated work (one frame, one step) and counts what it allocates on this thread.</summary>
internal sealed class FrameSamples
{
    private readonly List<double> milliseconds = [];
    private long bytes;
    private int collections;

    public int Count => milliseconds.Count;
    public double Max => milliseconds.Count == 0 ? 0 : milliseconds.Max();
    public double BytesPerFrame => milliseconds.Count == 0 ? 0 : (double)bytes / milliseconds.Count;
    public int Collections => collections;

    /// <summary>Runs <paramref name="work"/> <paramref name="count"/> times, timing each run.</summary>
    public static FrameSamples Measure(int count, Action work)
    {
        var samples = new FrameSamples();
        var gcBefore = GC.CollectionCount(0);
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < count; i++)
        {
            var start = Stopwatch.GetTimestamp();
            work();
            samples.milliseconds.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        // The sample list itself grows while measuring; its growth is subtracted by measuring it alone.
        samples.bytes = Math.Max(0, GC.GetAllocatedBytesForCurrentThread() - allocatedBefore - ListGrowthBytes(count));
        samples.collections = GC.CollectionCount(0) - gcBefore;
        return samples;
    }

    /// <summary>Only the first <paramref name="count"/> samples (a run that ended early timed empty frames after it).</summary>
    public FrameSamples Trimmed(int count)
    {
        var trimmed = new FrameSamples { bytes = bytes, collections = collections };
        trimmed.milliseconds.AddRange(milliseconds.Take(Math.Min(count, milliseconds.Count)));
        return trimmed;
    }

    public double Percentile(double p)
    {
        if (milliseconds.Count == 0)
        {
            return 0;
        }
        var sorted = milliseconds.Order().ToArray();
        var index = (int)Math.Clamp(Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1);
        return sorted[index];
    }

    private static long ListGrowthBytes(int count)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var list = new List<double>();
        for (var i = 0; i < count; i++)
        {
            list.Add(i);
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
