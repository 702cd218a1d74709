using System.Diagnostics;
using System.Numerics;
using ForgeRun.Content;
using ForgeRun.Levels;
using Kiln.Scenes;
using Kiln.Testing;

namespace ForgeRun.Bench;

/// <summary>
/// Copies of the largest level one after another down the road: how long placing them takes and what a frame costs
/// while they stand there. Both should grow in step with the objects, and a resting object should cost next to nothing.
/// </summary>
internal sealed class BigLevelBenchmark : IBenchmark, ISweep
{
    private const int Frames = 600;

    public string Name => "big-level";

    public string Description => $"copies of the {LevelFileReader.MaxObjects}-object level placed end to end (copies = {string.Join(", ", Counts)}): placing time and frames";

    public IReadOnlyList<int> Counts { get; set; } = [1, 2, 4, 8, 16, 32, 64];

    public void Run(BenchReport report)
    {
        var file = LargestLevelFile.Read();
        foreach (var copies in Counts)
        {
            using var world = new TestWorld(width: 540, height: 960);
            Kiln.Diagnostics.Log.MinimumLevel = Kiln.Diagnostics.LogLevel.Warning;
            GameContent.Load(GameContent.DefaultFolder);
            try
            {
                var template = LevelBuilder.Build(file, seed: 7);
                var placing = Stopwatch.StartNew();
                for (var i = 0; i < copies; i++)
                {
                    var stretch = new SceneObject($"Stretch {i}");
                    stretch.Transform.Position = new Vector3(0f, 0f, i * LargestLevelFile.Length);
                    SceneObject.Clone(template, stretch.Transform);
                }
                world.Step();
                var placed = placing.Elapsed.TotalMilliseconds;
                world.Step(60);
                var samples = FrameSamples.Measure(Frames, () => world.Step());
                var objects = (double)copies * LevelFileReader.MaxObjects;
                report.Line($"{copies} copies ({objects:F0} objects)", $"placing {placed:F0} ms ({placed * 1e6 / objects:F0} ns per object)");
                report.Line("  frame", $"median {samples.Percentile(0.5):F3} ms ({samples.Percentile(0.5) * 1e6 / objects:F1} ns per object), 99th percentile {samples.Percentile(0.99):F3} ms");
            }
            finally
            {
                DataAssets.Clear();
            }
        }
    }
}
