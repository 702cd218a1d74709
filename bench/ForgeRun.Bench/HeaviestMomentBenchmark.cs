using System.Diagnostics;
using System.Numerics;
using ForgeRun.Core;
using ForgeRun.LevelEnd;
using ForgeRun.Runner;
using ForgeRun.Ui;
using Kiln.Scenes;

namespace ForgeRun.Bench;

/// <summary>
/// Six molds at the top fire rate and the longest range, throwing through the four forge gates (which keep
/// filling, throwing swords out, melting and dropping plates) into the level end. The frames are timed and counted
/// without the stage's own work of putting gates back.
/// </summary>
internal sealed class HeaviestMomentBenchmark : IBenchmark
{
    private const int WarmFrames = 600;

    public string Name => "heaviest";

    public string Description => "six molds, fire rate 25, range 50, through the forge gates into the level end";

    public void Run(BenchReport report)
    {
        using var game = new GameWorld();
        game.World.LoadScene(SceneNames.LevelBase);
        // Let the bot tap to start, then take over the cart's stats.
        game.World.StepUntil(PanelManager.IsPanelActive<GamePlayPanel>, 120);
        var player = PlayerController.instance;
        while (player.Molds.Count < PlayerController.MaxMolds)
        {
            player.SpawnMold(2);
        }
        player.IngameExtraFireRate = 100f;
        player.IngameExtraRange = 100f;
        player.UpdateCurrentBuffs();
        var follower = player.follower!;
        var end = FindLevelEnd();
        var path = follower.Path!;
        // Stand about one sword range in front of the first row.
        var distanceToEnd = end is null ? 60f : MathF.Max(0f, end.Transform.Position.Z - 55f);
        follower.Progress = Math.Clamp(distanceToEnd / path.Length, 0f, 1f);
        follower.Speed = 0f;
        var forge = new ForgeGateStage(player.Transform.Position + new Vector3(0f, 0f, 12f));
        game.World.Step(120);
        var frame = 0;
        var stageBytes = 0L;
        var stageMs = 0.0;
        // Putting gates back is the stage's work, not the game's (a level's gates are built with the level): it runs
        // between the frames, and its time and bytes are reported on their own.
        void Stage()
        {
            follower.Speed = 0f;
            if (++frame % 30 == 0)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                var start = Stopwatch.GetTimestamp();
                forge.Refresh();
                stageMs += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                stageBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }
        }
        var samples = FrameSamples.Measure(1800, () => game.World.Step(), between: Stage);
        report.Line("molds, fire rate, range", $"{player.Molds.Count}, {player.curFireRate}, {player.curRange}");
        report.Line("forge gates put back fresh", $"{forge.Replaced}");
        report.Line("shrunk dropped swords cleared", $"{forge.ClearedSwords}");
        report.Samples("frame", samples);
        // By then the carriers, tweens and renderer lists have grown to what this moment needs.
        bool Warm(int i) => i >= WarmFrames;
        report.Line($"allocated per frame once warm (from frame {WarmFrames})", $"{samples.BytesPerFrameOf(Warm):F1} bytes ({samples.FramesWithoutAllocationOf(Warm)} of {samples.Count - WarmFrames} frames allocated nothing)");
        report.Line("putting gates back, between the frames", $"{stageMs / Math.Max(1, forge.Replaced):F3} ms per gate, {(double)stageBytes / samples.Count:F1} bytes per frame");
        // The same moment again with the frame's parts counted apart, to say where any warm bytes come from.
        using var sources = new AllocationSources { Events = EventCosts.Heaviest };
        for (var i = 0; i < 1200; i++)
        {
            Stage();
            game.World.Step();
        }
        report.Line("where the warm bytes come from", sources.Describe());
    }

    private static EndGameManager? FindLevelEnd()
    {
        foreach (var root in SceneLoader.Active!.Roots)
        {
            if (root.FindDown<EndGameManager>(includeInactive: true) is { } end)
            {
                return end;
            }
        }
        return null;
    }
}
