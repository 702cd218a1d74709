using ForgeRun.Content;
using ForgeRun.Content.Icons;
using ForgeRun.Content.Strings;
using ForgeRun.Core;
using ForgeRun.Examples;
using ForgeRun.Ui.Developer;
using Kiln.Audio;
using Kiln.Diagnostics;
using Kiln.Hosting;
using Kiln.Input;
using Kiln.Persistence;
using Kiln.Raylib;
using Kiln.Rendering;
using Kiln.Replays;
using Kiln.Scenes;
using Kiln.Services;

namespace ForgeRun.App;

/// <summary>Boots the engine for the chosen host (window or headless), loads the first scene and runs it.</summary>
internal static class GameLauncher
{
    /// <summary>The game's own folder in the platform's data folder (<c>~/.local/share/forge-run</c> and the like).</summary>
    public const string DataFolderName = "forge-run";
    private const string WindowTitle = "Forge Run";

    /// <summary>The window's icon is drawn at this size; the system scales it for the title bar and the task switcher.</summary>
    private const int WindowIconSize = 64;

    /// <summary>What heads a crash report.</summary>
    public static ProgramIdentity Identity => new(WindowTitle, GameBuild.Version, GameBuild.Commit);

    public static int Run(LaunchOptions options)
    {
        StartupTimeline.Mark("options");
        if (OptionProblem(options) is { } problem)
        {
            return CommandLineError.Report(problem);
        }
        var (replay, replayedOptions, replayError) = ReplaySession.Open(options);
        if (replayError is not null)
        {
            return CommandLineError.Report(replayError);
        }
        using (replay)
        {
            try
            {
                return Run(replayedOptions, replay);
            }
            catch (ReplayException ex)
            {
                return CommandLineError.Report(ex.Message);
            }
            catch (Exception ex)
            {
                // Before the loop ran, or after its window was gone: the console and the report are all there is.
                var path = CrashGuard.Report(ex, "the start-up");
                Console.Error.WriteLine($"Forge Run crashed at the start ({ex.GetType().Name}: {ex.Message}); {(path is null ? "no crash report could be written" : $"the crash report is in '{path}'")}");
                if (PlaysInAWindow(replayedOptions))
                {
                    // A player who started the game from the desktop has no console to read.
                    WindowHost.ShowCrashInItsOwnWindow(WindowTitle, CrashMessage(path));
                }
                CrashGuard.Release();
                return 1;
            }
        }
    }

    private static int Run(LaunchOptions options, ReplaySession? replay)
    {
        int width = 540, height = 960;
        if (options.WindowSize is { } size && !LaunchOptions.TryParseSize(size, out width, out height, out var sizeError))
        {
            return CommandLineError.Report(sizeError);
        }
        var msaa = Antialiasing.Auto;
        if (options.Msaa is { } msaaText && !DisplaySettings.TryParseAntialiasing(msaaText, out msaa))
        {
            return CommandLineError.Report($"--msaa expects on, off or auto, not '{msaaText}'");
        }
        if (options.Headless && options.Frames is null && replay is not { IsReplay: true })
        {
            return CommandLineError.Report("--headless needs --frames N: a headless run has no window to close");
        }
        if (options.Headless && (options.FrameRate is not null || options.Msaa is not null))
        {
            return CommandLineError.Report("--fps and --msaa apply to the window: leave out --headless");
        }
        if (options.Headless && options.Fullscreen)
        {
            return CommandLineError.Report("--fullscreen applies to the window: leave out --headless");
        }
        if (options.Headless && options.ScreenshotPath is not null)
        {
            return CommandLineError.Report("--screenshot needs a window: leave out --headless");
        }
        if (options.ScreenshotPath is not null && options.Frames is null && replay is not { IsReplay: true })
        {
            return CommandLineError.Report("--screenshot saves the last frame of a run of --frames N: add --frames");
        }

        if (options.ContentDirectory is { } contentDir)
        {
            if (File.Exists(contentDir))
            {
                return CommandLineError.Report($"--content-dir '{contentDir}' is a file; name the folder that holds the content (assets/, levels/, sounds/)");
            }
            if (!Directory.Exists(contentDir))
            {
                return CommandLineError.Report($"--content-dir '{contentDir}': there is no such folder");
            }
            GameContent.Folder = Path.GetFullPath(contentDir);
        }
        if (options.ValidateContent)
        {
            return ValidateContent();
        }
        if (options.WriteIcons is { } iconFolder)
        {
            return WriteFiles("--write-icons", iconFolder, IconFiles.WriteAll);
        }
        if (options.WriteSchemas is { } schemaFolder)
        {
            return WriteFiles("--write-schemas", schemaFolder, ContentSchemas.Write);
        }
        if (options.LevelMap is not null || options.OutPath is not null)
        {
            return DrawLevelMap(options);
        }

        var game = options.Game is null ? GameCatalog.Default : GameCatalog.Find(options.Game);
        if (game is null)
        {
            return CommandLineError.Report($"There is no game '{options.Game}'. Games: {GameCatalog.Names()}");
        }
        if (options.Level is { } startLevel)
        {
            if (game.StartAtLevel is null)
            {
                return CommandLineError.Report($"--level applies to {GameCatalog.Default.Name}, not to '{game.Name}'");
            }
            if (startLevel is < 1 or > ForgeRun.Levels.ChosenStartLevel.Max)
            {
                return CommandLineError.Report($"--level must be between 1 and {ForgeRun.Levels.ChosenStartLevel.Max}, not {startLevel}");
            }
        }

        if ((options.BotSkill is not null || options.UntilLevel is not null) && (!options.Autoplay || game != GameCatalog.ForgeRun))
        {
            return CommandLineError.Report($"--bot-skill and --until-level set {GameCatalog.ForgeRun.Name}'s bot: add --autoplay");
        }
        if (options.UntilLevel is < 1)
        {
            return CommandLineError.Report($"--until-level must be 1 or more, not {options.UntilLevel}");
        }

        // One install id for every game of the installation, in the top data folder.
        var installIdFile = Path.Combine(DataFolder.Resolve(options.DataDirectory, DataFolderName), InstallId.FileName);
        // A template keeps its data beside the runner's, never in the same files.
        if (game.DataSubfolder is { } subfolder)
        {
            options = options with { DataDirectory = Path.Combine(DataFolder.Resolve(options.DataDirectory, DataFolderName), subfolder) };
        }
        var dataPath = DataFolder.Resolve(options.DataDirectory, DataFolderName);
        using var folderLock = DataFolderLock.TryTake(dataPath, out var folderProblem);
        if (folderLock is null)
        {
            return CommandLineError.Report(folderProblem);
        }
        // Chosen before the content is built: building it may already read the player's preferences.
        DataFolder.Use(dataPath, DataFolderName);
        online = OnlineServices.Start(options, game.Name, installIdFile, replay is { IsReplay: true });
        if (replay is not null)
        {
            // A recording keeps the configuration the run plays with.
            online.FinishFetching();
        }
        StartupJitProfile.Start();
        // The pictures need nothing else: they are drawn beside the rest of the start.
        IconLibrary.StartDrawingAll();
        var sceneName = options.Scene ?? game.StartScene;
        // Before anything reads the preferences: a replay lays down the recorded ones, a recording keeps them.
        IReadOnlyList<IEngineModule> modules = replay?.Start(game, sceneName, width, height) ?? [];

        List<(LogLevel Level, string Text)> stringNotes;
        try
        {
            // Before the game's templates are built: they take their texts as they are made.
            stringNotes = ChooseLanguage(options);
            game.Prepare();
            StartupTimeline.Mark("content");
            SoundLibrary.StartMakingAll();
        }
        catch (ContentException ex)
        {
            Console.Error.WriteLine($"The game's content cannot be used: {ex.Message}");
            return 1;
        }
        if (!SceneLoader.IsRegistered(sceneName))
        {
            return CommandLineError.Report($"There is no scene '{sceneName}'. Scenes: {string.Join(", ", SceneLoader.RegisteredNames)}");
        }

        Log.MinimumLevel = options.LogLevel;
        modules = [.. modules, .. StartupTimeline.ModuleIfLogged()];
        Log.AddSink(new ConsoleLogSink());
        Log.AddSink(new RollingFileLogSink(DataFolder.Combine("logs")));
        Log.Info($"Forge Run starting '{game.Name}'; data folder '{DataFolder.Path}'");
        foreach (var note in stringNotes)
        {
            Log.Write(note.Level, note.Text);
        }
        online.Report();
        DeveloperMode.ShowsDeveloperPage = options.Developer;

        using var signals = CloseSignals.Listen();
        try
        {
            // Opened now: a file that exists but cannot be read stops the start and is never overwritten.
            _ = Preferences.Store;
            if (options.WatchContent)
            {
                ForgeRun.Levels.LevelFileWatch.Current = new ForgeRun.Levels.LevelFileWatch(GameContent.Folder);
                Log.Info($"Watching the level files in '{Path.Combine(GameContent.Folder, ForgeRun.Levels.LevelLibrary.FolderName)}'");
            }
            if (options.Level is { } level)
            {
                game.StartAtLevel!(level);
                Log.Info($"Starting at level {level}; the saved level changes only if it is played through");
            }
            var exitCode = options.Headless ? RunHeadless(options, game, sceneName, width, height, replay, modules) : RunWindowed(options, game, sceneName, width, height, msaa, replay, modules);
            // The sound file is mixed as the engine closes: a run asked for it has failed without it.
            Engine.Shutdown();
            if (Preferences.LostAtClose is { } lost)
            {
                // Play went on while saves failed; closing must not report that as a success.
                Console.Error.WriteLine($"forge-run: progress of this run was not saved to '{DataFolder.Combine(Preferences.FileName)}' ({lost}); it is lost");
                return exitCode == 0 ? 1 : exitCode;
            }
            return audioOut is { Written: false } && exitCode == 0 ? 1 : exitCode;
        }
        catch (PreferencesUnreadableException ex)
        {
            Log.Reset();
            return CommandLineError.Report(ex.Message);
        }
        finally
        {
            CloseSignals.ReportIfReceived();
            game.DisableAutoplay();
            DeveloperMode.ShowsDeveloperPage = false;
            Engine.Shutdown();
            // Last, so the level events of the closing frames are on disk, and sent if the collector is quick.
            online?.Analytics.Close();
            online = null;
            Log.Reset();
        }
    }

    /// <summary>Loads the texts in the language asked for with --language, else in the system's.</summary>
    private static List<(LogLevel Level, string Text)> ChooseLanguage(LaunchOptions options)
    {
        if (options.Language is { } asked)
        {
            LanguageCode.TryRead(asked, out var code);
            return GameStrings.Choose(GameContent.Folder, code, "--language");
        }
        var system = LanguageCode.FromSystem(System.Globalization.CultureInfo.CurrentUICulture.Name, Environment.GetEnvironmentVariable) ?? WindowsLanguage.OfTheUser() ?? MacLanguage.OfTheUser();
        return GameStrings.Choose(GameContent.Folder, system, "the system's language");
    }

    /// <summary>What the player reads in the window after a crash, in the language in use.</summary>
    private static string CrashMessage(string? reportPath)
    {
        try
        {
            return reportPath is null ? GameStrings.Text(TextIds.CrashWithoutReport) : GameStrings.Format(TextIds.CrashWithReport, reportPath);
        }
        catch (Exception ex) when (ex is ContentException or IOException or UnauthorizedAccessException)
        {
            // The strings themselves may be what broke the start: the crash is told in English all the same.
            return reportPath is null
                ? "Forge Run has stopped because of an error, and no crash report could be written.\n\nPress any key to close."
                : $"Forge Run has stopped because of an error. Your progress was saved if it could be.\n\nA report for the developers is in:\n{reportPath}\n\nPress any key to close.";
        }
    }

    /// <summary>Whether these options play the game in a window, rather than headless or as one of the tools that print and exit.</summary>
    private static bool PlaysInAWindow(LaunchOptions options) =>
        !options.Headless && !options.ValidateContent && options.LevelMap is null && options.OutPath is null && options.WriteIcons is null && options.WriteSchemas is null;

    /// <summary>Draws one level from above into the --out PNG; 1 when the level files cannot be read.</summary>
    private static int DrawLevelMap(LaunchOptions options)
    {
        if (options.LevelMap is not { } number || options.OutPath is not { } output)
        {
            return CommandLineError.Report("--level-map N and --out FILE.png go together");
        }
        if (number is < 0 or > ForgeRun.Levels.ChosenStartLevel.Max)
        {
            return CommandLineError.Report($"--level-map must be between 0 (the tutorial) and {ForgeRun.Levels.ChosenStartLevel.Max}, not {number}");
        }
        try
        {
            var (tutorial, levels) = ForgeRun.Levels.LevelLibrary.ReadAll(GameContent.Folder);
            var layout = ForgeRun.Levels.LevelMap.LayoutFor(tutorial, levels, number);
            PngFile.Save(ForgeRun.Levels.LevelMap.Draw(layout), output);
            Console.Out.WriteLine($"Level {number} ('{layout.Name}', {layout.Length} units) drawn to {output}");
            return 0;
        }
        catch (ContentException ex)
        {
            Console.Error.WriteLine(ex.Message);
            return 1;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"--out '{output}' cannot be written: {ex.Message}");
            return 1;
        }
    }

    /// <summary>Writes an option's files (the package icons, the content schemas) into <paramref name="folder"/>, one line per file; 1 when they cannot be written.</summary>
    private static int WriteFiles(string option, string folder, Func<string, IEnumerable<string>> write)
    {
        try
        {
            foreach (var file in write(folder))
            {
                Console.Out.WriteLine(file);
            }
            return 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine($"{option} '{folder}' cannot be written: {ex.Message}");
            return 1;
        }
    }

    /// <summary>Reads the whole content folder as the games do: each problem on its own line, then a summary; 1 if any.</summary>
    private static int ValidateContent()
    {
        // Problems go to the standard output, not the error output: they are the result that was
        // asked for.
        var report = ContentCheck.Run(GameContent.Folder);
        foreach (var problem in report.Problems)
        {
            Console.Out.WriteLine(problem);
        }
        Console.Out.WriteLine(report.Summary);
        return report.IsClean ? 0 : 1;
    }

    /// <summary>
    /// The first option whose value cannot be used, checked before anything runs: the values on their own, then every
    /// file the run is to write, each the same way.
    /// </summary>
    private static string? OptionProblem(LaunchOptions options)
    {
        if (options.Frames is < 1)
        {
            return "--frames must be at least 1";
        }
        if (options.FrameRate is < 0 or > 1000)
        {
            return $"--fps must be between 0 (uncapped) and 1000, not {options.FrameRate}";
        }
        if (options.DataDirectory is { } named && string.IsNullOrWhiteSpace(named))
        {
            return "--data-dir needs the name of a folder";
        }
        if (options.Language is { } language && !LanguageCode.TryRead(language, out _))
        {
            return $"--language expects a language code such as en, de or pt-BR, not '{language}'";
        }
        if (options.AnalyticsUrl is { } collector && !WebAddress.TryParse(collector, out _, out var collectorProblem))
        {
            return $"--analytics-url {collectorProblem}";
        }
        if (options.RemoteConfigFile is { } config && WebAddress.LooksLikeOne(config) && !WebAddress.TryParse(config, out _, out var configProblem))
        {
            return $"--remote-config {configProblem}";
        }
        return OutputFile.Problem("--screenshot", options.ScreenshotPath, "PNG")
            ?? OutputFile.Problem("--audio-out", options.AudioOutPath, "WAV")
            ?? OutputFile.Problem("--record", options.Record, "replay")
            ?? OutputFile.Problem("--out", options.OutPath, "PNG");
    }

    /// <summary>The --audio-out device of the run, to learn whether its file was written.</summary>
    private static RecordingAudioDevice? audioOut;

    /// <summary>The run's analytics queue and remote configuration.</summary>
    private static OnlineServices? online;

    /// <summary>Link schemes of the app stores, besides http and https, that the game may open.</summary>
    private static readonly string[] AppLinkSchemes = ["market", "itms-apps", "instagram"];

    /// <summary>The engine options shared by both hosts: the desktop's platform services.</summary>
    private static EngineOptions Services(LaunchOptions options, ReplaySession? replay, IReadOnlyList<IEngineModule> modules, IWindowDevice? window = null, Kiln.Input.IInputDevice? input = null, IRenderDevice? renderer = null, IAudioDevice? audio = null) => new()
    {
        Seed = replay?.Seed,
        Modules = modules,
        DataDirectory = options.DataDirectory,
        AppFolderName = DataFolderName,
        Window = window ?? new HeadlessWindow(),
        Input = input,
        Renderer = renderer,
        Audio = options.AudioOutPath is { } wav ? audioOut = new RecordingAudioDevice(audio ?? new NullAudioDevice(), Path.GetFullPath(wav)) : audio,
        Haptics = new DesktopHaptics(),
        // The window's host warns once about a broken settings file; here it only means full volume.
        MasterVolume = DisplaySettings.Read(DataFolder.Combine(DisplaySettings.FileName), out _).MasterVolume,
        Analytics = online?.Analytics,
        AnalyticsEnabled = !options.NoAnalytics,
        AnalyticsAllowed = online?.AnalyticsAllowed ?? true,
        RemoteConfigFile = online?.RemoteConfigFile,
        UrlOpener = new SafeUrlOpener(AppLinkSchemes),
    };

    /// <summary>With --autoplay a bot drives the scripted input in place of the mouse.</summary>
    private static void StartPilot(LaunchOptions options, GameEntry game, ScriptedInput? pilot)
    {
        if (pilot is not null)
        {
            ForgeRun.Autoplay.AutoplayInstaller.Skill = options.BotSkill ?? ForgeRun.Autoplay.BotSkill.Default;
            ForgeRun.Autoplay.AutoplayInstaller.StopAfterLevel = options.UntilLevel;
            game.EnableAutoplay(pilot);
            Log.Info("Autoplay is on: a bot plays");
        }
    }

    private static int RunHeadless(LaunchOptions options, GameEntry game, string sceneName, int width, int height, ReplaySession? replay, IReadOnlyList<IEngineModule> modules)
    {
        var pilot = options.Autoplay ? new ScriptedInput() : null;
        var window = new HeadlessWindow(width, height);
        replay?.Resize(window);
        Engine.Boot(Services(options, replay, modules, window, replay?.Input ?? pilot));
        StartPilot(options, game, pilot);
        StartupTimeline.Mark("engine");
        SceneLoader.Load(sceneName);
        StartupTimeline.Mark("start scene");
        int ran;
        try
        {
            ran = replay is { IsReplay: true } ? replay.RunHeadless(options.Frames) : HeadlessHost.Run(options.Frames!.Value);
        }
        catch (Exception ex) when (ex is not ReplayException and not PreferencesUnreadableException)
        {
            CrashGuard.Report(ex, "the frame loop");
            return 1;
        }
        if (CrashGuard.ReportWorkerCrash() is not null)
        {
            CrashGuard.Release();
            return 1;
        }
        Log.Info($"Ran {ran} frames headless");
        return replay?.Finish() ?? 0;
    }

    private static int RunWindowed(LaunchOptions options, GameEntry game, string sceneName, int width, int height, Antialiasing msaa, ReplaySession? replay, IReadOnlyList<IEngineModule> modules)
    {
        var settingsPath = DataFolder.Combine(DisplaySettings.FileName);
        var settings = DisplaySettings.Read(settingsPath, out var settingsProblem);
        if (settingsProblem is not null)
        {
            Log.Warning(settingsProblem);
        }
        if (options.Msaa is null)
        {
            msaa = settings.Msaa;
        }
        // The window comes back as the player left it, unless the command line or a recording says otherwise.
        var remembered = replay is null ? settings.Window : null;
        if (remembered is not null && options.WindowSize is null)
        {
            (width, height) = (remembered.Width, remembered.Height);
        }
        using var display = DisplayCheck.Run(out var displayProblem);
        if (display is null)
        {
            Log.Reset();
            return CommandLineError.Report($"{displayProblem}. Try --headless --frames N to run without a window.");
        }
        WindowHost host;
        try
        {
            host = new WindowHost(new WindowOptions
            {
                Title = GameStrings.Text(TextIds.WindowTitle),
                Width = width,
                Height = height,
                Fullscreen = options.Fullscreen || remembered?.FullScreen == true,
                X = options.WindowSize is null ? remembered?.X : null,
                Y = options.WindowSize is null ? remembered?.Y : null,
                FrameRate = options.FrameRate,
                Msaa = msaa,
                FontFile = GameFont.FilePath,
                Icon = AppIcon.Draw(WindowIconSize),
                TextCharacters = GameFont.Characters(GameContent.Folder),
            });
        }
        catch (Exception ex) when (ex is InvalidOperationException or DllNotFoundException)
        {
            Log.Error($"{ex.Message}. Try --headless --frames N to run without a window.");
            return 1;
        }
        using (host)
        {
            var pilot = options.Autoplay ? new ScriptedInput() : null;
            string? crash;
            try
            {
                Engine.Boot(Services(options, replay, modules, host.Window, replay?.Input ?? pilot ?? host.Input, host.Renderer, host.Audio));
                StartPilot(options, game, pilot);
                StartupTimeline.Mark("engine");
                SceneLoader.Load(sceneName);
                StartupTimeline.Mark("start scene");
                host.Run(options.Frames, options.ScreenshotPath, replay is { IsReplay: true } ? replay.NextFrameTime : null);
                crash = CrashGuard.ReportWorkerCrash();
            }
            catch (Exception ex) when (ex is not ReplayException and not PreferencesUnreadableException)
            {
                crash = CrashGuard.Report(ex, "the frame loop");
            }
            // A broken file was reported once and stays as the player left it; a replay's window is the recording's.
            if (settingsProblem is null && replay is null)
            {
                RememberWindow(settingsPath, settings.Window, host.Placement);
            }
            if (CrashGuard.HasCrashed)
            {
                WindowHost.ShowCrash(CrashMessage(crash));
                // As on a normal close: the engine lets go of its GPU copies while the window is still there.
                Engine.Shutdown();
                CrashGuard.Release();
                return 1;
            }
            var exitCode = replay?.Finish() ?? 0;
            // Save before the window goes away, while everything is still in place.
            Engine.Shutdown();
            if (options.ScreenshotPath is not null && !host.ScreenshotSaved)
            {
                // The renderer has said why; a run asked for a picture has failed without it.
                return 1;
            }
            return exitCode;
        }
    }

    /// <summary>Keeps the window's size, place and full screen in settings.json for the next start, when they changed.</summary>
    private static void RememberWindow(string path, WindowPlacement? before, WindowPlacement now)
    {
        if (now == before)
        {
            return;
        }
        if (!DisplaySettings.SaveWindow(path, now, out var problem))
        {
            Log.Warning(problem!);
        }
    }
}
