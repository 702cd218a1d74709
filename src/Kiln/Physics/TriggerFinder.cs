using Jitter2.Collision;
using Jitter2.LinearMath;
using Kiln.Scenes;

namespace Kiln.Physics;

/// <summary>
/// Finds the colliders a moving one may be in trigger contact with, without meeting those it never can. Colliders
/// without a rigid body rest in a tree of their own, so a moving collider's query never wades through the others
/// that move with it (a stream of swords); moving colliders meet each other by a sweep along one axis, only on layers
/// that meet and only where one side is a trigger. What it finds is what a query on the physics tree found before,
/// in the same order (see <see cref="TreeOrder"/>).
/// </summary>
internal static class TriggerFinder
{
    private static readonly Func<IDynamicTreeProxy, IDynamicTreeProxy, bool> NeverPairs = (_, _) => false;
    private static readonly List<Collider>[] ByLayer = CreateLayerLists();
    private static readonly List<Collider> Sweep = [];
    private static readonly List<(int Carried, Collider Other)> Moving = [];
    private static readonly List<IDynamicTreeProxy> Found = [];
    private static readonly Comparison<Collider> ByMin = (x, y) => AxisOf(x.SweptBox.Min).CompareTo(AxisOf(y.SweptBox.Min));
    private static DynamicTree? resting;
    private static int moving;
    private static int axis;

    private static DynamicTree Resting => resting ??= new DynamicTree(NeverPairs);

    /// <summary>Puts a collider without a rigid body where it rests now, its box grown by the way it came.</summary>
    public static void Place(Collider collider)
    {
        var proxy = collider.Resting ??= new RestingProxy(collider);
        proxy.Box = collider.SweptBox;
        if (proxy.InTree)
        {
            Resting.Update(proxy);
        }
        else
        {
            Resting.AddProxy(proxy, active: false);
            proxy.InTree = true;
        }
    }

    public static void Remove(Collider collider)
    {
        if (collider.Resting is { InTree: true } proxy)
        {
            Resting.RemoveProxy(proxy);
            proxy.InTree = false;
        }
    }

    /// <summary>Pairs up the moving colliders of this step (the carried list, by its indices) that may be in contact.</summary>
    public static void FindMoving(List<Collider> carried)
    {
        Moving.Clear();
        moving = 0;
        var present = 0u;
        for (var i = 0; i < carried.Count; i++)
        {
            var c = carried[i];
            if (c.Shape?.RigidBody is not null && (uint)c.SceneObject.Layer < Layers.Count)
            {
                ByLayer[c.SceneObject.Layer].Add(c);
                present |= 1u << c.SceneObject.Layer;
            }
        }
        for (var a = 0; a < Layers.Count; a++)
        {
            if ((present & (1u << a)) == 0)
            {
                continue;
            }
            for (var b = a; b < Layers.Count; b++)
            {
                if ((present & (1u << b)) != 0 && LayerMatrix.Collides(a, b))
                {
                    SweepLayers(a, b);
                }
            }
        }
        for (var a = 0; a < Layers.Count; a++)
        {
            ByLayer[a].Clear();
        }
        // By the carried index of the side that tests the pair, in the order the detection walks them.
        Moving.Sort(static (x, y) => x.Carried != y.Carried ? x.Carried.CompareTo(y.Carried) : x.Other.Id.CompareTo(y.Other.Id));
    }

    /// <summary>
    /// Fills <paramref name="into"/> with the colliders that <paramref name="a"/> (the carried collider at
    /// <paramref name="index"/>, walked in order) may be in trigger contact with, in the order the physics tree's
    /// query would list them.
    /// </summary>
    public static void Candidates(DynamicTree tree, Collider a, int index, List<Collider> into)
    {
        into.Clear();
        if (resting is not null)
        {
            Found.Clear();
            var sink = new ProxySink(Found);
            resting.Query(ref sink, a.SweptBox);
            for (var i = 0; i < Found.Count; i++)
            {
                var b = ((RestingProxy)Found[i]).Owner;
                if (b.Id != 0 && (a.IsTrigger || b.IsTrigger) && LayerMatrix.Collides(a.SceneObject.Layer, b.SceneObject.Layer))
                {
                    Keep(tree, a, b, into);
                }
            }
            Found.Clear();
        }
        for (; moving < Moving.Count && Moving[moving].Carried <= index; moving++)
        {
            if (Moving[moving].Carried == index)
            {
                Keep(tree, a, Moving[moving].Other, into);
            }
        }
    }

    public static void Reset()
    {
        resting = null;
        Moving.Clear();
        Found.Clear();
        Sweep.Clear();
        moving = 0;
        foreach (var list in ByLayer)
        {
            list.Clear();
        }
    }

    /// <summary>Adds <paramref name="b"/> where the tree's query would have listed it, if that query would have reached it.</summary>
    private static void Keep(DynamicTree tree, Collider a, Collider b, List<Collider> into)
    {
        if (b.Shape is not { RigidBody: not null } shape || !TreeOrder.Reaches(tree, shape, a.SweptBox))
        {
            return;
        }
        var at = into.Count;
        while (at > 0 && TreeOrder.Before(tree, shape, into[at - 1].Shape!))
        {
            at--;
        }
        into.Insert(at, b);
    }

    /// <summary>Sweeps the moving colliders of two layers (or one layer with itself) along the axis they spread most on.</summary>
    private static void SweepLayers(int layerA, int layerB)
    {
        Sweep.Clear();
        Sweep.AddRange(ByLayer[layerA]);
        if (layerB != layerA)
        {
            Sweep.AddRange(ByLayer[layerB]);
        }
        // A comparison, not a comparer: sorting with a comparer makes a delegate every time.
        axis = WidestAxis(Sweep);
        Sweep.Sort(ByMin);
        for (var i = 0; i < Sweep.Count; i++)
        {
            var x = Sweep[i];
            var end = AxisOf(x.SweptBox.Max);
            for (var j = i + 1; j < Sweep.Count; j++)
            {
                var y = Sweep[j];
                if (AxisOf(y.SweptBox.Min) > end)
                {
                    break;
                }
                if ((layerA == layerB || x.SceneObject.Layer != y.SceneObject.Layer)
                    && (x.IsTrigger || y.IsTrigger) && x.Host != y.Host && !JBoundingBox.Disjoint(x.SweptBox, y.SweptBox))
                {
                    // The one with the smaller id tests the pair.
                    Moving.Add(x.Id < y.Id ? (x.CarriedIndex, y) : (y.CarriedIndex, x));
                }
            }
        }
        Sweep.Clear();
    }

    private static int WidestAxis(List<Collider> colliders)
    {
        var min = new JVector(float.MaxValue);
        var max = new JVector(float.MinValue);
        foreach (var c in colliders)
        {
            min = JVector.Min(min, c.SweptBox.Min);
            max = JVector.Max(max, c.SweptBox.Max);
        }
        var size = max - min;
        return size.X >= size.Y && size.X >= size.Z ? 0 : size.Y >= size.Z ? 1 : 2;
    }

    private static List<Collider>[] CreateLayerLists()
    {
        var lists = new List<Collider>[Layers.Count];
        for (var i = 0; i < lists.Length; i++)
        {
            lists[i] = [];
        }
        return lists;
    }

    private static float AxisOf(in JVector v) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
}
