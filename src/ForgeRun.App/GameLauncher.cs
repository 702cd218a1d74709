using ForgeRun.Autoplay;
using ForgeRun.Content;
using ForgeRun.Scenes;
using Kiln.Audio;
using Kiln.Diagnostics;
using Kiln.Hosting;
using Kiln.Input;
using Kiln.Persistence;
using Kiln.Raylib;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Services;

namespace ForgeRun.App;

/// <summary>Boots the engine for the chosen host (window or headless), loads the first scene and runs it.</summary>
internal static class GameLauncher
{
    public static int Run(LaunchOptions options)
    {
        int width = 540, height = 960;
        if (options.WindowSize is { } size && !LaunchOptions.TryParseSize(size, out width, out height, out var sizeError))
        {
            Console.Error.WriteLine(sizeError);
            return 2;
        }
        if (options.Headless && options.Frames is null)
        {
            Console.Error.WriteLine("--headless needs --frames N: a headless run has no window to close");
            return 2;
        }
        if (options.Frames is < 1)
        {
            Console.Error.WriteLine("--frames must be at least 1");
            return 2;
        }
        if (options.Headless && options.ScreenshotPath is not null)
        {
            Console.Error.WriteLine("--screenshot needs a window: leave out --headless");
            return 2;
        }

        try
        {
            GameContent.Load(GameContent.DefaultFolder);
        }
        catch (ContentException ex)
        {
            Console.Error.WriteLine($"The game's content cannot be used: {ex.Message}");
            return 1;
        }
        GameScenes.RegisterAll();
        var sceneName = options.Scene ?? GameScenes.DefaultScene;
        if (!SceneLoader.IsRegistered(sceneName))
        {
            Console.Error.WriteLine($"There is no scene '{sceneName}'. Scenes: {string.Join(", ", SceneLoader.RegisteredNames)}");
            return 2;
        }

        DataFolder.Use(options.DataDirectory);
        Log.MinimumLevel = options.LogLevel;
        Log.AddSink(new ConsoleLogSink());
        Log.AddSink(new RollingFileLogSink(DataFolder.Combine("logs")));
        Log.Info($"Forge Run starting; data folder '{DataFolder.Path}'");

        try
        {
            return options.Headless ? RunHeadless(options, sceneName, width, height) : RunWindowed(options, sceneName, width, height);
        }
        finally
        {
            AutoplayInstaller.Disable();
            Engine.Shutdown();
            Log.Reset();
        }
    }

    /// <summary>Link schemes of the app stores, besides http and https, that the game may open.</summary>
    private static readonly string[] AppLinkSchemes = ["market", "itms-apps", "instagram"];

    /// <summary>The engine options shared by both hosts: the desktop's platform services.</summary>
    private static EngineOptions Services(LaunchOptions options, IWindowDevice? window = null, Kiln.Input.IInputDevice? input = null, IRenderDevice? renderer = null, IAudioDevice? audio = null) => new()
    {
        DataDirectory = options.DataDirectory,
        Window = window ?? new HeadlessWindow(),
        Input = input,
        Renderer = renderer,
        Audio = audio,
        Haptics = new DesktopHaptics(),
        Analytics = new JsonLinesAnalytics(DataFolder.Combine(JsonLinesAnalytics.FileName)),
        AnalyticsEnabled = !options.NoAnalytics,
        RemoteConfigFile = options.RemoteConfigFile is { } file ? Path.GetFullPath(file) : null,
        UrlOpener = new SafeUrlOpener(AppLinkSchemes),
    };

    /// <summary>With --autoplay a bot drives the scripted input in place of the mouse.</summary>
    private static void StartPilot(ScriptedInput? pilot)
    {
        if (pilot is not null)
        {
            AutoplayInstaller.Enable(pilot);
            Log.Info("Autoplay is on: a bot plays");
        }
    }

    /// <summary>Draws the pictures and synthesises the sounds once, before the first frame.</summary>
    private static void PrepareContent()
    {
        var started = System.Diagnostics.Stopwatch.StartNew();
        IconLibrary.CreateAll();
        SoundLibrary.CreateAll();
        Log.Info($"Pictures and sounds made in {started.ElapsedMilliseconds} ms");
    }

    private static int RunHeadless(LaunchOptions options, string sceneName, int width, int height)
    {
        var pilot = options.Autoplay ? new ScriptedInput() : null;
        Engine.Boot(Services(options, new HeadlessWindow(width, height), pilot));
        StartPilot(pilot);
        PrepareContent();
        SceneLoader.Load(sceneName);
        var ran = HeadlessHost.Run(options.Frames!.Value);
        Log.Info($"Ran {ran} frames headless");
        return 0;
    }

    private static int RunWindowed(LaunchOptions options, string sceneName, int width, int height)
    {
        WindowHost host;
        try
        {
            host = new WindowHost(new WindowOptions { Width = width, Height = height, Fullscreen = options.Fullscreen });
        }
        catch (Exception ex) when (ex is InvalidOperationException or DllNotFoundException)
        {
            Log.Error($"{ex.Message}. Try --headless --frames N to run without a window.");
            return 1;
        }
        using (host)
        {
            var pilot = options.Autoplay ? new ScriptedInput() : null;
            Engine.Boot(Services(options, host.Window, pilot ?? host.Input, host.Renderer, host.Audio));
            StartPilot(pilot);
            PrepareContent();
            SceneLoader.Load(sceneName);
            host.Run(options.Frames, options.ScreenshotPath);
            // Save before the window goes away, while everything is still in place.
            Engine.Shutdown();
        }
        return 0;
    }
}
