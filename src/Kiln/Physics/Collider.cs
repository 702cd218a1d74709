using Kiln.Scenes;

namespace Kiln.Physics;

/// <summary>Base of every collider shape. A trigger reports contacts instead of blocking.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
