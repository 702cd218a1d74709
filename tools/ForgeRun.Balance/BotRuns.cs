using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace ForgeRun.Balance;

/// <summary>
/// Plays every bot player in a game process of its own (headless, through the bot, in its own data folder), at most
/// <paramref name="jobs"/> at a time, and tells the board each level a player gets through.
/// </summary>
public sealed partial class BotRuns(string gameAssembly, string contentFolder, string dataRoot, int levels, int jobs)
{
    // A level takes under a minute of play; twice that for each, and the start's menus, before a player is given up.
    private const int FramesPerLevel = 60 * 120;

    /// <summary>Runs them all; the players whose game did not exit cleanly, with its last error line.</summary>
    public async Task<IReadOnlyList<string>> PlayAll(IReadOnlyList<BotPlayer> players, ProgressBoard board)
    {
        var problems = new List<string>();
        var options = new ParallelOptions { MaxDegreeOfParallelism = jobs };
        await Parallel.ForEachAsync(Enumerable.Range(0, players.Count), options, async (index, cancel) =>
        {
            var problem = await Play(index, players[index], board, cancel);
            if (problem is not null)
            {
                lock (problems)
                {
                    problems.Add($"{players[index].Name}: {problem}");
                }
            }
        });
        problems.Sort(StringComparer.Ordinal);
        return problems;
    }

    /// <summary>The game's arguments for one player.</summary>
    public IReadOnlyList<string> Arguments(BotPlayer player) =>
    [
        gameAssembly, "--headless", "--autoplay", "--frames", (FramesPerLevel * (levels + 1)).ToString(CultureInfo.InvariantCulture),
        "--until-level", levels.ToString(CultureInfo.InvariantCulture), "--bot-skill", player.Skill,
        "--data-dir", Path.Combine(dataRoot, player.Name), "--content-dir", contentFolder, "--log-level", "Info",
    ];

    private async Task<string?> Play(int index, BotPlayer player, ProgressBoard board, CancellationToken cancel)
    {
        var folder = Path.Combine(dataRoot, player.Name);
        if (Directory.Exists(folder))
        {
            // A player starts new: yesterday's saves would make it someone else.
            Directory.Delete(folder, recursive: true);
        }
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in Arguments(player))
        {
            start.ArgumentList.Add(argument);
        }
        board.Started(index);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet could not be started");
        // The game logs on its error output; its own output carries only what a tool would print.
        var output = process.StandardOutput.ReadToEndAsync(cancel);
        var reached = 0;
        var lastProblem = "no error line";
        while (await process.StandardError.ReadLineAsync(cancel) is { } line)
        {
            if (LevelLine().Match(line) is { Success: true } match)
            {
                reached = int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
                board.LevelDone(index, reached);
            }
            else if (line.Contains(" ERROR ", StringComparison.Ordinal) || !line.Contains(" INFO ", StringComparison.Ordinal) && line.Trim().Length > 0)
            {
                // An error, or a line outside the log such as a refusal or a content problem.
                lastProblem = line.Trim();
            }
        }
        await process.WaitForExitAsync(cancel);
        await output;
        if (process.ExitCode == 0)
        {
            // A clean exit before the last level is the frame budget running out: what it played still counts.
            board.Ended(index, reached >= levels ? "done" : "out of frames");
            return null;
        }
        board.Ended(index, $"failed (exit {process.ExitCode})");
        return $"exit code {process.ExitCode}: {lastProblem}";
    }

    // The bot's line for each level it played through.
    [GeneratedRegex(@"Autoplay level (\d+): ")]
    private static partial Regex LevelLine();
}
