using System.Numerics;
using ForgeRun.Collectibles;
using ForgeRun.Runner;
using ForgeRun.Ui;
using Kiln.Scenes;

namespace ForgeRun.Bench;

/// <summary>
/// Six molds at the top fire rate breaking two crystal columns, their pieces flying, settling on the band and
/// riding it, with the band at its cap.
/// </summary>
internal sealed class HeavyCrystalBenchmark : IBenchmark
{
    // Fewer frames than the two fresh columns last.
    private const int SteadyFrames = 150;

    public string Name => "crystals";

    public string Description => "six molds, fire rate 25, breaking two crystal columns with the band full";

    public void Run(BenchReport report)
    {
        using var game = new GameWorld();
        game.World.LoadScene(ForgeRun.Core.SceneNames.LevelBase);
        game.World.StepUntil(PanelManager.IsPanelActive<GamePlayPanel>, 120);
        var player = PlayerController.instance;
        while (player.Molds.Count < PlayerController.MaxMolds)
        {
            player.SpawnMold(2);
        }
        player.IngameExtraFireRate = 100f;
        player.UpdateCurrentBuffs();
        var follower = player.follower!;
        follower.Speed = 0f;
        var stage = new CrystalStage(player.Transform.Position + new Vector3(0f, 0f, 12f), collectorAhead: 400f);
        game.World.Step(600);
        var frame = 0;
        var mostAlive = 0;
        var mostRiding = 0;
        var stageBytes = 0L;
        // Putting columns back is the stage's work, not the game's (a level's columns are built with the level): it
        // runs between the frames, and its bytes are reported on their own.
        void Stage()
        {
            follower.Speed = 0f;
            var before = GC.GetAllocatedBytesForCurrentThread();
            stage.Tick();
            if (++frame % 30 == 0)
            {
                stage.Refresh();
            }
            stageBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        void Frame()
        {
            game.World.Step();
            mostAlive = Math.Max(mostAlive, CrystalPiecePool.AliveCount);
            mostRiding = Math.Max(mostRiding, CrystalPiecePool.RidingCount);
        }
        var samples = FrameSamples.Measure(1800, Frame, between: Stage);
        report.Line("molds, fire rate", $"{player.Molds.Count}, {player.curFireRate}");
        report.Line("crystal columns put back fresh", $"{stage.Replaced}");
        report.Line("pieces alive: now, most", $"{CrystalPiecePool.AliveCount}, {mostAlive} (made {CrystalPiecePool.MadeCount})");
        report.Line("pieces on the band: now, most, cap", $"{CrystalPiecePool.RidingCount}, {mostRiding}, {CrystalPiecePool.MaxRiding}");
        report.Line("worth taken in", $"{stage.Gate.amount:F0}");
        report.Samples("frame", samples);
        report.Line("putting columns back, between the frames", $"{(double)stageBytes / samples.Count:F1} bytes per frame");
        report.Sources("frame", 600, () =>
        {
            Stage();
            Frame();
        }, EventCosts.Crystals);

        // The same moment without putting columns back: what the frames themselves allocate.
        stage.ReplaceAll();
        game.World.Step(2);
        void SteadyStage()
        {
            follower.Speed = 0f;
            stage.Tick();
        }
        void SteadyFrame() => game.World.Step();
        var steady = FrameSamples.Measure(SteadyFrames, SteadyFrame, between: SteadyStage);
        report.Line("columns broken while steady", stage.Broken.ToString(System.Globalization.CultureInfo.InvariantCulture));
        report.Samples("steady frame", steady);
        report.Sources("steady frame", SteadyFrames, () =>
        {
            SteadyStage();
            SteadyFrame();
        }, EventCosts.Crystals);

        // The swords alone, flying to the end of their range: what the crystals add is the difference.
        stage.RemoveAll();
        game.World.Step(120);
        var swordsOnly = FrameSamples.Measure(SteadyFrames, SteadyFrame, between: SteadyStage);
        report.Samples("swords only", swordsOnly);
    }
}
