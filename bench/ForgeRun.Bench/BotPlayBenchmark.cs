using ForgeRun.Core;
using ForgeRun.Scenes;
using Kiln.Persistence;
using Kiln.Scenes;

namespace ForgeRun.Bench;

/// <summary>The bot plays the tutorial and the two levels after it; every frame of the run is timed.</summary>
internal sealed class BotPlayBenchmark : IBenchmark
{
    public string Name => "play";

    public string Description => "the bot plays the first three levels headless (540 x 960)";

    public void Run(BenchReport report)
    {
        Play(report);
        CountSources(report);
    }

    /// <summary>The same run again with the frame's parts counted apart, to say where the warm bytes come from.</summary>
    private static void CountSources(BenchReport report)
    {
        // Warm as in the timed run: after the second load, without load frames and the frames after them.
        var loadsSoFar = 0;
        var loadedNow = false;
        var loadedBefore = false;
        void NoteLoad(Scene scene) => loadedNow = true;
        bool Counts()
        {
            loadsSoFar += loadedNow ? 1 : 0;
            var counts = loadsSoFar >= 2 && !loadedNow && !loadedBefore;
            loadedBefore = loadedNow;
            loadedNow = false;
            return counts;
        }
        using var game = new GameWorld();
        game.World.LoadScene(SceneNames.Loading);
        SceneLoader.Loaded += NoteLoad;
        using (var sources = new AllocationSources { Counts = Counts })
        {
            for (var i = 0; i < 60 * 60 * 6 && Preferences.ReadInt(Data.Level, 1) < 4; i++)
            {
                game.World.Step();
            }
            report.Line("where the warm bytes come from", sources.Describe());
        }
        SceneLoader.Loaded -= NoteLoad;
    }

    private static void Play(BenchReport report)
    {
        using var game = new GameWorld();
        game.World.LoadScene(SceneNames.Loading);
        const int limit = 60 * 60 * 6;
        var frames = 0;
        // Frames that load a scene (each level starts with one) build it and wake it; those may allocate.
        var loads = new bool[limit];
        void NoteLoad(Scene scene) => loads[frames] = true;
        SceneLoader.Loaded += NoteLoad;
        var samples = FrameSamples.Measure(limit, () =>
        {
            if (Preferences.ReadInt(Data.Level, 1) < 4)
            {
                game.World.Step();
                frames++;
            }
        });
        SceneLoader.Loaded -= NoteLoad;
        var minutes = frames / 60f / 60f;
        report.Line("levels completed", $"{Preferences.ReadInt(Data.Level, 1) - 1} in {frames} frames ({frames / 60f:F0} s of play)");
        var played = samples.Trimmed(frames);
        report.Samples("frame", played);
        // A load frame and the one after it, where the new scene's components start.
        bool Playing(int i) => !loads[i] && (i == 0 || !loads[i - 1]);
        report.Line("allocated per frame, without scene loads", $"{played.BytesPerFrameOf(Playing):F1} bytes ({loads.Count(l => l)} loads)");
        // The first level plays everything for the first time (sounds made on first use, first saves, pools grown).
        var secondLoad = Enumerable.Range(0, frames).Where(i => loads[i]).Skip(1).DefaultIfEmpty(frames).First();
        bool Warm(int i) => i >= secondLoad && Playing(i);
        report.Line("allocated per frame once warm (after level 1, without loads)", $"{played.BytesPerFrameOf(Warm):F1} bytes ({played.FramesWithoutAllocationOf(Warm)} frames allocated nothing)");
        report.Line("collections per minute of play", $"{samples.Collections / Math.Max(minutes, 1e-3f):F1}");
    }
}
