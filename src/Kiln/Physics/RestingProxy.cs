using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Kiln.Physics;

/// <summary>A collider without a rigid body in the trigger finder's own tree, at the box it rests in.</summary>
internal sealed class RestingProxy(Collider owner) : IDynamicTreeProxy
{
    public Collider Owner { get; } = owner;

    public JBoundingBox Box;

    public bool InTree;

    public int NodePtr { get; set; }

    public int SetIndex { get; set; } = -1;

    public JVector Velocity => JVector.Zero;

    public JBoundingBox WorldBoundingBox => Box;
}
