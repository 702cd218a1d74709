using System.Numerics;
using Kiln.Scenes;
using Kiln.Timing;

namespace Kiln.Track;

/// <summary>
/// Carries its object along a <see cref="TrackPath"/> at <see cref="Speed"/> units per second, facing along
/// the path, and stops at the end. <see cref="Progress"/> can be read and set at any time.
/// </summary>
public sealed class TrackFollower : Component
{
    public TrackPath? Path;

    /// <summary>Units per second along the path; 0 holds the object where it is.</summary>
    public float Speed;

    private float progress;

    /// <summary>How far along the path, from 0 (start) to 1 (end). Setting it places the object at once.</summary>
    public float Progress
    {
        get => progress;
        set
        {
            progress = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            Place();
        }
    }

    public bool ReachedEnd => progress >= 1f;

    protected internal override void Started() => Place();

    protected internal override void Update()
    {
        if (Path is null || !Path.IsAlive)
        {
            return;
        }
        var length = Path.Length;
        if (length > 0f && Speed != 0f)
        {
            progress = Math.Clamp(progress + Speed * Time.Delta / length, 0f, 1f);
        }
        Place();
    }

    private void Place()
    {
        if (Path is null || !Path.IsAlive)
        {
            return;
        }
        Path.Evaluate(progress, out var position, out var direction);
        Transform.SetPose(position, Transform.FacingRotation(direction, Vector3.UnitY));
    }
}
