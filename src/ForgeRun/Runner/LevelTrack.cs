using System.Numerics;
using ForgeRun.LevelEnd;
using ForgeRun.Levels;
using Kiln.Scenes;
using Kiln.Track;

namespace ForgeRun.Runner;

/// <summary>
/// Lays the cart's straight track along +Z from the start to just beyond the placed level's end, so the track
/// follower's progress is the level's progress.
/// </summary>
public sealed class LevelTrack : Component
{
    public LevelManager? levels;

    /// <summary>How far past the last row of the level end the track goes, to the prize and a little beyond.</summary>
    public float runOut = 14f;

    /// <summary>Track length when the level has no level end.</summary>
    public float fallbackLength = 300f;

    protected override void Created()
    {
        var path = Get<TrackPath>();
        if (path is null)
        {
            return;
        }
        var end = levels?.curLevel?.FindDown<EndGameManager>(includeInactive: true);
        var length = end is null
            ? fallbackLength
            : end.Transform.Position.Z + end.obstacleLength * end.obstacleZAmount + runOut;
        path.SetPoints(Transform.Position, Transform.Position + new Vector3(0f, 0f, length));
    }
}
