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

    /// <summary>The bytes this bench is known to leave on events of the game; the line names them as remaining.</summary>
    public EventCosts Events { get; init; } = EventCosts.None;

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
    /// break); one that allocates in most frames does so every frame. Parts that <see cref="Events"/> knows follow as
    /// "remaining: phase owner bytes-per-frame on event".
    /// </summary>
    public string Describe(int most = 8)
    {
        if (kept.Count == 0 || Frames == 0)
        {
            return $"nothing in {Frames} frames";
        }
        var ranked = kept.OrderByDescending(p => p.Value.Bytes).Take(most).ToList();
        var unexplained = ranked.Where(p => Events.EventOf(p.Key.Phase, p.Key.Owner) is null).Select(Part).ToList();
        var remaining = ranked.Where(p => Events.EventOf(p.Key.Phase, p.Key.Owner) is not null)
            .Select(p => $"remaining: {Part(p)} on {Events.EventOf(p.Key.Phase, p.Key.Owner)}").ToList();
        var rest = kept.Count > most ? $", and {kept.Count - most} more" : "";
        var parts = unexplained.Count == 0 ? "nothing unexplained" : string.Join(", ", unexplained);
        var known = remaining.Count == 0 ? "" : $"; {string.Join("; ", remaining)}";
        return $"{parts}{rest}{known}; bytes per frame over {Frames} frames";
    }

    private string Part(KeyValuePair<(FramePhase Phase, Type? Owner), (long Bytes, int Frames)> part) =>
        string.Create(CultureInfo.InvariantCulture, $"{part.Key.Phase} {NameOf(part.Key.Owner)} {(double)part.Value.Bytes / Frames:F1} (in {part.Value.Frames})");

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
