using System.Numerics;
using ForgeRun.Content;
using ForgeRun.Examples;
using ForgeRun.Examples.MergeClicker;
using Kiln.Testing;

namespace ForgeRun.Bench;

/// <summary>The merge clicker with thirty balls bouncing, paying and squashing, and taps keeping the boost on.</summary>
internal sealed class BouncingBallsBenchmark : IBenchmark
{
    public const int Balls = 30;

    public string Name => "balls";

    public string Description => $"the merge clicker with {Balls} bouncing balls (squash and stretch, coin pops, payouts) and a tap every half second";

    public void Run(BenchReport report)
    {
        using var world = new TestWorld(width: 540, height: 960);
        // As the other game benches: the test world's debug log would keep a line for every tap.
        Kiln.Diagnostics.Log.MinimumLevel = Kiln.Diagnostics.LogLevel.Warning;
        GameCatalog.MergeClicker.Prepare();
        world.LoadScene(MergeClickerScene.Name);
        world.Step(3);
        var game = MergeClickerGameController.instance;
        // The game has ten spots; the measurement stacks two more rows behind them.
        for (var k = 0; k < Balls - MergeClickerGameController.Spots; k++)
        {
            game.availablePositions.Push(new Vector3(2.5f - 0.5f * (k % 10), 0.5f, 0.6f + 0.6f * (k / 10)));
        }
        for (var i = 0; i < Balls; i++)
        {
            game.CreateBall((BallController.BallLevels)(i % 5), 0f, 1.5f, -3f);
        }
        var frame = 0;
        void Frame()
        {
            if (frame % 30 == 0)
            {
                world.Tap(new Vector2(270f, 400f));
            }
            world.Step();
            frame++;
        }
        for (var i = 0; i < 600; i++)
        {
            Frame();
        }
        report.Samples("30 balls bouncing", FrameSamples.Measure(3000, Frame));
        report.Sources("30 balls bouncing", 3000, Frame);
        DataAssets.Clear();
    }
}
