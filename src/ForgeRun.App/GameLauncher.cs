using ForgeRun.Content;
using ForgeRun.Examples;
using ForgeRun.Ui.Developer;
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
        if (options.FrameRate is < 0 or > 1000)
        {
            Console.Error.WriteLine($"--fps must be between 0 (uncapped) and 1000, not {options.FrameRate}");
            return 2;
        }
        if (options.Headless && (options.FrameRate is not null || options.Msaa is not null))
        {
            Console.Error.WriteLine("--fps and --msaa apply to the window: leave out --headless");
            return 2;
        }
        var msaa = Antialiasing.Auto;
        if (options.Msaa is { } msaaText && !DisplaySettings.TryParseAntialiasing(msaaText, out msaa))
        {
            Console.Error.WriteLine($"--msaa expects on, off or auto, not '{msaaText}'");
            return 2;
        }
        if (options.Headless && options.ScreenshotPath is not null)
        {
            Console.Error.WriteLine("--screenshot needs a window: leave out --headless");
            return 2;
        }

        var game = options.Game is null ? GameCatalog.Default : GameCatalog.Find(options.Game);
        if (game is null)
        {
            Console.Error.WriteLine($"There is no game '{options.Game}'. Games: {GameCatalog.Names()}");
            return 2;
        }

        try
        {
            game.Prepare();
        }
        catch (ContentException ex)
        {
            Console.Error.WriteLine($"The game's content cannot be used: {ex.Message}");
            return 1;
        }
        var sceneName = options.Scene ?? game.StartScene;
        if (!SceneLoader.IsRegistered(sceneName))
        {
            Console.Error.WriteLine($"There is no scene '{sceneName}'. Scenes: {string.Join(", ", SceneLoader.RegisteredNames)}");
            return 2;
        }

        // A template keeps its data beside the runner's, never in the same files.
        if (game.DataSubfolder is { } subfolder)
        {
            options = options with { DataDirectory = Path.Combine(DataFolder.Resolve(options.DataDirectory), subfolder) };
        }
        DataFolder.Use(options.DataDirectory);
        Log.MinimumLevel = options.LogLevel;
        Log.AddSink(new ConsoleLogSink());
        Log.AddSink(new RollingFileLogSink(DataFolder.Combine("logs")));
        Log.Info($"Forge Run starting '{game.Name}'; data folder '{DataFolder.Path}'");
        DeveloperMode.ShowsDeveloperPage = options.Developer;

        try
        {
            return options.Headless ? RunHeadless(options, game, sceneName, width, height) : RunWindowed(options, game, sceneName, width, height, msaa);
        }
        finally
        {
            game.DisableAutoplay();
            DeveloperMode.ShowsDeveloperPage = false;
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
    private static void StartPilot(GameEntry game, ScriptedInput? pilot)
    {
        if (pilot is not null)
        {
            game.EnableAutoplay(pilot);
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

    private static int RunHeadless(LaunchOptions options, GameEntry game, string sceneName, int width, int height)
    {
        var pilot = options.Autoplay ? new ScriptedInput() : null;
        Engine.Boot(Services(options, new HeadlessWindow(width, height), pilot));
        StartPilot(game, pilot);
        PrepareContent();
        SceneLoader.Load(sceneName);
        var ran = HeadlessHost.Run(options.Frames!.Value);
        Log.Info($"Ran {ran} frames headless");
        return 0;
    }

    private static int RunWindowed(LaunchOptions options, GameEntry game, string sceneName, int width, int height, Antialiasing msaa)
    {
        if (options.Msaa is null)
        {
            var settings = DisplaySettings.Read(DataFolder.Combine(DisplaySettings.FileName), out var problem);
            if (problem is not null)
            {
                Log.Warning(problem);
            }
            msaa = settings.Msaa;
        }
        WindowHost host;
        try
        {
            host = new WindowHost(new WindowOptions { Width = width, Height = height, Fullscreen = options.Fullscreen, FrameRate = options.FrameRate, Msaa = msaa });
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
            StartPilot(game, pilot);
            PrepareContent();
            SceneLoader.Load(sceneName);
            host.Run(options.Frames, options.ScreenshotPath);
            // Save before the window goes away, while everything is still in place.
            Engine.Shutdown();
        }
        return 0;
    }
}
