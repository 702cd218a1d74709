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
/// sky, meshes with the stock shader, the UI's images and the texts), in alternating rounds, and the ratio of the
/// two. Needs a display (Xvfb will do).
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
            // Rounds of the game and the plain drawing in turn, the scene caught again each round: a machine whose
            // load changes over the run then weighs on both sides alike.
            using var stock = new StockSceneDraw();
            var gameRounds = new List<FrameSamples>();
            var plainRounds = new List<FrameSamples>();
            var ratios = new List<double>();
            var drawCalls = 0;
            var phases = new GamePhases(Rounds * FramesPerRound);
            for (var round = 0; round < Rounds; round++)
            {
                var game = FrameSamples.Measure(FramesPerRound, () => phases.Tick(host));
                drawCalls = Math.Max(drawCalls, host.DrawCalls);
                stock.Capture();
                for (var i = 0; i < (round == 0 ? 60 : 5); i++)
                {
                    stock.DrawFrame();
                }
                var plain = FrameSamples.Measure(FramesPerRound, stock.DrawFrame);
                gameRounds.Add(game);
                plainRounds.Add(plain);
                ratios.Add(game.Percentile(0.5) / plain.Percentile(0.5));
            }
            var gameAll = FrameSamples.Join(gameRounds);
            var plainAll = FrameSamples.Join(plainRounds);
            ratios.Sort();

            report.Line("OpenGL renderer, anti-aliasing", $"{host.RendererName}, {(host.Antialiased ? "on" : "off")}");
            report.Line("rounds", $"{Rounds} x {FramesPerRound} frames each side, in turn");
            report.Samples("game frame (update + draw)", gameAll);
            report.Line("game draw calls (most in a frame, scene)", $"{drawCalls}");
            report.Line("game, the middle tenth of frames", phases.Describe(0.45, 0.55));
            report.Line("game, the slowest 1 % of frames", phases.Describe(0.99, 1.0));
            report.Line("plain raylib: meshes, UI images, texts", $"{stock.MeshCount}, {stock.ImageCount}, {stock.TextCount}");
            report.Samples("plain raylib frame", plainAll);
            report.Line("game / plain raylib, medians", $"{gameAll.Percentile(0.5) / plainAll.Percentile(0.5):F2}");
            report.Line("game / plain raylib, per round", $"{ratios[0]:F2} to {ratios[^1]:F2} (middle {ratios[ratios.Count / 2]:F2})");
        }
        finally
        {
            AutoplayInstaller.Disable();
            Engine.Shutdown();
            DataAssets.Clear();
            Directory.Delete(data, recursive: true);
        }
    }
}
