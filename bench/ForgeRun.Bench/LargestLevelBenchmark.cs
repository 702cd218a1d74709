using System.Diagnostics;
using System.Globalization;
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
            var json = Encoding.UTF8.GetBytes(LargestLevel());
            var read = new List<double>();
            var built = new List<double>();
            SceneObject? template = null;
            for (var run = 0; run < 5; run++)
            {
                var clock = Stopwatch.StartNew();
                var file = LevelFileReader.Read(json, "largest.json");
                read.Add(clock.Elapsed.TotalMilliseconds);
                clock.Restart();
                template = LevelBuilder.Build(file, seed: 7);
                built.Add(clock.Elapsed.TotalMilliseconds);
            }
            var placing = Stopwatch.StartNew();
            SceneObject.Clone(template!);
            world.Step();
            var placed = placing.Elapsed.TotalMilliseconds;

            report.Line("file", $"{json.Length / 1024} KiB, {LevelFileReader.MaxObjects} objects");
            report.Line("read and check (first, best of 5)", $"{read[0]:F1} ms, {read.Min():F1} ms");
            report.Line("build the template (first, best of 5)", $"{built[0]:F1} ms, {built.Min():F1} ms");
            report.Line("place in the scene and first frame", $"{placed:F1} ms");
            world.Step(60);
            report.Samples("frame with the level standing", FrameSamples.Measure(600, () => world.Step()));
        }
        finally
        {
            DataAssets.Clear();
        }
    }

    /// <summary>600 gates (200 of them in pairs), 1,000 coins in lines of ten, 350 obstacles and 50 hints on a 1,000-unit road.</summary>
    private static string LargestLevel()
    {
        static string F(float v) => v.ToString(CultureInfo.InvariantCulture);
        var gates = new List<string>();
        var pairs = new List<string>();
        var money = new List<string>();
        var obstacles = new List<string>();
        var hints = new List<string>();
        for (var i = 0; i < 400; i++)
        {
            gates.Add($$"""{"buff": "FireRate", "amount": 2, "x": {{F(-1.5f + 3f * (i % 2))}}, "z": {{F(20f + i * 2f)}}}""");
        }
        for (var i = 0; i < 100; i++)
        {
            pairs.Add($$"""{"z": {{F(25f + i * 8f)}}, "gates": [{"buff": "Range", "amount": 1, "x": -1.5}, {"buff": "FireRate", "amount": -1, "x": 1.5}]}""");
        }
        for (var i = 0; i < 100; i++)
        {
            money.Add($$"""{"x": {{F(-2.4f + 2.4f * (i % 3))}}, "z": {{F(20f + i * 8f)}}, "amount": 5, "count": 10, "spacing": 0.6}""");
        }
        for (var i = 0; i < 350; i++)
        {
            obstacles.Add($$"""{"x": {{F(-3f + 6f * (i % 2))}}, "z": {{F(21f + i * 2.2f)}}, "health": 3}""");
        }
        for (var i = 0; i < 50; i++)
        {
            hints.Add($$"""{"x": 0, "z": {{F(30f + i * 15f)}}, "text": "HINT {{i}}"}""");
        }
        return $$"""
            { "name": "Largest", "length": 1000,
              "hints": [{{string.Join(",", hints)}}],
              "gates": [{{string.Join(",", gates)}}],
              "doubleGates": [{{string.Join(",", pairs)}}],
              "money": [{{string.Join(",", money)}}],
              "obstacles": [{{string.Join(",", obstacles)}}],
              "levelEnd": {"z": 850, "rows": 20, "startHealth": 3, "healthIncrease": 1, "increaseOfIncrease": 1, "bigExtraHealth": 20, "bigEvery": 5, "zSpacing": 5} }
            """;
    }
}
