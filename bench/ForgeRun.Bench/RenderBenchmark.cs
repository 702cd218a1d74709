using ForgeRun.Autoplay;
using ForgeRun.Content;
using ForgeRun.Content.Icons;
using ForgeRun.Core;
using ForgeRun.Scenes;
using ForgeRun.Ui;
using Kiln.Audio;
using Kiln.Hosting;
using Kiln.Input;
using Kiln.Raylib;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Testing;

namespace ForgeRun.Bench;

/// <summary>
/// The gameplay frame in a real 540 x 960 window (update and draw, uncapped, the bot playing) against what the
/// player sees of the same moment drawn by a plain raylib program in the same window (<see cref="StockSceneDraw"/>:
/// sky, meshes with the stock shader, the UI's images and the texts), in rounds whose order turns round every round
/// (game, plain, plain, game, ...), and the ratio of the two. Needs a display (Xvfb will do).
/// <para>
/// <c>RENDER_BENCH_OMIT</c> (a comma list of <see cref="RenderPasses"/> names, a name joined by <c>+</c> for several
/// at once, or <c>each</c>) adds a side per entry: the game with those parts left out, so what a part costs is read
/// off beside the full frame. <c>RENDER_BENCH_SHOTS</c> (a folder) saves a frame of each game side, just before its first measured ones.
/// </para>
/// </summary>
internal sealed class RenderBenchmark : IBenchmark
{
    private const int Rounds = 10;
    private const int FramesPerRound = 60;

    public string Name => "render";

    public string Description => "the gameplay frame in the window against a plain raylib drawing of what the player sees (needs a display)";

    /// <summary>
    /// What each game frame spent on updating, making the draw calls and presenting (where a software rasteriser's
    /// unfinished pixels are waited for), and how many methods were compiled in it: which of them makes a slow frame slow.
    /// </summary>
    private sealed class GamePhases(int capacity)
    {
        private readonly double[] total = new double[capacity];
        private readonly double[] update = new double[capacity];
        private readonly double[] draw = new double[capacity];
        private readonly double[] present = new double[capacity];
        private readonly long[] compiled = new long[capacity];
        private int count;

        public void Tick(WindowHost host)
        {
            var methods = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
            var start = System.Diagnostics.Stopwatch.GetTimestamp();
            Engine.Tick(TestWorld.FrameTime);
            var elapsed = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (count < total.Length)
            {
                var frame = host.LastFramePhases;
                total[count] = elapsed;
                draw[count] = frame.DrawMilliseconds;
                present[count] = frame.PresentMilliseconds;
                update[count] = elapsed - frame.DrawMilliseconds - frame.PresentMilliseconds;
                compiled[count] = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - methods;
                count++;
            }
        }

        /// <summary>The mean split of the frames between the two fractions of them, slowest last.</summary>
        public string Describe(double from, double to)
        {
            var order = Enumerable.Range(0, count).OrderBy(i => total[i]).ToArray();
            var picked = order.Skip((int)(from * count)).Take(Math.Max(1, (int)Math.Ceiling((to - from) * count))).ToArray();
            var withJit = picked.Count(i => compiled[i] > 0);
            return $"{picked.Average(i => total[i]):F1} ms = update {picked.Average(i => update[i]):F1} + draw calls {picked.Average(i => draw[i]):F1} + present {picked.Average(i => present[i]):F1}; "
                + $"{withJit} of {picked.Length} compiled methods ({picked.Sum(i => compiled[i])} in all)";
        }
    }

    public void Run(BenchReport report)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && OperatingSystem.IsLinux())
        {
            report.Line("skipped", "no DISPLAY (run it under xvfb-run)");
            return;
        }
        var omissions = Omissions(Environment.GetEnvironmentVariable("RENDER_BENCH_OMIT"));
        var shots = Environment.GetEnvironmentVariable("RENDER_BENCH_SHOTS");
        var data = Directory.CreateTempSubdirectory("forge-run-render-bench").FullName;
        Kiln.Diagnostics.Log.MinimumLevel = Kiln.Diagnostics.LogLevel.Warning;
        using var host = new WindowHost(new WindowOptions());
        try
        {
            var pilot = new ScriptedInput();
            GameContent.Load(GameContent.DefaultFolder);
            GameScenes.RegisterAll();
            Engine.Boot(new EngineOptions { DataDirectory = data, Window = host.Window, Input = pilot, Renderer = host.Renderer, Audio = new NullAudioDevice() });
            AutoplayInstaller.Enable(pilot);
            Task.WaitAll(IconLibrary.StartDrawingAll(), SoundLibrary.StartMakingAll());
            SceneLoader.Load(SceneNames.Loading);
            for (var i = 0; i < 600 && !PanelManager.IsPanelActive<GamePlayPanel>(); i++)
            {
                Engine.Tick(TestWorld.FrameTime);
            }
            for (var i = 0; i < 120; i++)
            {
                Engine.Tick(TestWorld.FrameTime);
            }
            var loadBefore = LoadAverage();
            using var stock = new StockSceneDraw();
            var phases = new GamePhases(Rounds * FramesPerRound);
            var drawCalls = 0;
            // The full game, the plain drawing, then the game without each omission asked for.
            var sides = new List<Side>
            {
                new("game", RenderPasses.None, () => phases.Tick(host)),
                new("plain", RenderPasses.None, stock.DrawFrame),
            };
            foreach (var omitted in omissions)
            {
                sides.Add(new($"game without {omitted}", omitted, () => Engine.Tick(TestWorld.FrameTime)));
            }
            var plain = sides[1];
            var ratios = new List<double>();
            for (var round = 0; round < Rounds; round++)
            {
                // The order turns round every round (A B, B A, A B, ...), so neither side always follows the other
                // and a load that changes over the run weighs on both alike.
                for (var n = 0; n < sides.Count; n++)
                {
                    var side = sides[round % 2 == 0 ? n : sides.Count - 1 - n];
                    host.OmittedPasses = side.Omitted;
                    if (side == plain)
                    {
                        // The scene is caught again each round, at the moment the game has reached.
                        stock.Capture();
                    }
                    var warm = round == 0 ? 60 : 5;
                    for (var i = 0; i < warm; i++)
                    {
                        side.Frame();
                    }
                    if (round == 0 && shots is not null && side != plain)
                    {
                        // An extra frame, outside the measured ones: saving it takes a while.
                        host.RequestScreenshot(Path.Combine(shots, side.Name.Replace(' ', '-') + ".png"));
                        side.Frame();
                    }
                    var cpu = ThreadClock.Milliseconds();
                    var all = ThreadClock.ProcessMilliseconds();
                    side.Rounds.Add(FrameSamples.Measure(FramesPerRound, side.Frame));
                    side.CpuMilliseconds += ThreadClock.Milliseconds() - cpu;
                    side.OtherThreadsMilliseconds += ThreadClock.ProcessMilliseconds() - all - (ThreadClock.Milliseconds() - cpu);
                    if (side == sides[0])
                    {
                        drawCalls = Math.Max(drawCalls, host.DrawCalls);
                    }
                }
                host.OmittedPasses = RenderPasses.None;
                ratios.Add(sides[0].Rounds[^1].Percentile(0.5) / plain.Rounds[^1].Percentile(0.5));
            }
            var loadAfter = LoadAverage();
            var gameAll = FrameSamples.Join(sides[0].Rounds);
            var plainAll = FrameSamples.Join(plain.Rounds);
            ratios.Sort();

            report.Line("OpenGL renderer, anti-aliasing", $"{host.RendererName}, {(host.Antialiased ? "on" : "off")}");
            report.Line("rounds", $"{Rounds} x {FramesPerRound} frames each side, one process, the order turned round each round ({string.Join(" ", sides.Select(s => s.Name))}, then back)");
            report.Line("machine load (1 minute), before / after", $"{loadBefore} / {loadAfter}");
            report.Samples("game frame (update + draw)", gameAll);
            report.Line("game draw calls (most in a frame, scene)", $"{drawCalls}");
            report.Line("game, the middle tenth of frames", phases.Describe(0.45, 0.55));
            report.Line("game, the slowest 1 % of frames", phases.Describe(0.99, 1.0));
            report.Line("plain raylib: meshes, UI images, texts", $"{stock.MeshCount}, {stock.ImageCount}, {stock.TextCount}");
            report.Samples("plain raylib frame", plainAll);
            report.Line("processor time per frame, game thread", $"game {sides[0].CpuPerFrame:F2} ms, plain {plain.CpuPerFrame:F2} ms");
            report.Line("processor time per frame, other threads", $"game {sides[0].OtherThreadsPerFrame:F2} ms, plain {plain.OtherThreadsPerFrame:F2} ms (a software rasteriser's)");
            report.Line("game / plain raylib, medians", $"{gameAll.Percentile(0.5) / plainAll.Percentile(0.5):F2}");
            report.Line("game / plain raylib, per round", $"{ratios[0]:F2} to {ratios[^1]:F2} (middle {ratios[ratios.Count / 2]:F2})");
            for (var i = 2; i < sides.Count; i++)
            {
                var without = FrameSamples.Join(sides[i].Rounds);
                var saved = new List<double>();
                for (var round = 0; round < Rounds; round++)
                {
                    saved.Add(sides[0].Rounds[round].Percentile(0.5) - sides[i].Rounds[round].Percentile(0.5));
                }
                saved.Sort();
                report.Line(
                    $"{sides[i].Name}",
                    $"median {without.Percentile(0.5):F3} ms, 99th {without.Percentile(0.99):F3} ms; saves {gameAll.Percentile(0.5) - without.Percentile(0.5):F2} ms (per round {saved[0]:F2} to {saved[^1]:F2}); processor time saved: game thread {sides[0].CpuPerFrame - sides[i].CpuPerFrame:F2} ms, other threads {sides[0].OtherThreadsPerFrame - sides[i].OtherThreadsPerFrame:F2} ms");
            }
        }
        finally
        {
            AutoplayInstaller.Disable();
            Engine.Shutdown();
            DataAssets.Clear();
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>The parts to leave out, one entry per side: "shadows,outlines", "ui+worldtext", or "each" for every part.</summary>
    private static List<RenderPasses> Omissions(string? asked)
    {
        var list = new List<RenderPasses>();
        if (string.IsNullOrWhiteSpace(asked))
        {
            return list;
        }
        if (asked.Trim().Equals("each", StringComparison.OrdinalIgnoreCase))
        {
            foreach (var pass in Enum.GetValues<RenderPasses>())
            {
                if (pass != RenderPasses.None)
                {
                    list.Add(pass);
                }
            }
            return list;
        }
        foreach (var entry in asked.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var passes = RenderPasses.None;
            foreach (var name in entry.Split('+', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                passes |= Enum.Parse<RenderPasses>(name, ignoreCase: true);
            }
            list.Add(passes);
        }
        return list;
    }

    private static string LoadAverage() => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "unknown";

    /// <summary>One thing measured in the rounds: its frame, the parts of the game's frame it leaves out, its rounds.</summary>
    private sealed class Side(string name, RenderPasses omitted, Action frame)
    {
        public string Name { get; } = name;
        public RenderPasses Omitted { get; } = omitted;
        public Action Frame { get; } = frame;
        public List<FrameSamples> Rounds { get; } = [];

        /// <summary>The game thread's processor time over the measured frames.</summary>
        public double CpuMilliseconds { get; set; }

        public double CpuPerFrame => CpuMilliseconds / (Rounds.Count * FramesPerRound);

        /// <summary>The other threads' processor time over the measured frames: the rasteriser's, where OpenGL draws in software.</summary>
        public double OtherThreadsMilliseconds { get; set; }

        public double OtherThreadsPerFrame => OtherThreadsMilliseconds / (Rounds.Count * FramesPerRound);
    }
}
