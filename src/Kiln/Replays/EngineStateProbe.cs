using Kiln.Physics;
using Kiln.Timing;

namespace Kiln.Replays;

/// <summary>What every game shares: the frame and its game time, the random draws, and the rigid bodies' poses.</summary>
public sealed class EngineStateProbe : IStateProbe
{
    public void Measure(StateCheck check)
    {
        check.Part("time");
        check.Add(Time.FrameNumber);
        check.Add(Time.Elapsed);
        check.Add(Time.Scale);
        check.Part("random draws");
        check.Add((int)GameRandom.Draws);
        check.Part("rigid bodies");
        var bodies = PhysicsSimulation.Bodies;
        check.Add(bodies.Count);
        for (var i = 0; i < bodies.Count; i++)
        {
            check.Add(bodies[i].Transform.Position);
        }
    }
}
