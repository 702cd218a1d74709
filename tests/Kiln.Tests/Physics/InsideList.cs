using Kiln.Physics;
using Kiln.Scenes;

namespace Kiln.Tests.Physics;

/// <summary>Keeps the colliders now inside its object's trigger volume, as a gate that counts crystals does.</summary>
public sealed class InsideList : Component
{
    public List<Collider> Inside = [];

    protected internal override void TriggerEntered(Collider other) => Inside.Add(other);

    protected internal override void TriggerExited(Collider other) => Inside.Remove(other);
}
