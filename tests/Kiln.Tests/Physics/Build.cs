/*
 * Builds the scene objects that the physics tests place in a world, so that a test states only
 * what matters to it. Box and Sphere create an object with a collider; the other helpers take that
 * collider and add a body, a recorder or a mover to the same object. A TestWorld should be alive
 * before they are called.
 */
using System.Numerics;
using Kiln.Physics;
using Kiln.Scenes;

namespace Kiln.Tests.Physics;

/// <summary>Small scene pieces for the physics tests.</summary>
internal static class Build
{
    public static BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        var box = obj.Add<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public static SphereCollider Sphere(string name, Vector3 position, float radius, bool trigger = false, int layer = 0)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        var sphere = obj.Add<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        return sphere;
    }

    public static Rigidbody Kinematic(Collider collider)
    {
        var body = collider.SceneObject.Add<Rigidbody>();
        body.IsKinematic = true;
        return body;
    }

    public static Rigidbody Dynamic(Collider collider, bool gravity = true)
    {
        var body = collider.SceneObject.Add<Rigidbody>();
        body.HasGravity = gravity;
        return body;
    }

    public static MomentRecorder Recorder(Collider collider) => collider.SceneObject.Add<MomentRecorder>();

    /// <summary>
    /// Velocity is in units per second, as Mover scales it by the step length. Inside Add the name
    /// means the component type, not this method.
    /// </summary>
    public static Mover Mover(Collider collider, Vector3 velocity)
    {
        var mover = collider.SceneObject.Add<Mover>();
        mover.Velocity = velocity;
        return mover;
    }
}
