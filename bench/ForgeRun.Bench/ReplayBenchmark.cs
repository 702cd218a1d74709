/*
 * Times the same two-minute session with and without a recorder attached, reports the size of the
 * recording, then plays it back as fast as the engine can tick. Play builds a fresh game for each
 * run and PlayBack boots the engine itself, with the replay player as its input. The replay file
 * links the two halves, so it must stay until PlayBack returns.
 */
using System.Diagnostics;
using ForgeRun.Content;
using ForgeRun.Core;
using ForgeRun.Scenes;
using Kiln.Hosting;
using Kiln.Replays;
using Kiln.Scenes;

namespace ForgeRun.Bench;

/// <summary>The bot's play with recording off and on (the frame cost and what it allocates), then the recording played back headless.</summary>
internal sealed class ReplayBenchmark : IBenchmark
{
    /// <summary>
    /// 60 frames a second for 60 seconds, twice: 7,200 frames, which the texts below turn into
    /// minutes by dividing by 3,600.
    /// </summary>
    private const int Frames = 60 * 60 * 2;

    public string Name => "replay";

    public string Description => $"the bot plays {Frames / 3600} minutes with recording off and on, in turns; the recording is played back headless";

    public void Run(BenchReport report)
    {
        var file = Path.Combine(Path.GetTempPath(), $"forge-run-bench-{Environment.ProcessId}.replay");
        try
        {
            // A first run warms the code up; then off and on take turns, twice, so drift on a shared machine shows.
            Play(null);
            for (var round = 1; round <= 2; round++)
            {
                report.Samples($"recording off ({round}): frame", Play(null));
                report.Samples($"recording on ({round}): frame", Play(file));
            }
            // Both recorded rounds write to the same path, so the size and the playback come from
            // the file as it stands after round 2.
            var size = new FileInfo(file).Length;
            report.Line("replay file", $"{size / 1024f:F1} KiB for {Frames / 3600f:F0} minutes: {size / 1024f / (Frames / 3600f):F1} KiB per minute of play");
            PlayBack(file, report);
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// Recorder and player both take their probes from here, so the state noted while recording and
    /// the state checked in playback come from the same kinds of probe.
    /// </summary>
    private static IStateProbe[] Probes() => [new EngineStateProbe(), new RunnerStateProbe()];

    private static FrameSamples Play(string? recordTo)
    {
        ReplayRecorder? recorder = null;
        if (recordTo is not null)
        {
            var header = new ReplayHeader
            {
                Game = "forge-run",
                GameVersion = GameBuild.Version,
                ContentHash = ContentFingerprint.Of(GameContent.DefaultFolder),
                Scene = SceneNames.Loading,
                Seed = 12345,
                WindowWidth = 540,
                WindowHeight = 960,
            };
            recorder = new ReplayRecorder(ReplayWriter.Create(recordTo, header), header, Probes());
        }
        using var game = new GameWorld(recorder is null ? null : [recorder]);
        game.World.LoadScene(SceneNames.Loading);
        var samples = FrameSamples.Measure(Frames, () => game.World.Step());
        // Finishing comes after the measurement, so its cost is not in the samples, and before the
        // game world is disposed.
        recorder?.Finish();
        return samples;
    }

    private static void PlayBack(string file, BenchReport report)
    {
        var folder = Path.Combine(Path.GetTempPath(), $"forge-run-bench-replay-{Environment.ProcessId}");
        using var player = new ReplayPlayer(ReplayReader.Open(file), Probes());
        try
        {
            var window = new HeadlessWindow(player.Header.WindowWidth, player.Header.WindowHeight);
            // The player and the engine must share one window, sized from the header so that
            // recorded pointer positions fit the same screen.
            player.Window = window;
            // The player is both input and module here, and the seed comes from the header, so the
            // run starts from the recorded conditions.
            Engine.Boot(new EngineOptions
            {
                DataDirectory = folder,
                Window = window,
                Input = player,
                Seed = player.Header.Seed,
                Modules = [player],
            });
            GameContent.Load(GameContent.DefaultFolder);
            GameScenes.RegisterAll();
            SceneLoader.Load(player.Header.Scene);
            var clock = Stopwatch.StartNew();
            // Each tick gets the frame time held in the replay rather than a measured one, so the
            // loop runs unpaced and the clock shows pure processing speed.
            while (player.TryNextFrame(out var frameTime))
            {
                Engine.Tick(frameTime);
            }
            var seconds = clock.Elapsed.TotalSeconds;
            player.Finish();
            report.Line("replay headless", $"{player.Frames / seconds:F0} frames per second ({player.Frames} frames in {seconds:F2} s)");
            // A null Mismatch means no check failed, and only then is the matched count shown.
            report.Line("replay checks", player.Mismatch ?? $"all {player.ChecksMatched} matched");
        }
        finally
        {
            Engine.Shutdown();
            DataAssets.Clear();
            Directory.Delete(folder, recursive: true);
        }
    }
}
