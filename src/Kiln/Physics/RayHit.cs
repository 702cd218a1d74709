using System.Numerics;
using Kiln.Scenes;

namespace Kiln.Physics;

/// <summary>Where a ray met a collider: the world point, the surface normal there and the distance from the ray origin.</summary>
public readonly record struct RayHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public Transform Transform => Collider.Transform;

    public Rigidbody? Rigidbody => Collider.Rigidbody;
}
