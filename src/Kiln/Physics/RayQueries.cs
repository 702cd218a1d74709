/*
 * Answers nearest-hit and all-hits ray casts against the physics world's tree. Both entry points
 * first go through Prepare, which normalises the direction, stores the layer mask and trigger
 * choice in static fields and syncs the simulation. Accepts reads those fields, as the tree's
 * pre-filter for Nearest and by direct call for All, so one cast must end before the next begins.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Kiln.Physics;

/// <summary>Ray casts through Jitter's tree. A ray that starts inside a collider does not hit that collider.</summary>
internal static class RayQueries
{
    private static readonly DynamicTree.RayCastFilterPre Pre = Accepts;
    private static readonly DynamicTree.RayCastFilterPost Post = FromOutside;
    private static readonly List<IDynamicTreeProxy> Candidates = [];
    private static int mask;
    private static bool triggers;

    public static bool Nearest(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool includeTriggers, out RayHit hit)
    {
        hit = default;
        if (!Prepare(ref direction, maxDistance, layerMask, includeTriggers) || PhysicsSimulation.WorldIfAny is not { } world)
        {
            return false;
        }
        var o = origin.ToJitter();
        var d = direction.ToJitter();
        var found = float.IsPositiveInfinity(maxDistance)
            ? world.DynamicTree.RayCast(o, d, Pre, Post, out var proxy, out var normal, out var lambda)
            : world.DynamicTree.RayCast(o, d, maxDistance, Pre, Post, out proxy, out normal, out lambda);
        if (!found || proxy is not ColliderShape shape)
        {
            return false;
        }
        hit = new RayHit(origin + direction * lambda, normal.ToNumerics(), lambda, shape.Owner);
        return true;
    }

    public static int All(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool includeTriggers, List<RayHit> results)
    {
        results.Clear();
        if (!Prepare(ref direction, maxDistance, layerMask, includeTriggers) || PhysicsSimulation.WorldIfAny is not { } world)
        {
            return 0;
        }
        var o = origin.ToJitter();
        var d = direction.ToJitter();
        Candidates.Clear();
        var sink = new ProxySink(Candidates);
        // The query only collects proxies whose boxes the ray meets, with no distance limit, so
        // the loop applies the layer, trigger and range tests itself and casts against each exact
        // shape.
        world.DynamicTree.Query(ref sink, o, d);
        for (var i = 0; i < Candidates.Count; i++)
        {
            if (Candidates[i] is ColliderShape shape && Accepts(shape)
                && shape.RayCast(o, d, out var normal, out var lambda) && lambda > 0f && lambda <= maxDistance)
            {
                Insert(results, new RayHit(origin + direction * lambda, normal.ToNumerics(), lambda, shape.Owner));
            }
        }
        Candidates.Clear();
        return results.Count;
    }

    private static bool Prepare(ref Vector3 direction, float maxDistance, int layerMask, bool includeTriggers)
    {
        var length = direction.Length();
        // The negated comparisons also turn away NaN, which fails every ordered comparison.
        if (!(length > 1e-6f) || !(maxDistance > 0f))
        {
            return false;
        }
        // Unit length makes lambda a distance in world units: with direction (0, 0, 5), a surface
        // 10 units ahead gives 10, not 2.
        direction /= length;
        mask = layerMask;
        triggers = includeTriggers;
        PhysicsSimulation.SyncForQuery();
        return true;
    }

    /// <summary>
    /// Layer 3 is tested as bit value 8, so a mask of 8 admits that layer alone.
    /// </summary>
    private static bool Accepts(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape { Owner: { Id: not 0 } owner } && (mask & (1 << owner.SceneObject.Layer)) != 0 && (triggers || !owner.IsTrigger);

    private static bool FromOutside(DynamicTree.RayCastResult result) => result.Lambda > 0f;

    /// <summary>Keeps the hits ordered by distance.</summary>
    private static void Insert(List<RayHit> results, RayHit hit)
    {
        // Scanning back from the end puts a hit at 3 between 2 and 5, and leaves equal distances
        // in the order they were found.
        var index = results.Count;
        while (index > 0 && results[index - 1].Distance > hit.Distance)
        {
            index--;
        }
        results.Insert(index, hit);
    }
}
