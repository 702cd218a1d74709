using Jitter2.Collision.Shapes;
using Kiln.Diagnostics;
using Kiln.Rendering;

namespace Kiln.Physics;

/// <summary>
/// The convex hull of a mesh's points, in the object's local space, shifted by <see cref="Collider.Center"/>.
/// Without a mesh of its own it takes the mesh of the renderer on its object.
/// </summary>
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
        var source = mesh ?? Get<MeshRenderer>()?.Mesh;
        if (source is null)
        {
            // Usually set right after the collider is added; the shape is built then.
            return null;
        }
        if (MeshHulls.Of(source) is { } hull)
        {
            return hull;
        }
        Log.Warning($"{this}: mesh '{source.Name}' has no volume; it collides with nothing", this);
        return null;
    }

    // The centre is the only parameter, and it lives in the placement, not in the hull.
    internal override void ApplyParameters(RigidBodyShape inner)
    {
    }
}
