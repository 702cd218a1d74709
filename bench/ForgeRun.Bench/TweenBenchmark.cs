/*
 * Times three kinds of frame in one shared TestWorld: 2,000 idle objects, the same objects with
 * five endless tweens each, and frames that stop and replace the tweens of 500 of them. The order
 * matters, because the baseline has to be taken before the first tween exists. Each measurement
 * follows some unmeasured frames, which keeps first-run costs out of the samples.
 */
using System.Numerics;
using Kiln.Scenes;
using Kiln.Testing;
using Kiln.Tweening;

namespace ForgeRun.Bench;

/// <summary>10,000 tweens of five kinds running at once, against the same frame with no tweens.</summary>
internal sealed class TweenBenchmark : IBenchmark
{
    /// <summary>
    /// Five tweens per object make the 10,000 that Description and the sample label spell out by
    /// hand.
    /// </summary>
    private const int Objects = 2000;

    public string Name => "tween";

    public string Description => "10,000 running tweens (move, spin, punch, jump, float setter) on 2,000 objects";

    public void Run(BenchReport report)
    {
        using var world = new TestWorld();
        var transforms = new Transform[Objects];
        var values = new float[Objects];
        for (var i = 0; i < Objects; i++)
        {
            transforms[i] = new SceneObject($"Tweened {i}").Transform;
        }
        for (var i = 0; i < 100; i++)
        {
            world.Step();
        }
        report.Samples("frame without tweens", FrameSamples.Measure(500, () => world.Step()));

        for (var i = 0; i < Objects; i++)
        {
            var t = transforms[i];
            // The closures below need a copy per pass: a for loop shares one i, so once it ended
            // they would index values[2000], past the end.
            var index = i;
            t.MoveTo(new Vector3(i % 50, 1f, i / 50), 0.8f + i % 7 * 0.1f).RepeatForever(Loop.PingPong);
            t.TurnLocalTo(new Vector3(360f, 0f, 0f), 0.5f + i % 5 * 0.1f, TurnPath.Full).WithEase(Ease.Linear).RepeatForever();
            t.Pulse(new Vector3(0.2f), 0.3f).RepeatForever();
            t.HopTo(t.Position, 2f, 1, 4f).AtSpeed().RepeatForever();
            Tweens.Animate(() => values[index], v => values[index] = v, 1f, 0.4f, target: t).RepeatForever(Loop.PingPong);
        }
        report.Line("running tweens", Tweens.RunningCount.ToString(System.Globalization.CultureInfo.InvariantCulture));
        for (var i = 0; i < 200; i++)
        {
            world.Step();
        }
        report.Samples("frame with 10,000 tweens", FrameSamples.Measure(2000, () => world.Step()));

        // Churn: every frame 500 objects restart a bounce (stop, then two new tweens), as hits do.
        var frame = 0;
        void Restart()
        {
            for (var i = 0; i < 500; i++)
            {
                // Each call takes the next 500 objects and wraps after four: frame 0 covers 0 to
                // 499, frame 3 covers 1500 to 1999, frame 4 starts at 0 again.
                var t = transforms[(frame * 500 + i) % Objects];
                t.StopTweens();
                t.ScaleTo(1.1f, 0.1f);
                t.ScaleTo(1f, 0.1f).After(0.1f);
            }
            frame++;
            world.Step();
        }
        for (var i = 0; i < 50; i++)
        {
            Restart();
        }
        report.Samples("500 bounce restarts + frame", FrameSamples.Measure(500, Restart));
    }
}
