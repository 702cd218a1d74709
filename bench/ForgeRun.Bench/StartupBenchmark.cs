/*
 * Launches each available build as a separate process and reports how long it takes to start and
 * how much memory it peaks at. Builds lists what exists on disk, Run launches each entry in turns
 * through Start, and Describe turns the collected runs into report lines. Start gets its figures
 * from three places: a stopwatch around the process, the process's status file under /proc, and a
 * debug line the game writes to standard error. A launch that fails throws and ends the benchmark,
 * but the temporary data folders are still deleted.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace ForgeRun.Bench;

/// <summary>
/// Starts the game as a player does, headless, several times per build: the time from the process start to the end
/// of the first "Level Base" frame, the frame that loads the level and the two after it, as the game's own debug
/// line reports them, the whole process and its peak memory. A cold start has a fresh data folder; a warm one keeps
/// its folder (and the start-up profile the game leaves there) from the run before. Where it can, the floor runs in
/// the same turns: raylib alone opening a hidden window for four frames (<see cref="RaylibFloor"/>).
/// </summary>
internal sealed partial class StartupBenchmark : IBenchmark
{
    /// <summary>
    /// Each build is launched this many times cold and as many times warm, plus one unrecorded run
    /// that prepares the warm folder.
    /// </summary>
    private const int Rounds = 5;
    /// <summary>
    /// Labels are also the keys of the result dictionaries, so they must be unique, and Run finds
    /// the builds to compare with the floor by these same constants.
    /// </summary>
    private const string ReleaseLabel = "release folder";
    private const string FloorLabel = "raylib-only floor";

    public string Name => "startup";

    public string Description => $"the game started headless {Rounds} times cold and {Rounds} times warm per build (Debug, Release, release folder; with a display also the release folder in a window) and the raylib-only floor, in turns";

    public void Run(BenchReport report)
    {
        var builds = Builds(report);
        var results = builds.ToDictionary(build => build.Label, _ => (Cold: new List<StartupRun>(), Warm: new List<StartupRun>()));
        var warmFolders = builds.ToDictionary(build => build.Label, _ => Directory.CreateTempSubdirectory("forge-run-startup-").FullName);
        try
        {
            foreach (var build in builds)
            {
                // The warm folder's first run leaves the profile the others start with.
                Start(build, warmFolders[build.Label]);
            }
            for (var round = 0; round < Rounds; round++)
            {
                // Taking the builds in turns within a round spreads a change in machine load over
                // all of them instead of letting it fall on one.
                foreach (var build in builds)
                {
                    // A new folder for every cold run keeps anything an earlier run saved from
                    // speeding it up.
                    var cold = Directory.CreateTempSubdirectory("forge-run-startup-").FullName;
                    try
                    {
                        results[build.Label].Cold.Add(Start(build, cold));
                    }
                    finally
                    {
                        Directory.Delete(cold, recursive: true);
                    }
                    results[build.Label].Warm.Add(Start(build, warmFolders[build.Label]));
                }
            }
        }
        finally
        {
            foreach (var folder in warmFolders.Values)
            {
                Directory.Delete(folder, recursive: true);
            }
        }
        foreach (var build in builds)
        {
            var (cold, warm) = results[build.Label];
            if (!build.IsGame)
            {
                // The floor is not given a data folder, so its cold and warm runs are the same
                // thing and are pooled into ten samples.
                Describe(report, build.Label, cold.Concat(warm).ToList(), game: false);
                continue;
            }
            Describe(report, $"{build.Label}, cold", cold, game: true);
            Describe(report, $"{build.Label}, warm", warm, game: true);
        }
        // The ratio needs both sides: it is left out when the floor could not be built or the
        // release build is missing.
        if (results.TryGetValue(FloorLabel, out var floor))
        {
            var plain = Median(floor.Cold.Concat(floor.Warm).Select(run => run.Wall));
            foreach (var label in new[] { ReleaseLabel, ReleaseLabel + " in a window" })
            {
                if (results.TryGetValue(label, out var release))
                {
                    var game = Median(release.Cold.Concat(release.Warm).Select(run => run.Wall));
                    report.Line($"{label} / raylib-only floor, whole process (medians)", string.Create(CultureInfo.InvariantCulture, $"{game / plain:F2}"));
                }
            }
        }
        report.Line("machine load (1 minute)", File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "unknown");
    }

    private static void Describe(BenchReport report, string label, List<StartupRun> runs, bool game)
    {
        // Floor runs carry NaN for the figures only the game reports, so just wall time and memory
        // are printed for them.
        if (!game)
        {
            report.Line($"{label}: whole process (4 frames)", Spread(runs.Select(run => run.Wall)));
            report.Line($"{label}: peak memory (resident)", Spread(runs.Select(run => run.PeakResidentMegabytes), " MB"));
            return;
        }
        report.Line($"{label}: to the first level frame's end", Spread(runs.Select(run => run.FirstLevelFrame)));
        report.Line($"{label}: load frame", Spread(runs.Select(run => run.LoadFrame)));
        report.Line($"{label}: first and second level frames", $"{Spread(runs.Select(run => run.FirstFrame))}; {Spread(runs.Select(run => run.SecondFrame))}");
        report.Line($"{label}: whole process (4 frames)", Spread(runs.Select(run => run.Wall)));
        report.Line($"{label}: peak memory (resident)", Spread(runs.Select(run => run.PeakResidentMegabytes), " MB"));
        // A few hundred for a precompiled build, thousands for one that runs on the JIT alone.
        report.Line($"{label}: methods compiled by then", Spread(runs.Select(run => run.MethodsCompiled), ""));
    }

    private static double Median(IEnumerable<double> values)
    {
        // With an even count this takes the upper of the two middle values: for ten runs, index 5,
        // the sixth smallest. An empty sequence would fail on the index.
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    /// <summary>"412 ms (380-460)": the median, then the fastest and slowest run.</summary>
    private static string Spread(IEnumerable<double> values, string unit = " ms")
    {
        var sorted = values.Order().ToArray();
        return string.Create(CultureInfo.InvariantCulture, $"{sorted[sorted.Length / 2]:F0}{unit} ({sorted[0]:F0}-{sorted[^1]:F0})");
    }

    /// <summary>
    /// Runs one process to its end and returns its figures, throwing with the captured output if it
    /// exits with an error or, for the game, if the start-up line is missing.
    /// </summary>
    private static StartupRun Start(Build build, string dataFolder)
    {
        var start = new ProcessStartInfo(build.Program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The game is told to stop after four frames and to log at debug level, without which its
        // start-up line could not be counted on. The floor gets only its own arguments, the
        // library path.
        var arguments = build.IsGame
            ? build.Arguments.Concat(build.InWindow ? [] : ["--headless"]).Concat(["--frames", "4", "--log-level", "debug", "--no-analytics", "--data-dir", dataFolder])
            : build.Arguments;
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        // Both streams are drained while the process runs; otherwise a full pipe could block the
        // child and the wait below would never end.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        // The peak resident size, read while the process lives (it is gone with the process).
        var status = $"/proc/{process.Id}/status";
        // Stays 0 where there is no /proc to read, so a reported peak of 0 MB means it was not
        // measured.
        var peak = 0.0;
        // Waits up to a millisecond at a time and reads the peak between waits. The system's
        // figure is itself a high-water mark, so the last successful reading covers everything
        // before it.
        while (!process.WaitForExit(1))
        {
            peak = Math.Max(peak, PeakResidentMegabytes(status));
        }
        var wall = clock.Elapsed.TotalMilliseconds;
        if (!build.IsGame)
        {
            // NaN marks the figures a floor run does not have; only the wall time and peak memory
            // are real.
            return process.ExitCode == 0
                ? new StartupRun(double.NaN, double.NaN, double.NaN, double.NaN, wall, double.NaN, peak)
                : throw new InvalidOperationException($"{build.Label} exited with {process.ExitCode}:\n{output.Result}{errors.Result}");
        }
        // The game's log is expected on standard error. Reading Result waits until that stream has
        // been read to its end.
        var match = StartupLine().Match(errors.Result);
        if (process.ExitCode != 0 || !match.Success)
        {
            throw new InvalidOperationException($"{build.Label}: the game exited with {process.ExitCode} without its start-up line:\n{output.Result}{errors.Result}");
        }
        // The names passed here must match the named groups of the StartupLine pattern, which
        // capture digits only.
        double Field(string name) => double.Parse(match.Groups[name].Value, CultureInfo.InvariantCulture);
        return new StartupRun(Field("total"), Field("load"), Field("first"), Field("second"), wall, Field("methods"), peak);
    }

    /// <summary>
    /// Returns 0 when the file cannot be read or has no such line, which leaves the caller's
    /// maximum unchanged.
    /// </summary>
    private static double PeakResidentMegabytes(string status)
    {
        try
        {
            foreach (var line in File.ReadLines(status))
            {
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                {
                    // Skips the six characters of the label and drops the unit, then converts
                    // kilobytes to megabytes: "VmHWM: 204800 kB" gives 200.
                    return double.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture) / 1024.0;
                }
            }
        }
        catch (IOException)
        {
            // Ended between the check and the read.
        }
        catch (UnauthorizedAccessException)
        {
        }
        return 0.0;
    }

    /// <summary>The builds there are: the two of <c>dotnet build</c> and the release folder of this platform.</summary>
    private static List<Build> Builds(BenchReport report)
    {
        var root = RepositoryRoot();
        var builds = new List<Build>();
        foreach (var configuration in new[] { "Debug", "Release" })
        {
            // The path holds the target framework's folder name, so it must follow a change of
            // framework or the build is reported as not built.
            var assembly = Path.Combine(root, "src", "ForgeRun.App", "bin", configuration, "net10.0", "forge-run.dll");
            if (File.Exists(assembly))
            {
                builds.Add(new Build($"{configuration} build", "dotnet", [assembly], IsGame: true));
            }
            else
            {
                report.Line($"{configuration} build", $"not built (dotnet build -c {configuration} src/ForgeRun.App)");
            }
        }
        var platform = OperatingSystem.IsWindows() ? "win-x64" : OperatingSystem.IsMacOS() ? "osx-arm64" : "linux-x64";
        var folder = Path.Combine(root, "artifacts", "release", $"forge-run-{platform}");
        // The macOS package is an app bundle: its program is inside it.
        var program = OperatingSystem.IsWindows() ? Path.Combine(folder, "forge-run.exe")
            : OperatingSystem.IsMacOS() ? Path.Combine(folder, "Forge Run.app", "Contents", "MacOS", "forge-run")
            : Path.Combine(folder, "forge-run");
        if (File.Exists(program))
        {
            builds.Add(new Build(ReleaseLabel, program, [], IsGame: true));
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            {
                // Beside the floor, which opens a window: the game doing the same.
                builds.Add(new Build(ReleaseLabel + " in a window", program, [], IsGame: true, InWindow: true));
            }
        }
        else
        {
            report.Line(ReleaseLabel, $"not built (bash tools/release.sh {platform})");
        }
        // The floor is tried whether or not the release program was found; when it cannot be
        // built, the reason takes its place in the report.
        if (RaylibFloor.TryBuild(root, folder, out var why) is { } floor)
        {
            builds.Add(new Build(FloorLabel, floor.Program, [floor.Library], IsGame: false));
        }
        else
        {
            report.Line(FloorLabel, why);
        }
        return builds;
    }

    private static string RepositoryRoot()
    {
        // Climbs from the folder the bench runs in until a parent holds the solution file, so the
        // result does not depend on the current directory.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "ForgeRun.slnx")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException("the repository root (with ForgeRun.slnx) was not found above the bench folder");
    }

    /// <summary>
    /// Tied to the wording of the game's log line: if that text changes, every game run fails in
    /// Start. The times and the method count are read as whole numbers.
    /// </summary>
    [GeneratedRegex(@"Start-up: (?<total>\d+) ms to the end of the first '[^']+' frame;.*; load frame (?<load>\d+) ms, then (?<first>\d+) ms and (?<second>\d+) ms; (?<methods>\d+) methods compiled")]
    private static partial Regex StartupLine();

    /// <summary>
    /// IsGame decides which arguments are passed, whether the log is parsed and which lines are
    /// reported. InWindow only leaves out the headless switch.
    /// </summary>
    private sealed record Build(string Label, string Program, string[] Arguments, bool IsGame, bool InWindow = false);

    /// <summary>
    /// Times are in milliseconds. Wall is measured from outside by the bench, while the frame times
    /// and method count are the game's own.
    /// </summary>
    private sealed record StartupRun(double FirstLevelFrame, double LoadFrame, double FirstFrame, double SecondFrame, double Wall, double MethodsCompiled, double PeakResidentMegabytes);
}
