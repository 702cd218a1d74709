/*
 * Breaks a temporary copy of the shipped content in chosen ways and checks the exact problem lines
 * that ContentCheck reports. The constructor makes the copy, Edit or direct file calls damage it,
 * and Dispose deletes it and resets the global content state. Some tests also load the same broken
 * copy the way the game does and expect a ContentException with the very line the check gave,
 * which keeps the two in agreement.
 */
using ForgeRun.Content;
using ForgeRun.Examples;

namespace ForgeRun.Examples.Tests;

public sealed class ContentCheckTests : IDisposable
{
    /// <summary>
    /// The fresh GUID gives each test case a folder of its own. ContentCopy copies without
    /// overwriting, so it would throw on a folder that already held these files.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "content-check-" + Guid.NewGuid().ToString("N"));

    public ContentCheckTests() => ContentCopy.Make(GameContent.DefaultFolder, root);

    public void Dispose()
    {
        // GameContent.Folder is static and one test points it at the copy. Without this reset,
        // later tests would read from a folder that the last line here deletes.
        GameContent.UseDefaultFolder();
        DataAssets.Clear();
        Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void The_shipped_content_reads_without_a_problem()
    {
        var report = ContentCheck.Run(GameContent.DefaultFolder);

        Assert.Empty(report.Problems);
        // Guards against a clean result that only means the check found hardly any files.
        Assert.True(report.FilesRead >= 10);
        Assert.EndsWith("files read, no problems", report.Summary);
    }

    [Fact]
    public void A_broken_tree_gives_one_line_per_problem_with_file_and_json_path()
    {
        Edit("levels/level-2.json", text => text.Replace("\"amount\": 2, \"x\": -1.5", "\"amount\": 99, \"x\": -1.5"));
        // JSON that ends in the middle of an object. The expected line below is matched only up to
        // its path, so the parser's own wording is not pinned down.
        File.WriteAllText(Path.Combine(root, "levels", "level-3.json"), "{ \"name\": \"Open\",");
        Edit("assets/player.json", text => text.Replace("\"Value\": 9", "\"Value\": \"fast\""));
        File.Delete(Path.Combine(root, "levels", "tutorial.json"));

        var report = ContentCheck.Run(root);

        Assert.Contains("content/levels: there is no tutorial.json", report.Problems);
        Assert.Contains("content/levels/level-2.json: $.doubleGates[0].gates[0].amount: expected -20..25, found 99", report.Problems);
        Assert.Contains(report.Problems, line => line.StartsWith("content/levels/level-3.json: $", StringComparison.Ordinal));
        Assert.Contains("content/assets/player.json: $.assets[0].Value: expected a number", report.Problems);
        // No problem may be listed twice, and the next check keeps .NET type names out of the
        // messages.
        Assert.Equal(report.Problems.Count, report.Problems.Distinct().Count());
        Assert.DoesNotContain(report.Problems, line => line.Contains("System.", StringComparison.Ordinal));
        Assert.False(report.IsClean);
        Assert.EndsWith($"{report.Problems.Count} problems", report.Summary);
    }

    [Fact]
    public void A_template_file_that_breaks_is_found_too()
    {
        // A complete array followed by a stray character, so a reader that stopped at the closing
        // bracket would miss it. Assert.Single below also shows that one broken file causes no
        // follow-on problems elsewhere.
        File.WriteAllText(Path.Combine(root, "merge-runner", "runs.json"), "[]x");

        var report = ContentCheck.Run(root);

        var line = Assert.Single(report.Problems);
        Assert.StartsWith("content/merge-runner/runs.json: ", line);
    }

    /// <summary>
    /// Each row makes one edit to one file and names the game whose Prepare must refuse it. The
    /// expected lines show both path forms: by index, as in $.assets[2].Value[2] for the third
    /// amount, and by name where the number of amounts is wrong, as when an empty list is found in
    /// place of five.
    /// </summary>
    public static TheoryData<string, string, string, string, string> Nonsense => new()
    {
        // game, file, text found, replaced by, problem
        { "merge-runner", "merge-runner/assets/merge-runner.json", "\"MergeRunnerSpeed\", \"Id\": 102, \"Value\": 8", "\"MergeRunnerSpeed\", \"Id\": 102, \"Value\": -5", "content/merge-runner/assets/merge-runner.json: $.assets[3].Value: expected 1..50, found -5" },
        { "merge-runner", "merge-runner/assets/merge-runner.json", "\"Value\": 60", "\"Value\": -60", "content/merge-runner/assets/merge-runner.json: $.assets[2].Value: expected 0..1000000000, found -60" },
        { "merge-clicker", "merge-clicker/assets/merge-clicker.json", "\"Value\": 0.9", "\"Value\": 0", "content/merge-clicker/assets/merge-clicker.json: $.assets[3].Value: expected 0.1..10, found 0" },
        { "merge-gate-clicker", "merge-gate-clicker/assets/merge-gate-clicker.json", "[1, 3, 8, 20, 50]", "[]", "content/merge-gate-clicker/assets/merge-gate-clicker.json: $.assets[name=MergeGateClickerGatePay].Value: expected one amount per gate level (5), found 0" },
        { "merge-gate-clicker", "merge-gate-clicker/assets/merge-gate-clicker.json", "[1, 3, 8, 20, 50]", "[1, 3, -8, 20, 50]", "content/merge-gate-clicker/assets/merge-gate-clicker.json: $.assets[2].Value[2]: expected 0..1000000000, found -8" },
        { "merge-gate-clicker", "merge-gate-clicker/assets/merge-gate-clicker.json", "\"InitialPrice\": 5", "\"InitialPrice\": \"5\"", "content/merge-gate-clicker/assets/merge-gate-clicker.json: $.assets[0].InitialPrice: expected a number" },
        { "forge-run", "assets/economy.json", "\"SessionCurrency\", \"Id\": 2", "\"SessionCurrency\", \"Id\": 1", "content/assets/economy.json: $.assets[1].Id: the Id 1 is already used by content/assets/economy.json $.assets[0].name; every asset of a kind needs an Id of its own" },
    };

    [Theory]
    [MemberData(nameof(Nonsense))]
    public void Nonsense_is_refused_by_the_check_and_by_the_game_with_the_same_line(string game, string file, string find, string replace, string problem)
    {
        // Replace changes every occurrence, so the text to find must be specific enough to hit
        // only the intended value; some rows include the asset's name and Id for that.
        Edit(file, text => text.Replace(find, replace, StringComparison.Ordinal));

        var report = ContentCheck.Run(root);
        // The check takes its folder as an argument, but the game reads the static one, so it has
        // to be pointed at the copy before Prepare runs.
        GameContent.Folder = root;
        var played = Assert.Throws<ContentException>(() => GameCatalog.All.Single(entry => entry.Name == game).Prepare());

        // The check collects all problems, so the line need only be among them; the game stops
        // with one exception, whose message must be exactly that line.
        Assert.Contains(problem, report.Problems);
        Assert.Equal(problem, played.Message);
    }

    [Fact]
    public void A_folder_or_an_upper_case_name_in_a_level_files_place_is_refused_by_the_check_and_the_game()
    {
        // The file has to go first, because a directory cannot be created at a path that a file
        // holds.
        File.Delete(Path.Combine(root, "levels", "level-3.json"));
        Directory.CreateDirectory(Path.Combine(root, "levels", "level-3.json"));
        Assert.Contains("content/levels/level-3.json is a folder, not a level file", ContentCheck.Run(root).Problems);
        Assert.Equal("content/levels/level-3.json is a folder, not a level file", Assert.Throws<ContentException>(() => ForgeRun.Levels.LevelLibrary.ReadAll(root)).Message);
        // Clears the first fault so that the next part sees only the badly named file. The folder
        // is empty, so no recursive delete is needed.
        Directory.Delete(Path.Combine(root, "levels", "level-3.json"));

        File.Move(Path.Combine(root, "levels", "level-1.json"), Path.Combine(root, "levels", "Level-1.JSON"));
        var line = Assert.Single(ContentCheck.Run(root).Problems, p => p.StartsWith("content/levels/Level-1.JSON: ", StringComparison.Ordinal));
        // The advice changes only the extension: Level-1.JSON becomes Level-1.json, with its
        // capital L kept.
        Assert.Contains("rename it to Level-1.json", line);
        Assert.Equal(line, Assert.Throws<ContentException>(() => ForgeRun.Levels.LevelLibrary.ReadAll(root)).Message);

        // Both at once: the check lists each, not only the first.
        Directory.CreateDirectory(Path.Combine(root, "levels", "level-3.json"));
        var problems = ContentCheck.Run(root).Problems;
        Assert.Contains("content/levels/level-3.json is a folder, not a level file", problems);
        Assert.Contains(line, problems);
    }

    private void Edit(string relative, Func<string, string> change)
    {
        var path = Path.Combine(root, relative);
        var before = File.ReadAllText(path);
        var after = change(before);
        // Fails when the text to find is no longer in the shipped content. Replace would then
        // return the text unchanged, and the test would go on with an unbroken copy.
        Assert.NotEqual(before, after);
        File.WriteAllText(path, after);
    }
}
