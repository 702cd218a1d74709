/*
 * Runs ContentCheck over the shipped content and over damaged copies of it, and checks the
 * problems it lists. The constructor copies the shipped folder to a temporary root, tests break
 * files there through Edit or direct writes, and Dispose removes the copy. The shipped files are
 * therefore never changed.
 */
using ForgeRun.Content;
using ForgeRun.Examples;

namespace ForgeRun.Examples.Tests;

public sealed class ContentCheckTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the GUID gives each one its own folder.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "content-check-" + Guid.NewGuid().ToString("N"));

    public ContentCheckTests() => Copy(GameContent.DefaultFolder, root);

    public void Dispose()
    {
        DataAssets.Clear();
        Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void The_shipped_content_reads_without_a_problem()
    {
        var report = ContentCheck.Run(GameContent.DefaultFolder);

        Assert.Empty(report.Problems);
        Assert.True(report.FilesRead >= 10);
        Assert.EndsWith("files read, no problems", report.Summary);
    }

    [Fact]
    public void A_broken_tree_gives_one_line_per_problem_with_file_and_json_path()
    {
        // Four files are damaged in different ways: a value out of range, JSON cut short, a wrong
        // type and a missing file. One run must report them all instead of stopping at the first.
        Edit("levels/level-2.json", text => text.Replace("\"amount\": 2, \"x\": -1.5", "\"amount\": 99, \"x\": -1.5"));
        File.WriteAllText(Path.Combine(root, "levels", "level-3.json"), "{ \"name\": \"Open\",");
        Edit("assets/player.json", text => text.Replace("\"Value\": 9", "\"Value\": \"fast\""));
        File.Delete(Path.Combine(root, "levels", "tutorial.json"));

        var report = ContentCheck.Run(root);

        Assert.Contains("content/levels: there is no tutorial.json", report.Problems);
        // Problems are named under "content/" even though the checked root is a temporary folder.
        Assert.Contains("content/levels/level-2.json: $.doubleGates[0].gates[0].amount: expected -20..25, found 99", report.Problems);
        // Only the start is compared, because the rest of a syntax error depends on where parsing
        // stopped.
        Assert.Contains(report.Problems, line => line.StartsWith("content/levels/level-3.json: $", StringComparison.Ordinal));
        Assert.Contains("content/assets/player.json: $.assets[0].Value: expected a number", report.Problems);
        Assert.Equal(report.Problems.Count, report.Problems.Distinct().Count());
        // Keeps .NET type names, as found in raw exception messages, out of the report.
        Assert.DoesNotContain(report.Problems, line => line.Contains("System.", StringComparison.Ordinal));
        Assert.False(report.IsClean);
        Assert.EndsWith($"{report.Problems.Count} problems", report.Summary);
    }

    [Fact]
    public void A_template_file_that_breaks_is_found_too()
    {
        // An empty array followed by a stray character: the file starts as valid JSON and breaks
        // only after its end.
        File.WriteAllText(Path.Combine(root, "merge-runner", "runs.json"), "[]x");

        var report = ContentCheck.Run(root);

        var line = Assert.Single(report.Problems);
        Assert.StartsWith("content/merge-runner/runs.json: ", line);
    }

    private void Edit(string relative, Func<string, string> change)
    {
        var path = Path.Combine(root, relative);
        var before = File.ReadAllText(path);
        var after = change(before);
        // Fails the test when the replaced text is no longer in the shipped file, which would
        // otherwise leave the copy undamaged.
        Assert.NotEqual(before, after);
        File.WriteAllText(path, after);
    }

    /// <summary>
    /// Copies the files of one level, then calls itself for each subfolder; the target is created
    /// first because File.Copy does not create directories.
    /// </summary>
    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }
        foreach (var folder in Directory.GetDirectories(from))
        {
            Copy(folder, Path.Combine(to, Path.GetFileName(folder)));
        }
    }
}
