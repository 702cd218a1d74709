/*
 * Launches each build that exists as a child process for four headless frames and reads the
 * timings from the start-up line it logs. Builds finds the programs, Start runs one and parses its
 * line into a StartupRun, and Describe reduces the runs to medians and ranges. Cold and warm runs
 * differ only in the data folder: a new one each time, or one kept per build until the end.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace ForgeRun.Bench;

/// <summary>
/// Starts the game as a player does, headless, several times per build: the time from the process start to the end
/// of the first "Level Base" frame, the frame that loads the level and the two after it, as the game's own debug
/// line reports them. A cold start has a fresh data folder; a warm one keeps its folder (and the start-up profile
/// the game leaves there) from the run before.
/// </summary>
internal sealed partial class StartupBenchmark : IBenchmark
{
    private const int Rounds = 5;

    public string Name => "startup";

    public string Description => $"the game started headless {Rounds} times cold and {Rounds} times warm per build (Debug, Release, release folder), in turns";

    public void Run(BenchReport report)
    {
        // Missing builds are reported and left out, so with none built the loops below do nothing.
        // Labels serve as dictionary keys and must differ.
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
            // Each round visits every build, cold then warm, so a change in machine load is spread
            // over all of them rather than falling on one.
            for (var round = 0; round < Rounds; round++)
            {
                foreach (var build in builds)
                {
                    // Made before the clock in Start begins and deleted after the run has ended,
                    // so neither counts towards the process time.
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
            Describe(report, $"{build.Label}, cold", cold);
            Describe(report, $"{build.Label}, warm", warm);
        }
        report.Line("machine load (1 minute)", File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "unknown");
    }

    private static void Describe(BenchReport report, string label, List<StartupRun> runs)
    {
        report.Line($"{label}: to the first level frame's end", Spread(runs.Select(run => run.FirstLevelFrame)));
        report.Line($"{label}: load frame", Spread(runs.Select(run => run.LoadFrame)));
        report.Line($"{label}: first and second level frames", $"{Spread(runs.Select(run => run.FirstFrame))}; {Spread(runs.Select(run => run.SecondFrame))}");
        report.Line($"{label}: whole process (4 frames)", Spread(runs.Select(run => run.Wall)));
        // A few hundred for a precompiled build, thousands for one that runs on the JIT alone.
        report.Line($"{label}: methods compiled by then", Spread(runs.Select(run => run.MethodsCompiled), ""));
    }

    /// <summary>"412 ms (380-460)": the median, then the fastest and slowest run.</summary>
    private static string Spread(IEnumerable<double> values, string unit = " ms")
    {
        // With five runs the median is index 5 / 2 = 2, the third fastest. An even count would
        // take the upper of the two middle values, and an empty list would throw.
        var sorted = values.Order().ToArray();
        return string.Create(CultureInfo.InvariantCulture, $"{sorted[sorted.Length / 2]:F0}{unit} ({sorted[0]:F0}-{sorted[^1]:F0})");
    }

    /// <summary>
    /// Runs the game once and waits for it to exit. Throws if it fails or logs no start-up line,
    /// which ends the whole benchmark rather than leaving a gap in the results.
    /// </summary>
    private static StartupRun Start(Build build, string dataFolder)
    {
        var start = new ProcessStartInfo(build.Program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The start-up line is read from the log, hence the debug level. Four frames cover the
        // load frame and the level frames after it. ArgumentList quotes each item itself, so paths
        // with spaces work.
        foreach (var argument in build.Arguments.Concat(["--headless", "--frames", "4", "--log-level", "debug", "--no-analytics", "--data-dir", dataFolder]))
        {
            start.ArgumentList.Add(argument);
        }
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        // Both streams are drained while the process runs. Waiting for the exit first could hang:
        // a child that fills a pipe nobody reads stops until there is room.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        // Taken straight after the exit, so it covers launch, all four frames and shutdown, but
        // not the parsing.
        var wall = clock.Elapsed.TotalMilliseconds;
        var match = StartupLine().Match(errors.Result);
        if (process.ExitCode != 0 || !match.Success)
        {
            throw new InvalidOperationException($"{build.Label}: the game exited with {process.ExitCode} without its start-up line:\n{output.Result}{errors.Result}");
        }
        // A successful match has filled every named group with digits, so the parse needs no check
        // for missing values.
        double Field(string name) => double.Parse(match.Groups[name].Value, CultureInfo.InvariantCulture);
        return new StartupRun(Field("total"), Field("load"), Field("first"), Field("second"), wall, Field("methods"));
    }

    /// <summary>The builds there are: the two of <c>dotnet build</c> and the release folder of this platform.</summary>
    private static List<Build> Builds(BenchReport report)
    {
        var root = RepositoryRoot();
        var builds = new List<Build>();
        foreach (var configuration in new[] { "Debug", "Release" })
        {
            // The framework build is a dll, so it is started through dotnet with the dll as first
            // argument; the release program below is started directly.
            var assembly = Path.Combine(root, "src", "ForgeRun.App", "bin", configuration, "net10.0", "forge-run.dll");
            if (File.Exists(assembly))
            {
                builds.Add(new Build($"{configuration} build", "dotnet", [assembly]));
            }
            else
            {
                report.Line($"{configuration} build", $"not built (dotnet build -c {configuration} src/ForgeRun.App)");
            }
        }
        // Chosen by operating system alone, not by processor; anything other than Windows or macOS
        // counts as linux-x64. The name must match the release folder's.
        var platform = OperatingSystem.IsWindows() ? "win-x64" : OperatingSystem.IsMacOS() ? "osx-arm64" : "linux-x64";
        var program = Path.Combine(root, "artifacts", "release", $"forge-run-{platform}", OperatingSystem.IsWindows() ? "forge-run.exe" : "forge-run");
        if (File.Exists(program))
        {
            builds.Add(new Build("release folder", program, []));
        }
        else
        {
            report.Line("release folder", $"not built (bash tools/release.sh {platform})");
        }
        return builds;
    }

    private static string RepositoryRoot()
    {
        // Climbs from the bench's output folder until a folder holds the solution file, so the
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
    /// Must follow the wording of the game's log line. "load frame 150 ms, then 20 ms and 9 ms; 350
    /// methods compiled" gives load 150, first 20, second 9 and methods 350. Only whole numbers
    /// match, and the line must not be broken, as the dot does not match a newline.
    /// </summary>
    [GeneratedRegex(@"Start-up: (?<total>\d+) ms to the end of the first '[^']+' frame;.*; load frame (?<load>\d+) ms, then (?<first>\d+) ms and (?<second>\d+) ms; (?<methods>\d+) methods compiled")]
    private static partial Regex StartupLine();

    private sealed record Build(string Label, string Program, string[] Arguments);

    /// <summary>
    /// All times are in milliseconds. Wall is measured by this process, the rest are the game's own
    /// figures.
    /// </summary>
    private sealed record StartupRun(double FirstLevelFrame, double LoadFrame, double FirstFrame, double SecondFrame, double Wall, double MethodsCompiled);
}
