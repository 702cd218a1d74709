using Kiln.Scenes;

namespace Kiln.Physics;

/// <summary>Two colliders whose trigger contact is being followed; pooled, so that a contact costs nothing once warm.</summary>
internal sealed class TriggerPair
{
    /// <summary>The side that carries a rigid body (the one that found the contact).</summary>
    public Collider A = null!;
    public Collider B = null!;

    /// <summary>The objects of the rigid bodies carrying A and B, which hear the moments too.</summary>
    public SceneObject? HostA;
    public SceneObject? HostB;

    public long Key;
    public int TouchStep;

    /// <summary>When in the last step the two first touched, from 0 (at its start) to 1 (at its end); orders the moments.</summary>
    public float TouchTime;

    /// <summary>Whether the two overlapped at the end of the last step that touched them (not just swept through).</summary>
    public bool Overlapping;
    public bool IsNew;

    /// <summary>TriggerEntered was delivered, so an exit is owed.</summary>
    public bool Reported;
    public bool Removed;

    public void Clear()
    {
        A = null!;
        B = null!;
        HostA = null;
        HostB = null;
        Reported = false;
        Removed = false;
        Overlapping = false;
        IsNew = false;
    }
}
