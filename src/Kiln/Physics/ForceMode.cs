namespace Kiln.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> and <see cref="Rigidbody.AddTorque"/> read their vector.</summary>
public enum ForceMode
{
    /// <summary>A force over the next physics step; mass matters.</summary>
    Force,

    /// <summary>An acceleration over the next physics step; mass does not matter.</summary>
    Acceleration,

    /// <summary>An instant kick; mass matters.</summary>
    Impulse,

    /// <summary>An instant change of velocity; mass does not matter.</summary>
    VelocityChange,
}
