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
/// The gameplay frame in a real 540 x 960 window (update and draw, uncapped), then the same meshes and texts
/// drawn by a plain raylib program in the same window, and the ratio of the two. Needs a display (Xvfb will do).
/// </summary>
internal sealed class RenderBenchmark : IBenchmark
{
    private const int Frames = 600;

    public string Name => "render";

    public string Description => "the gameplay frame in the window against a plain raylib drawing of the same meshes and texts (needs a display)";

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
            var game = FrameSamples.Measure(Frames, () => Engine.Tick(TestWorld.FrameTime));
            using var stock = StockSceneDraw.Capture(SceneLoader.Active!.Roots);
            for (var i = 0; i < 60; i++)
            {
                stock.DrawFrame();
            }
            var plain = FrameSamples.Measure(Frames, stock.DrawFrame);

            report.Line("OpenGL renderer, anti-aliasing", $"{host.RendererName}, {(host.Antialiased ? "on" : "off")}");
            report.Samples("game frame (update + draw)", game);
            report.Line("plain raylib: meshes, texts", $"{stock.MeshCount}, {stock.TextCount}");
            report.Samples("plain raylib frame", plain);
            report.Line("game / plain raylib, medians", $"{game.Percentile(0.5) / plain.Percentile(0.5):F2}");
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
