/*
 * Turns the argument array into a LaunchOptions and hands it to GameLauncher, whose result becomes
 * the exit code. Run builds the option set, looks for an option without its value, parses, and
 * then either reports one error or invokes the action that Build attached. Building and parsing do
 * not start the game; that happens in the action, during Invoke. An option takes part in three
 * places in Build, which have to be kept in step: its declaration, the root command's list and the
 * LaunchOptions initializer.
 */
using System.CommandLine;
using ForgeRun.Autoplay;
using ForgeRun.Examples;
using Kiln.Diagnostics;

namespace ForgeRun.App;

/// <summary>The game's command-line options.</summary>
internal static class CommandLine
{
    /// <summary>Parses and runs; a parse error is one line and exit code 2 (the help only with --help).</summary>
    public static int Run(string[] args)
    {
        var root = Build();
        // Checked before parsing, so that a forgotten value gets this short message, naming the
        // option, instead of the parser's own wording.
        if (MissingValue(root, args) is { } option)
        {
            return CommandLineError.Report($"{option} needs a value");
        }
        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            // An option's own complaint says more than the stray word it left behind.
            var first = parsed.Errors[0];
            // Takes the first error tied to a symbol and stops there. If none has a SymbolResult,
            // the first error of the list stands, which exists because the count was checked
            // above.
            foreach (var error in parsed.Errors)
            {
                if (error.SymbolResult is not null)
                {
                    first = error;
                    break;
                }
            }
            return CommandLineError.Report(first.Message);
        }
        // For an ordinary command line this runs the action set in Build and returns its number.
        // With --help the library's own action runs in its place, so the launcher is not reached.
        return parsed.Invoke();
    }

    /// <summary>An option that takes a value but is followed by another option or by nothing.</summary>
    private static string? MissingValue(RootCommand root, string[] args)
    {
        // Arguments are walked in the order typed, so with several incomplete options the leftmost
        // one is reported.
        for (var i = 0; i < args.Length; i++)
        {
            foreach (var option in root.Options)
            {
                // Switches such as --headless accept zero values, so the minimum arity rules them
                // out. The name must equal the whole argument, which leaves the --window=540x960
                // form to the parser. The length test has to come before args[i + 1] is read: for
                // a lone "--frames", i + 1 is 1 and the array ends there. With "--frames
                // --headless" the next argument starts with two dashes, so "--frames" is returned.
                // A value with a single dash, such as -5, passes here and is judged by the parser.
                if (option.Name == args[i] && option.Arity.MaximumNumberOfValues > 0 && option.Arity.MinimumNumberOfValues > 0
                    && (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal)))
                {
                    return option.Name;
                }
            }
        }
        return null;
    }

    /// <summary>
    /// Creates a fresh option set on each call. The rules between options that the descriptions
    /// mention, such as --headless needing --frames, are not enforced here: no validators are
    /// attached, and the values go on to the launcher as given.
    /// </summary>
    public static RootCommand Build()
    {
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for the player's data (preferences, analytics, logs)" };
        // Passed on as text: the parser sees to it that there is a value, not that it has the
        // WIDTHxHEIGHT form. The on, off or auto of --msaa is handled the same way.
        var window = new Option<string?>("--window") { Description = "Window size as WIDTHxHEIGHT, e.g. 540x960" };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in full screen" };
        var headless = new Option<bool>("--headless") { Description = "Run without a window (needs --frames)" };
        // The nullable type keeps "not given" (null) apart from zero. That matters for the number
        // options where zero has a meaning of its own, such as --fps 0 for uncapped and
        // --level-map 0 for the tutorial.
        var frames = new Option<int?>("--frames") { Description = "Run this many frames, then exit", CustomParser = OptionParsers.WholeNumber };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save the last frame (see --frames) as a PNG file" };
        // Not nullable, unlike the number options, so the factory supplies Info when the option is
        // absent and the launcher receives a definite level.
        var logLevel = new Option<LogLevel>("--log-level") { Description = "Lowest level written to the log", DefaultValueFactory = _ => LogLevel.Info, CustomParser = OptionParsers.Level };
        // The text is put together whenever Build runs, not just for --help, so the game catalogue
        // is read on every start.
        var game = new Option<string?>("--game") { Description = GameHelp() };
        var scene = new Option<string?>("--scene") { Description = "Scene to start in" };
        var autoplay = new Option<bool>("--autoplay") { Description = "Let the game's bot play through the real input (the runner's steers for the best gate and presses on after each level)" };
        var noAnalytics = new Option<bool>("--no-analytics") { Description = "Send no analytics events (nothing is written to analytics.jsonl)" };
        var fps = new Option<int?>("--fps") { Description = "Hold the window at N frames per second (0 = uncapped), for measuring", CustomParser = OptionParsers.WholeNumber };
        var msaa = new Option<string?>("--msaa") { Description = "4x anti-aliasing: on, off or auto (on unless OpenGL draws in software); overrides settings.json" };
        var developer = new Option<bool>("--developer") { Description = "Show the developer page button on the start panel, to edit the game's data assets while playing" };
        var audioOut = new Option<string?>("--audio-out") { Description = "Mix everything the game plays during the run into FILE.wav (16-bit PCM), in the window or headless" };
        var contentDir = new Option<string?>("--content-dir") { Description = "Read the game's content from DIR instead of the shipped content folder (a level designer's copy)" };
        var validateContent = new Option<bool>("--validate-content") { Description = "Check every file of the content folder with the game's own readers: one line per problem, exit 0 when all is well, 1 otherwise" };
        var level = new Option<int?>("--level") { Description = "Start at level N, to try it out; the saved level changes only if it is played through", CustomParser = OptionParsers.WholeNumber };
        var levelMap = new Option<int?>("--level-map") { Description = "Draw level N from above (0 = the tutorial) into the PNG file named by --out, then exit", CustomParser = OptionParsers.WholeNumber };
        var outFile = new Option<string?>("--out") { Description = "The PNG file --level-map writes" };
        var watchContent = new Option<bool>("--watch-content") { Description = "Re-read a level file of content/levels each time it is saved: a valid one restarts the level with it, an invalid one shows its problem and the old layout stays" };
        var writeIcons = new Option<string?>("--write-icons") { Description = "Write the game's icon as PNG files, forge-run.ico and forge-run.icns into DIR, then exit (the release script packs them)" };
        // The expected form is taken from BotSkill.Format, so the help follows that constant or
        // property when it changes. Absent means null here; the default named in the text is not
        // filled in by this option.
        var botSkill = new Option<BotSkill?>("--bot-skill") { Description = $"With --autoplay: how well the runner's bot plays, as {BotSkill.Format} (default: exact aim, no delay, balanced cards)", CustomParser = OptionParsers.Skill };
        var untilLevel = new Option<int?>("--until-level") { Description = "With --autoplay: close the game once the bot has played level N through", CustomParser = OptionParsers.WholeNumber };
        var language = new Option<string?>("--language") { Description = "Show the texts in this language, a code such as en or de (default: the system's language; English where there are no texts in it)" };
        var writeSchemas = new Option<string?>("--write-schemas") { Description = "Write the JSON Schemas of the content files, from the game's own readers, into DIR (content/schemas), then exit" };
        var remoteConfig = new Option<string?>("--remote-config") { Description = "Read the remote configuration from FILE instead of remote-config.json in the data folder, or fetch it at start from an http(s) URL (the last good copy is kept in the data folder)" };
        var analyticsUrl = new Option<string?>("--analytics-url") { Description = "Post the analytics events in batches to this http(s) URL (JSON lines); they wait on disk while it cannot be reached" };

        var record = new Option<string?>("--record") { Description = "Record the run (frame times, input, state checks) into FILE, to play it back with --replay" };
        var replay = new Option<string?>("--replay") { Description = "Play back a recording made with --record, exactly; with --headless as fast as possible, else in the window (Escape ends it)" };
        var replayAnyway = new Option<bool>("--replay-anyway") { Description = "Play a recording made by another version or with other content files, or one changed since it was recorded" };

        // The parser recognises what is listed here, and MissingValue walks the same list through
        // root.Options. An option declared above but left out would be rejected as unknown when
        // typed.
        var root = new RootCommand("Forge Run: steer the smithy cart, cast swords and break through to the end of the track.")
        {
            dataDir, window, fullscreen, headless, frames, screenshot, logLevel, game, scene, noAnalytics, analyticsUrl, remoteConfig, autoplay, fps, msaa, developer, audioOut,
            contentDir, validateContent, level, levelMap, outFile, watchContent, record, replay, replayAnyway, writeIcons, botSkill, untilLevel, language, writeSchemas,
        };
        // The lambda captures the option objects themselves, and GetValue looks a value up by that
        // object. The instance read below must therefore be the one added to the root.
        root.SetAction(result =>
        {
            // Options that were not typed arrive as false for switches and null for nullable
            // types. Some properties are named differently from their option: --fps fills
            // FrameRate, --out fills OutPath, and RemoteConfigFile may hold a URL as well as a
            // path.
            var options = new LaunchOptions
            {
                DataDirectory = result.GetValue(dataDir),
                WindowSize = result.GetValue(window),
                Fullscreen = result.GetValue(fullscreen),
                Headless = result.GetValue(headless),
                Frames = result.GetValue(frames),
                ScreenshotPath = result.GetValue(screenshot),
                LogLevel = result.GetValue(logLevel),
                Game = result.GetValue(game),
                Scene = result.GetValue(scene),
                Autoplay = result.GetValue(autoplay),
                NoAnalytics = result.GetValue(noAnalytics),
                RemoteConfigFile = result.GetValue(remoteConfig),
                AnalyticsUrl = result.GetValue(analyticsUrl),
                FrameRate = result.GetValue(fps),
                Msaa = result.GetValue(msaa),
                Developer = result.GetValue(developer),
                AudioOutPath = result.GetValue(audioOut),
                ContentDirectory = result.GetValue(contentDir),
                ValidateContent = result.GetValue(validateContent),
                Level = result.GetValue(level),
                LevelMap = result.GetValue(levelMap),
                OutPath = result.GetValue(outFile),
                Record = result.GetValue(record),
                Replay = result.GetValue(replay),
                ReplayAnyway = result.GetValue(replayAnyway),
                WatchContent = result.GetValue(watchContent),
                WriteIcons = result.GetValue(writeIcons),
                BotSkill = result.GetValue(botSkill),
                UntilLevel = result.GetValue(untilLevel),
                Language = result.GetValue(language),
                WriteSchemas = result.GetValue(writeSchemas),
            };
            // The returned number passes through Invoke and Run unchanged and ends up as the
            // result of Run.
            return GameLauncher.Run(options);
        });
        return root;
    }

    /// <summary>The games, one per line, with what each one is.</summary>
    private static string GameHelp()
    {
        // Both the default and the list come from GameCatalog, so a game added there appears in
        // the help without a change here.
        var help = new System.Text.StringBuilder($"Game to play (default {GameCatalog.Default.Name}):");
        foreach (var entry in GameCatalog.All)
        {
            // The line break goes in front of each entry, so the heading stands on its own line
            // and the text ends without a blank one.
            help.Append($"\n  {entry.Name}: {entry.Summary}");
        }
        return help.ToString();
    }
}
