/*
 * Measures what a level at the object limit costs, from its bytes to a running scene. Run reads
 * and builds the same in-memory file five times, clones the last template into the world, then
 * samples frames with it standing. The stages depend on each other in that order, and all of them
 * need the content loaded first.
 */
using System.Diagnostics;
using System.Text;
using ForgeRun.Content;
using ForgeRun.Levels;
using Kiln.Scenes;
using Kiln.Testing;

namespace ForgeRun.Bench;

/// <summary>
/// A level with as many objects as a level may hold: how long it takes to read, check and build, to place it
/// in the live scene, and what its frames cost while it stands there.
/// </summary>
internal sealed class LargestLevelBenchmark : IBenchmark
{
    public string Name => "largest-level";

    public string Description => $"a level of {LevelFileReader.MaxObjects} objects (the limit): load time and frame cost";

    public void Run(BenchReport report)
    {
        using var world = new TestWorld(width: 540, height: 960);
        Kiln.Diagnostics.Log.MinimumLevel = Kiln.Diagnostics.LogLevel.Warning;
        GameContent.Load(GameContent.DefaultFolder);
        try
        {
            var json = LargestLevelFile.Bytes();
            var read = new List<double>();
            var built = new List<double>();
            SceneObject? template = null;
            // The first run also pays for one-time work such as JIT compilation, so it is reported
            // beside the best of the five.
            for (var run = 0; run < 5; run++)
            {
                var clock = Stopwatch.StartNew();
                var file = LevelFileReader.Read(json, "largest.json");
                read.Add(clock.Elapsed.TotalMilliseconds);
                clock.Restart();
                // The constant seed gives each run the same input, which keeps the build times
                // comparable.
                template = LevelBuilder.Build(file, seed: 7);
                built.Add(clock.Elapsed.TotalMilliseconds);
            }
            var placing = Stopwatch.StartNew();
            SceneObject.Clone(template!);
            // Stepping before the clock is read makes the placing time cover the clone and its
            // first frame together.
            world.Step();
            var placed = placing.Elapsed.TotalMilliseconds;

            report.Line("file", $"{json.Length / 1024} KiB, {LevelFileReader.MaxObjects} objects");
            report.Line("read and check (first, best of 5)", $"{read[0]:F1} ms, {read.Min():F1} ms");
            report.Line("build the template (first, best of 5)", $"{built[0]:F1} ms, {built.Min():F1} ms");
            report.Line("place in the scene and first frame", $"{placed:F1} ms");
            // These 60 frames go unmeasured, keeping the level's first moments out of the samples.
            world.Step(60);
            report.Samples("frame with the level standing", FrameSamples.Measure(600, () => world.Step()));
            report.Sources("frame with the level standing", 600, () => world.Step());
        }
        finally
        {
            // Runs even when a measurement throws, and before the world is disposed at the end of
            // the method.
            DataAssets.Clear();
        }
    }
}
