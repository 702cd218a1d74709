using System.Globalization;
using Kiln.Diagnostics;

namespace ForgeRun.Bench;

/// <summary>
/// Counts the bytes each part of a frame allocates on the game thread (the phase, and the module, component or routine
/// host whose work it was), over the frames that <see cref="Counts"/> keeps. Its own bookkeeping falls between two reads
/// of the thread's counter and is never charged to the game.
/// </summary>
internal sealed class AllocationSources : IFrameProbe, IDisposable
{
    private readonly Dictionary<(FramePhase Phase, Type? Owner), long> frame = [];
    private readonly Dictionary<(FramePhase Phase, Type? Owner), (long Bytes, int Frames)> kept = [];
    private readonly Stack<Type> owners = new(64);
    private FramePhase phase;
    private bool inFrame;
    private long mark;

    public AllocationSources() => FrameProbe.Current = this;

    /// <summary>Asked at the end of each frame whether its bytes count (the bench leaves out warm-up and loads).</summary>
    public Func<bool> Counts { get; init; } = static () => true;

    public int Frames { get; private set; }

    public void PhaseStarted(FramePhase next)
    {
        Settle();
        phase = next;
        inFrame = true;
        Resume();
    }

    public void OwnerStarted(object owner)
    {
        Settle();
        owners.Push(owner.GetType());
        Resume();
    }

    public void OwnerEnded()
    {
        Settle();
        owners.Pop();
        Resume();
    }

    public void FrameEnded()
    {
        Settle();
        inFrame = false;
        if (Counts())
        {
            Frames++;
            foreach (var (key, bytes) in frame)
            {
                var (total, frames) = kept.GetValueOrDefault(key);
                kept[key] = (total + bytes, frames + 1);
            }
        }
        frame.Clear();
    }

    /// <summary>
    /// The parts that allocated, most first, as "phase owner bytes-per-frame (in how many frames)", or "nothing" when
    /// no counted frame allocated. An owner that allocates in a few frames only does so on an event (a purchase, a
    /// break); one that allocates in most frames does so every frame.
    /// </summary>
    public string Describe(int most = 8)
    {
        if (kept.Count == 0 || Frames == 0)
        {
            return $"nothing in {Frames} frames";
        }
        var parts = kept.OrderByDescending(p => p.Value.Bytes).Take(most)
            .Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.Key.Phase} {NameOf(p.Key.Owner)} {(double)p.Value.Bytes / Frames:F1} (in {p.Value.Frames})"));
        var rest = kept.Count > most ? $", and {kept.Count - most} more" : "";
        return $"{string.Join(", ", parts)}{rest}; bytes per frame over {Frames} frames";
    }

    // A closure or lambda class is named after the type that wrote it.
    private static string NameOf(Type? owner) => owner switch
    {
        null => "(engine)",
        { DeclaringType: { } outer } => $"{outer.Name}+{owner.Name}",
        _ => owner.Name,
    };

    public void Dispose()
    {
        if (FrameProbe.Current == this)
        {
            FrameProbe.Current = null;
        }
    }

    private void Settle()
    {
        var spent = GC.GetAllocatedBytesForCurrentThread() - mark;
        if (inFrame && spent > 0)
        {
            var key = (phase, owners.Count > 0 ? owners.Peek() : null);
            frame[key] = frame.GetValueOrDefault(key) + spent;
        }
    }

    private void Resume() => mark = GC.GetAllocatedBytesForCurrentThread();
}
