using System.Numerics;
using Kiln.Mathematics;
using Kiln.Scenes;

namespace Kiln.Physics;

/// <summary>The game's handle on the physics: gravity, the layer collision matrix and ray casts.</summary>
public static class PhysicsWorld
{
    public const int AllLayers = -1;

    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);

    public static Vector3 Gravity
    {
        get => PhysicsSimulation.Gravity;
        set => PhysicsSimulation.Gravity = value;
    }

    /// <summary>Stops (or, with false, allows again) solid and trigger contacts between two layers, both ways.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => LayerMatrix.Set(layerA, layerB, !ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => !LayerMatrix.Collides(layerA, layerB);

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/>, on a layer of the mask.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool includeTriggers = true) =>
        RayQueries.Nearest(ray.Origin, ray.Direction, maxDistance, layerMask, includeTriggers, out hit);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool includeTriggers = true) =>
        RayQueries.Nearest(origin, direction, maxDistance, layerMask, includeTriggers, out hit);

    /// <summary>Fills <paramref name="results"/> (cleared first) with every hit along the ray, nearest first, and returns their number.</summary>
    public static int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool includeTriggers = true) =>
        RayQueries.All(ray.Origin, ray.Direction, maxDistance, layerMask, includeTriggers, results);
}
