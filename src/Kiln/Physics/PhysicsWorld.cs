using System.Numerics;
using Kiln.Mathematics;
using Kiln.Scenes;

namespace Kiln.Physics;

/// <summary>The game's handle on the physics: gravity, the layer collision matrix and ray casts.</summary>
public static class PhysicsWorld
{
    public const int AllLayers = -1;

    /// <summary>Every layer but the one hidden from rays.</summary>
    public const int DefaultRayLayers = ~(1 << Layers.HiddenFromRays);

    public static Vector3 Gravity
    {
        get => PhysicsSimulation.Gravity;
        set => PhysicsSimulation.Gravity = value;
    }

    /// <summary>Allows (or, with false, stops) solid and trigger contacts between two layers, both ways.</summary>
    public static void SetLayersCollide(int layerA, int layerB, bool collide) => LayerMatrix.Set(layerA, layerB, collide);

    /// <summary>Whether objects on the two layers touch at all; every pair does until told otherwise.</summary>
    public static bool LayersCollide(int layerA, int layerB) => LayerMatrix.Collides(layerA, layerB);

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/>, on a layer of the mask.</summary>
    public static bool CastRay(Ray ray, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRayLayers, bool includeTriggers = true) =>
        RayQueries.Nearest(ray.Origin, ray.Direction, maxDistance, layerMask, includeTriggers, out hit);

    public static bool CastRay(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRayLayers, bool includeTriggers = true) =>
        RayQueries.Nearest(origin, direction, maxDistance, layerMask, includeTriggers, out hit);

    /// <summary>Fills <paramref name="results"/> (cleared first) with every hit along the ray, nearest first, and returns their number.</summary>
    public static int CastRayThrough(Ray ray, List<RayHit> results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRayLayers, bool includeTriggers = true) =>
        RayQueries.All(ray.Origin, ray.Direction, maxDistance, layerMask, includeTriggers, results);
}
