/*
 * Runs a balance test from the command line: bots play the game, their analytics are summed up and
 * a report is written. The top-level statements parse the options and hand them to Run, which
 * checks them, plays all the bots through BotRuns, reads their files with AnalyticsQuery and
 * passes the figures to the report writers. The exit code is 0 when all games ended cleanly, 1
 * when some did not, and 2 when the request was refused before play.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using ForgeRun.Balance;

var players = new Option<int>("--players") { Description = "Bot players, from the game's exact bot to a clumsy one", DefaultValueFactory = _ => 20 };
var levels = new Option<int>("--levels") { Description = "Each player plays levels 1 to M (level 1 is the tutorial)", DefaultValueFactory = _ => 20 };
var outFolder = new Option<string>("--out") { Description = "The report folder (charts, CSV, index.html, and the players' data folders)", Required = true };
// On a single core, half rounds down to 0, so at least one game is forced.
var jobs = new Option<int>("--jobs") { Description = "Games played at once (default: half the cores)", DefaultValueFactory = _ => Math.Max(1, Environment.ProcessorCount / 2) };
var game = new Option<string?>("--game") { Description = "The built game's forge-run.dll (default: this checkout's build)" };
var content = new Option<string?>("--content-dir") { Description = "The content folder the games play (default: this checkout's content/)" };
var root = new RootCommand("Plays bot players of different skill through the game headless and writes a balance report.")
{
    players, levels, outFolder, jobs, game, content,
};
root.SetAction(result => Run(new BalanceOptions(
    result.GetValue(players),
    result.GetValue(levels),
    result.GetValue(outFolder)!,
    result.GetValue(jobs),
    result.GetValue(game) ?? Repository.GameAssembly,
    result.GetValue(content) ?? Repository.Content)));
var parsed = root.Parse(args);
// Handled here so that a bad command line gives one line and exit code 2, like the checks in Run.
if (parsed.Errors.Count > 0)
{
    Console.Error.WriteLine($"balance: {parsed.Errors[0].Message}");
    return 2;
}
return parsed.Invoke();

static int Run(BalanceOptions options)
{
    // Checked before play because ParallelOptions throws on 0 jobs and takes -1 as no limit.
    if (options.Players < 1 || options.Levels < 1 || options.Jobs < 1)
    {
        Console.Error.WriteLine("balance: --players, --levels and --jobs must each be 1 or more");
        return 2;
    }
    // Comes before any folder is created, so a missing build leaves nothing behind.
    if (!File.Exists(options.GameAssembly))
    {
        Console.Error.WriteLine($"balance: there is no built game at '{options.GameAssembly}'; build it (dotnet build) or name it with --game");
        return 2;
    }
    var outFolder = Path.GetFullPath(options.OutFolder);
    var dataRoot = Path.Combine(outFolder, "players");
    Directory.CreateDirectory(dataRoot);
    var bots = SkillLadder.Players(options.Players);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Playing {bots.Count} bot players through levels 1 to {options.Levels}, {options.Jobs} at a time"));
    var clock = Stopwatch.StartNew();
    var board = new ProgressBoard(bots, options.Levels, Console.Out, redraws: !Console.IsOutputRedirected);
    var runs = new BotRuns(options.GameAssembly, Path.GetFullPath(options.ContentFolder), dataRoot, options.Levels, options.Jobs);
    // Blocks until every game has ended, since the analytics files are read next.
    var problems = runs.PlayAll(bots, board).GetAwaiter().GetResult();
    // Taken while the clock runs on: 60 s of play and 5 s of reporting print as 60 and 65.
    var played = clock.Elapsed;
    // Only this run's bots are read, so folders left by a larger earlier run don't count.
    var figures = AnalyticsQuery.Read(dataRoot, bots);
    ReportTables.WriteAll(outFolder, figures);
    ReportCharts.WriteAll(outFolder, figures);
    ReportPage.Write(outFolder, figures, bots, options.Levels, problems);
    foreach (var problem in problems)
    {
        Console.Error.WriteLine($"balance: {problem}");
    }
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Played in {played.TotalSeconds:0} s, report in {clock.Elapsed.TotalSeconds:0} s: {Path.Combine(outFolder, ReportPage.FileName)}"));
    // Failed games change only the exit code and the messages; the report is written either way.
    return problems.Count == 0 ? 0 : 1;
}
