using ForgeRun.Content;
using ForgeRun.Core;
using ForgeRun.Examples;
using Kiln.Hosting;
using Kiln.Persistence;
using Kiln.Replays;
using Kiln.Services;

namespace ForgeRun.App;

/// <summary>
/// <c>--record FILE</c> and <c>--replay FILE</c>: what they change in a run. A recording seeds the random source,
/// keeps the starting preferences and remote configuration, and writes every frame; a replay starts from the
/// recording's header in a data folder of its own (never the player's) and gives the game only the recorded input.
/// </summary>
internal sealed class ReplaySession : IDisposable
{
    /// <summary>Remote configuration files longer than this are not kept in a recording.</summary>
    private const int MaxRemoteConfigBytes = 64 * 1024;

    private readonly LaunchOptions options;
    private readonly ReplayPlayer? player;
    private readonly string? ownFolder;
    private ReplayRecorder? recorder;
    private IReadOnlyList<IStateProbe> probes = [];

    private ReplaySession(LaunchOptions options, ReplayPlayer? player, string? ownFolder)
    {
        this.options = options;
        this.player = player;
        this.ownFolder = ownFolder;
        Seed = player?.Header.Seed ?? Random.Shared.Next();
    }

    public bool IsReplay => player is not null;

    public int Seed { get; }

    /// <summary>The recorded run's header, for a replay.</summary>
    public ReplayHeader? Header => player?.Header;

    /// <summary>The input device to use instead of the player's, for a replay.</summary>
    public Kiln.Input.IInputDevice? Input => player;

    /// <summary>
    /// Reads the options: none when neither is asked for; else the session, or an error line and exit code.
    /// A replay's options are rewritten to those of the recording (game, scene, window size, data folder).
    /// </summary>
    public static (ReplaySession? Session, LaunchOptions Options, string? Error) Open(LaunchOptions options)
    {
        if (options.Record is null && options.Replay is null)
        {
            return (null, options, options.ReplayAnyway ? "--replay-anyway goes with --replay FILE" : null);
        }
        if (options.Record is not null && options.Replay is not null)
        {
            return (null, options, "--record and --replay cannot be used together");
        }
        if (options.Level is not null || options.ContentDirectory is not null)
        {
            // A replay would not know them: it starts from the recorded preferences and the shipped content.
            return (null, options, "--record and --replay do not go with --level or --content-dir");
        }
        if (options.Record is not null)
        {
            return (new ReplaySession(options, null, null), options, null);
        }
        if (options.Autoplay)
        {
            return (null, options, "--replay plays the recorded input: leave out --autoplay");
        }
        ReplayPlayer player;
        try
        {
            var reader = ReplayReader.Open(options.Replay!, acceptChanges: options.ReplayAnyway);
            if (reader.Change is { } change)
            {
                Console.Error.WriteLine($"forge-run: {change}; --replay-anyway plays it all the same");
            }
            player = new ReplayPlayer(reader, []);
        }
        catch (ReplayAlteredException ex)
        {
            return (null, options, $"{ex.Message} (--replay-anyway plays it all the same)");
        }
        catch (ReplayException ex)
        {
            return (null, options, ex.Message);
        }
        var header = player.Header;
        if (!options.ReplayAnyway && Refusal(header) is { } refusal)
        {
            player.Dispose();
            return (null, options, $"{refusal} (--replay-anyway plays it all the same)");
        }
        string? ownFolder = null;
        var dataDirectory = options.DataDirectory;
        if (dataDirectory is null)
        {
            ownFolder = Path.Combine(Path.GetTempPath(), $"forge-run-replay-{Environment.ProcessId}-{Guid.NewGuid():N}");
            dataDirectory = ownFolder;
        }
        else if (Directory.Exists(dataDirectory) && Directory.EnumerateFileSystemEntries(dataDirectory).Any())
        {
            player.Dispose();
            return (null, options, $"--data-dir {dataDirectory}: a replay starts from the recorded preferences, so it needs a new or empty folder (this one is not empty)");
        }
        var replayed = options with
        {
            Game = header.Game,
            Scene = header.Scene,
            WindowSize = $"{header.WindowWidth}x{header.WindowHeight}",
            DataDirectory = dataDirectory,
            RemoteConfigFile = null,
            AnalyticsUrl = null,
        };
        return (new ReplaySession(replayed, player, ownFolder), replayed, null);
    }

    /// <summary>Why a recording does not fit this build, or none when it does.</summary>
    public static string? Refusal(ReplayHeader header)
    {
        if (header.GameVersion != GameBuild.Version)
        {
            return $"The replay was recorded with version {header.GameVersion} of the game (commit {Or(header.Commit)}); this is version {GameBuild.Version} (commit {Or(GameBuild.Commit)})";
        }
        var content = ContentFingerprint.Of(GameContent.DefaultFolder);
        if (header.ContentHash != content)
        {
            return $"The replay was recorded with other content files (fingerprint {header.ContentHash}, commit {Or(header.Commit)}); these are {content}";
        }
        return null;
    }

    /// <summary>Once the data folder is in use: for a replay, lays down the recorded files; for a recording, starts the recorder.</summary>
    public IReadOnlyList<IEngineModule> Start(GameEntry game, string scene, int width, int height)
    {
        probes = game.CreateStateProbe is { } create ? [new EngineStateProbe(), create()] : [new EngineStateProbe()];
        var preferences = DataFolder.Combine(Preferences.FileName);
        if (player is not null)
        {
            player.Use(probes);
            Directory.CreateDirectory(DataFolder.Path);
            WriteOrRemove(preferences, player.Header.StartingPreferences);
            WriteOrRemove(DataFolder.Combine(RemoteConfig.FileName), player.Header.RemoteConfig);
            return [player];
        }
        // A fetched configuration is kept in the data folder's file, so that is the one played with.
        var remoteConfig = options.RemoteConfigFile is { } named && !WebAddress.LooksLikeOne(named) ? Path.GetFullPath(named) : DataFolder.Combine(RemoteConfig.FileName);
        var header = new ReplayHeader
        {
            Game = game.Name,
            GameVersion = GameBuild.Version,
            Commit = GameBuild.Commit,
            ContentHash = ContentFingerprint.Of(GameContent.DefaultFolder),
            Scene = scene,
            Seed = Seed,
            WindowWidth = width,
            WindowHeight = height,
            StartingPreferences = ReadIfSmall(preferences, int.MaxValue),
            RemoteConfig = ReadIfSmall(remoteConfig, MaxRemoteConfigBytes),
        };
        ReplayWriter writer;
        try
        {
            writer = ReplayWriter.Create(options.Record!, header);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ReplayException($"--record '{options.Record}' cannot be written: {FileProblem.Describe(ex)}");
        }
        recorder = new ReplayRecorder(writer, header, probes);
        return [recorder];
    }

    /// <summary>For a headless replay: the window takes the recorded window's size, frame by frame.</summary>
    public void Resize(HeadlessWindow window)
    {
        if (player is not null)
        {
            player.Window = window;
        }
    }

    /// <summary>Runs the replay's frames headless, as fast as the machine allows (at most <paramref name="frames"/>).</summary>
    public int RunHeadless(int? frames)
    {
        var ran = 0;
        while ((frames is null || ran < frames) && player!.TryNextFrame(out var frameTime))
        {
            Engine.Tick(frameTime);
            ran++;
        }
        return ran;
    }

    /// <summary>The next frame's recorded time, or none at the end of the replay (for the window's loop).</summary>
    public float? NextFrameTime() => player!.TryNextFrame(out var frameTime) ? frameTime : null;

    /// <summary>After the last frame, while the scene is still in place: closes the recording, or reports the replay. Returns the exit code.</summary>
    public int Finish()
    {
        if (recorder is not null)
        {
            recorder.Finish();
            if (recorder.Failure is { } failure)
            {
                // What was written still plays as a recording cut short; the run asked for the whole of it.
                Console.Error.WriteLine($"forge-run: --record '{options.Record}': {failure}");
                return 1;
            }
            Console.WriteLine($"Recorded {recorder.Frames} frames to {options.Record}");
            return 0;
        }
        var state = player!.Finish();
        if (player.Mismatch is { } mismatch)
        {
            Console.Error.WriteLine(mismatch);
            return 1;
        }
        if (player.CutShort)
        {
            Console.WriteLine($"The recording stops after frame {player.Frames} without its end: the recording game did not exit cleanly");
        }
        Console.WriteLine($"Replayed {player.Frames} frames; all {player.ChecksMatched} checks matched. Final state: {state}");
        return 0;
    }

    public void Dispose()
    {
        player?.Dispose();
        if (ownFolder is not null)
        {
            try
            {
                Directory.Delete(ownFolder, recursive: true);
            }
            catch (IOException)
            {
                // A temporary folder left behind is harmless.
            }
        }
    }

    private static string Or(string commit) => commit.Length == 0 ? "unknown" : commit;

    private static void WriteOrRemove(string path, string? text)
    {
        if (text is null)
        {
            File.Delete(path);
        }
        else
        {
            File.WriteAllText(path, text);
        }
    }

    private static string? ReadIfSmall(string path, int maxBytes)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists && info.Length <= maxBytes && (info.Attributes & FileAttributes.Directory) == 0 ? File.ReadAllText(path) : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
