using Jitter2;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Kiln.Scenes;

namespace Kiln.Physics;

/// <summary>
/// Finds trigger contacts after each step and reports them. A pair is followed when one side is a trigger, one
/// side has a rigid body and the layers meet. Moving colliders are swept from their last pose, so a fast trigger
/// does not skip a thin volume it crossed between two steps: it enters in that step and exits in the next.
/// </summary>
internal static class Triggers
{
    // Closer than this counts as touching; well above the sweep's own tolerance.
    private const float ContactSlop = 1e-3f;

    private static readonly Dictionary<long, TriggerPair> ByKey = [];
    private static readonly List<TriggerPair> Live = [];
    private static readonly List<TriggerEvent> Events = [];
    private static readonly List<TriggerPair> Retired = [];
    private static readonly Stack<TriggerPair> Pool = new();
    private static readonly List<Collider> Candidates = [];
    private static int step;
    private static bool dispatching;

    public static int PairCount => Live.Count;

    public static void Detect(World world)
    {
        step++;
        // Static colliders keep their boxes from when they were placed; only the carried ones and the newly placed are measured.
        var carried = PhysicsSimulation.Carried;
        var settling = PhysicsSimulation.Settling;
        for (var i = 0; i < carried.Count; i++)
        {
            MeasureBox(carried[i]);
        }
        for (var i = 0; i < settling.Count; i++)
        {
            var c = settling[i];
            if (c.Id != 0)
            {
                MeasureBox(c);
                if (c.Host is null && c.Shape?.RigidBody is not null)
                {
                    TriggerFinder.Place(c);
                }
            }
        }
        var tree = world.DynamicTree;
        TriggerFinder.FindMoving(carried);
        for (var i = 0; i < carried.Count; i++)
        {
            var a = carried[i];
            if (a.Shape?.RigidBody is null)
            {
                continue;
            }
            TriggerFinder.Candidates(tree, a, i, Candidates);
            for (var j = 0; j < Candidates.Count; j++)
            {
                Test(a, Candidates[j]);
            }
        }
        Candidates.Clear();
        for (var i = 0; i < carried.Count; i++)
        {
            var c = carried[i];
            if (c.Shape?.RigidBody is { } body)
            {
                c.PreviousBox = c.CurrentBox;
                c.PreviousPosition = body.Position;
            }
        }
        // A static collider sweeps only over the step it moved in; then it rests at its new box.
        for (var i = 0; i < settling.Count; i++)
        {
            var c = settling[i];
            c.IsSettling = false;
            if (c.Id != 0 && c.Shape?.RigidBody is { } body)
            {
                c.PreviousBox = c.CurrentBox;
                c.SweptBox = c.CurrentBox;
                c.PreviousPosition = body.Position;
            }
        }
        settling.Clear();
        var first = Events.Count;
        var write = 0;
        for (var i = 0; i < Live.Count; i++)
        {
            var pair = Live[i];
            if (pair.TouchStep == step)
            {
                Events.Add(new TriggerEvent(pair, pair.IsNew ? Moment.TriggerEntered : Moment.TriggerStayed, pair.TouchTime));
                pair.IsNew = false;
                Live[write++] = pair;
            }
            else
            {
                Retire(pair);
            }
        }
        Live.RemoveRange(write, Live.Count - write);
        SortByTime(first);
    }

    /// <summary>Ends every contact of a collider that leaves the simulation; the exits go out with the next delivery.</summary>
    public static void Remove(Collider collider)
    {
        var write = 0;
        for (var i = 0; i < Live.Count; i++)
        {
            var pair = Live[i];
            if (pair.A == collider || pair.B == collider)
            {
                Retire(pair);
            }
            else
            {
                Live[write++] = pair;
            }
        }
        Live.RemoveRange(write, Live.Count - write);
    }

    /// <summary>Delivers the moments found by the last step and the exits of colliders that left since, including those that handlers cause.</summary>
    public static void Dispatch()
    {
        if (dispatching)
        {
            return;
        }
        dispatching = true;
        try
        {
            for (var i = 0; i < Events.Count; i++)
            {
                var e = Events[i];
                var pair = e.Pair;
                if (e.Moment != Moment.TriggerExited)
                {
                    if (pair.Removed)
                    {
                        continue;
                    }
                    pair.Reported = true;
                }
                Deliver(pair, e.Moment);
            }
        }
        finally
        {
            Events.Clear();
            for (var i = 0; i < Retired.Count; i++)
            {
                Retired[i].Clear();
                Pool.Push(Retired[i]);
            }
            Retired.Clear();
            dispatching = false;
        }
    }

    public static void Reset()
    {
        ByKey.Clear();
        Live.Clear();
        Events.Clear();
        Retired.Clear();
        Pool.Clear();
        Candidates.Clear();
        TriggerFinder.Reset();
        step = 0;
        dispatching = false;
    }

    private static void MeasureBox(Collider c)
    {
        if (c.Shape is not { RigidBody: { } body } shape)
        {
            return;
        }
        shape.CalculateBoundingBox(body.Orientation, body.Position, out var box);
        c.CurrentBox = box;
        if (!c.HasPrevious)
        {
            // Just enabled or re-attached: no sweep from wherever it was before.
            c.PreviousBox = box;
            c.PreviousPosition = body.Position;
            c.HasPrevious = true;
        }
        c.SweptBox = JBoundingBox.CreateMerged(c.PreviousBox, box);
    }

    private static void Test(Collider a, Collider b)
    {
        if (b == a || b.Id == 0 || b.Shape is not { RigidBody: { } bodyB } shapeB || b.Host == a.Host)
        {
            return;
        }
        if (!a.IsTrigger && !b.IsTrigger)
        {
            return;
        }
        if (b.Host is not null && b.Id < a.Id)
        {
            // Both move: the one with the smaller id tests the pair.
            return;
        }
        if (!LayerMatrix.Collides(a.SceneObject.Layer, b.SceneObject.Layer) || JBoundingBox.Disjoint(a.SweptBox, b.SweptBox))
        {
            return;
        }
        var key = ((long)a.Id << 32) | (uint)b.Id;
        ByKey.TryGetValue(key, out var pair);
        var shapeA = a.Shape!;
        var bodyA = shapeA.RigidBody!;
        var positionA = bodyA.Position;
        var orientationA = bodyA.Orientation;
        var positionB = bodyB.Position;
        var orientationB = bodyB.Orientation;
        var overlapping = NarrowPhase.Overlap(shapeA, shapeB, orientationA, orientationB, positionA, positionB);
        if (!overlapping && pair is { Overlapping: true })
        {
            // Leaving: only just touching still counts, or the next sweep would start in contact and enter again.
            overlapping = !NarrowPhase.Distance(shapeA, shapeB, orientationA, orientationB, positionA, positionB, out _, out _, out _, out var gap)
                || gap < ContactSlop;
        }
        var touched = overlapping;
        var time = 0f;
        // A pair already inside only needs the end pose; a new one is swept, which also says when it entered.
        if (pair is null || !pair.Overlapping)
        {
            var startA = a.PreviousPosition;
            var startB = b.PreviousPosition;
            var sweepA = positionA - startA;
            var sweepB = positionB - startB;
            if (sweepA.LengthSquared() + sweepB.LengthSquared() > 1e-12f
                && NarrowPhase.Sweep(shapeA, shapeB, orientationA, orientationB, startA, startB, sweepA, sweepB, out _, out _, out _, out var lambda)
                && lambda <= 1f)
            {
                touched = true;
                time = pair is null ? lambda : 0f;
            }
            else if (overlapping && pair is null)
            {
                time = 1f;
            }
        }
        if (!touched)
        {
            return;
        }
        if (pair is null)
        {
            pair = Pool.Count > 0 ? Pool.Pop() : new TriggerPair();
            pair.A = a;
            pair.B = b;
            pair.Key = key;
            pair.IsNew = true;
            ByKey.Add(key, pair);
            Live.Add(pair);
        }
        pair.TouchStep = step;
        pair.TouchTime = time;
        pair.Overlapping = overlapping;
        pair.HostA = a.Host?.SceneObject;
        pair.HostB = b.Host?.SceneObject;
    }

    /// <summary>Orders this step's moments by when they happened (a sword meets the nearer gate first); stable, and cheap on nearly sorted lists.</summary>
    private static void SortByTime(int first)
    {
        for (var i = first + 1; i < Events.Count; i++)
        {
            var e = Events[i];
            var j = i - 1;
            while (j >= first && Events[j].Time > e.Time)
            {
                Events[j + 1] = Events[j];
                j--;
            }
            Events[j + 1] = e;
        }
    }

    private static void Retire(TriggerPair pair)
    {
        ByKey.Remove(pair.Key);
        pair.Removed = true;
        if (pair.Reported)
        {
            Events.Add(new TriggerEvent(pair, Moment.TriggerExited));
        }
        Retired.Add(pair);
    }

    private static void Deliver(TriggerPair pair, Moment moment)
    {
        DeliverTo(pair.A.SceneObject, moment, pair.B);
        if (pair.HostA is { } hostA && hostA != pair.A.SceneObject)
        {
            DeliverTo(hostA, moment, pair.B);
        }
        DeliverTo(pair.B.SceneObject, moment, pair.A);
        if (pair.HostB is { } hostB && hostB != pair.B.SceneObject)
        {
            DeliverTo(hostB, moment, pair.A);
        }
    }

    // Enabled components hear it even on an object that was just deactivated, so that an exit can clean up.
    private static void DeliverTo(SceneObject obj, Moment moment, Collider other)
    {
        var components = obj.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsEnabled && component.WasCreated && !component.IsDestroyed)
            {
                Lifecycle.CallTrigger(component, moment, other);
            }
        }
    }
}
