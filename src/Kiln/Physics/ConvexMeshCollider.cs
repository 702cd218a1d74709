using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Kiln.Diagnostics;
using Kiln.Rendering;

namespace Kiln.Physics;

/// <summary>The convex hull of a mesh's points, in the object's local space, shifted by <see cref="Collider.Center"/>.</summary>
public sealed class ConvexMeshCollider : Collider
{
    private Mesh? mesh;

    public Mesh? Mesh
    {
        get => mesh;
        set
        {
            mesh = value;
            GeometryChanged = true;
        }
    }

    internal override RigidBodyShape? CreateInnerShape()
    {
        if (mesh is null || mesh.Positions.Length < 4)
        {
            Log.Warning($"{this} has no mesh with a volume; it collides with nothing", this);
            return null;
        }
        var points = new JVector[mesh.Positions.Length];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = mesh.Positions[i].ToJitter();
        }
        try
        {
            return new PointCloudShape(points);
        }
        catch (InvalidOperationException)
        {
            Log.Warning($"{this}: mesh '{mesh.Name}' is flat; it collides with nothing", this);
            return null;
        }
    }

    // The centre is the only parameter, and it lives in the placement, not in the hull.
    internal override void ApplyParameters(RigidBodyShape inner)
    {
    }
}
