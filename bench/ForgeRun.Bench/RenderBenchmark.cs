using ForgeRun.Autoplay;
using ForgeRun.Content;
using ForgeRun.Core;
using ForgeRun.Scenes;
using ForgeRun.Ui;
using Kiln.Audio;
using Kiln.Hosting;
using Kiln.Input;
using Kiln.Raylib;
using Kiln.Rendering;
using Kiln.Scenes;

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
            for (var round = 0; round < Rounds; round++)
            {
                var game = FrameSamples.Measure(FramesPerRound, () => Engine.Tick(TestWorld.FrameTime));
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
