using System.Numerics;
using ForgeRun.Core;
using ForgeRun.LevelEnd;
using ForgeRun.Runner;
using ForgeRun.Ui;
using Kiln.Scenes;

namespace ForgeRun.Bench;

/// <summary>
/// Six molds at the top fire rate and the longest range, throwing through the four forge gates (which keep
/// filling, throwing swords out, melting and dropping plates) into the level end.
/// </summary>
internal sealed class HeaviestMomentBenchmark : IBenchmark
{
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
        var samples = FrameSamples.Measure(1800, () =>
        {
            follower.Speed = 0f;
            if (++frame % 30 == 0)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                forge.Refresh();
                stageBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            game.World.Step();
        });
        report.Line("molds, fire rate, range", $"{player.Molds.Count}, {player.curFireRate}, {player.curRange}");
        report.Line("forge gates put back fresh", $"{forge.Replaced}");
        report.Line("shrunk dropped swords cleared", $"{forge.ClearedSwords}");
        report.Samples("frame", samples);
        // The stage's own work is not the game's: fresh gates are cloned from their templates and woken.
        report.Line("of which putting gates back", $"{(double)stageBytes / samples.Count:F1} bytes per frame");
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
