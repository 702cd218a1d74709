using System.Diagnostics;

namespace ForgeRun.Bench;

/// <summary>Times repeated work (one frame, one step) and counts what each run allocates on this thread.</summary>
internal sealed class FrameSamples
{
    private readonly double[] milliseconds;
    private readonly long[] bytes;
    private readonly int count;
    private readonly int collections;

    private FrameSamples(double[] milliseconds, long[] bytes, int count, int collections)
    {
        this.milliseconds = milliseconds;
        this.bytes = bytes;
        this.count = count;
        this.collections = collections;
    }

    public int Count => count;
    public double Max => count == 0 ? 0 : milliseconds.AsSpan(0, count).ToArray().Max();
    public double BytesPerFrame => count == 0 ? 0 : (double)TotalBytes / count;
    public long TotalBytes => Sum(_ => true);
    public int Collections => collections;

    /// <summary>
    /// Runs <paramref name="work"/> <paramref name="count"/> times, timing each run. <paramref name="between"/> (the
    /// bench's own staging) runs before each one, neither timed nor counted.
    /// </summary>
    public static FrameSamples Measure(int count, Action work, Action? between = null)
    {
        // Filled in place, so that measuring allocates nothing while it runs.
        var milliseconds = new double[count];
        var bytes = new long[count];
        var gcBefore = GC.CollectionCount(0);
        for (var i = 0; i < count; i++)
        {
            between?.Invoke();
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            work();
            milliseconds[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - allocated;
        }
        return new FrameSamples(milliseconds, bytes, count, GC.CollectionCount(0) - gcBefore);
    }

    /// <summary>The samples of several measurements, one after the other.</summary>
    public static FrameSamples Join(IReadOnlyList<FrameSamples> parts)
    {
        var total = parts.Sum(p => p.count);
        var milliseconds = new double[total];
        var bytes = new long[total];
        var at = 0;
        foreach (var part in parts)
        {
            Array.Copy(part.milliseconds, 0, milliseconds, at, part.count);
            Array.Copy(part.bytes, 0, bytes, at, part.count);
            at += part.count;
        }
        return new FrameSamples(milliseconds, bytes, total, parts.Sum(p => p.collections));
    }

    /// <summary>Only the first <paramref name="count"/> samples (a run that ended early timed empty frames after it).</summary>
    public FrameSamples Trimmed(int count) => new(milliseconds, bytes, Math.Min(count, this.count), collections);

    /// <summary>What the frames that <paramref name="include"/> picks (by index) allocated, per frame.</summary>
    public double BytesPerFrameOf(Func<int, bool> include)
    {
        var frames = 0;
        for (var i = 0; i < count; i++)
        {
            frames += include(i) ? 1 : 0;
        }
        return frames == 0 ? 0 : (double)Sum(include) / frames;
    }

    /// <summary>How many of the frames that <paramref name="include"/> picks (by index) allocated nothing.</summary>
    public int FramesWithoutAllocationOf(Func<int, bool> include)
    {
        var frames = 0;
        for (var i = 0; i < count; i++)
        {
            frames += include(i) && bytes[i] == 0 ? 1 : 0;
        }
        return frames;
    }

    /// <summary>How many frames allocated nothing.</summary>
    public int FramesWithoutAllocation
    {
        get
        {
            var frames = 0;
            for (var i = 0; i < count; i++)
            {
                frames += bytes[i] == 0 ? 1 : 0;
            }
            return frames;
        }
    }

    public double Percentile(double p)
    {
        if (count == 0)
        {
            return 0;
        }
        var sorted = milliseconds.AsSpan(0, count).ToArray();
        Array.Sort(sorted);
        var index = (int)Math.Clamp(Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1);
        return sorted[index];
    }

    private long Sum(Func<int, bool> include)
    {
        var total = 0L;
        for (var i = 0; i < count; i++)
        {
            if (include(i))
            {
                total += bytes[i];
            }
        }
        return total;
    }
}
