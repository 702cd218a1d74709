using Kiln.Cameras;
using Kiln.Scenes;
using Kiln.Timing;
using Kiln.Track;

namespace ForgeRun.Scenes.Demo;

/// <summary>Restarts the cart at the end of the track and hands the view to the overview camera now and then.</summary>
public sealed class DemoMotionDirector : Component
{
    public TrackFollower? Follower;
    public VirtualCamera? Overview;
    public float ChaseSeconds = 6f;
    public float OverviewSeconds = 3f;

    private float clock;

    protected override void Update()
    {
        if (Follower is { ReachedEnd: true })
        {
            Follower.Progress = 0f;
        }
        if (Overview is null)
        {
            return;
        }
        clock = (clock + Time.Delta) % (ChaseSeconds + OverviewSeconds);
        // Above the chase camera's 10 while it has the view, below it otherwise.
        Overview.Priority = clock >= ChaseSeconds ? 11 : 9;
    }
}
