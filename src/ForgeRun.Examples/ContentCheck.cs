/*
 * Reads through a content folder and returns a report of the problems found instead of stopping at
 * the first. Run first takes levels, texts and asset files one at a time, then runs each game's
 * complete load, passing what may throw through Attempt, which turns an exception into a line. A
 * local set drops lines already reported, since the same broken file is met in both passes.
 * ContentCheckReport only holds the outcome and words its one-line summary.
 */
using System.Globalization;
using ForgeRun.Content;
using ForgeRun.Content.Strings;
using ForgeRun.Examples.ArcadeIdle.Content;
using ForgeRun.Examples.MergeClicker.Content;
using ForgeRun.Examples.MergeGateClicker.Content;
using ForgeRun.Examples.MergeRunner.Content;
using ForgeRun.Levels;

namespace ForgeRun.Examples;

/// <summary>What a content check found: one line per problem (file, JSON path, problem) and the files it read.</summary>
public sealed class ContentCheckReport
{
    public required string Folder { get; init; }

    /// <summary>
    /// In the order found and without repeats.
    /// </summary>
    public required IReadOnlyList<string> Problems { get; init; }

    /// <summary>
    /// Zero when the folder does not exist; otherwise a count of the JSON files outside the schemas
    /// folder, broken ones included.
    /// </summary>
    public required int FilesRead { get; init; }

    public bool IsClean => Problems.Count == 0;

    /// <summary>
    /// With 12 files and one problem in a folder "content" this gives "content: 12 files read, 1
    /// problem".
    /// </summary>
    public string Summary => IsClean
        ? $"{Folder}: {N(FilesRead)} files read, no problems"
        : $"{Folder}: {N(FilesRead)} files read, {N(Problems.Count)} {(Problems.Count == 1 ? "problem" : "problems")}";

    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);
}

/// <summary>
/// Reads a whole content folder with the readers the games use: every level file and every asset file on its
/// own, so each broken file shows, then each game's full load for what spans files (missing assets, a
/// missing tutorial, names used twice).
/// </summary>
public static class ContentCheck
{
    public static ContentCheckReport Run(string contentFolder)
    {
        var problems = new List<string>();
        // Compared by exact text, so two reads of one file merge only when their messages are
        // identical.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        void Add(string line)
        {
            if (seen.Add(line))
            {
                problems.Add(line);
            }
        }

        if (!Directory.Exists(contentFolder))
        {
            Add($"{contentFolder}: the content folder does not exist");
            return new ContentCheckReport { Folder = contentFolder, Problems = problems, FilesRead = 0 };
        }

        var levelFolder = Path.Combine(contentFolder, LevelLibrary.FolderName);
        if (Directory.Exists(levelFolder))
        {
            foreach (var problem in LevelLibrary.EntryProblems(contentFolder))
            {
                Add(problem);
            }
            var names = LevelLibrary.FileNames(contentFolder);
            Attempt(Add, () => LevelLibrary.CheckPlayList(names));
            foreach (var name in names)
            {
                Attempt(Add, () => LevelLibrary.ReadFile(contentFolder, name));
            }
        }
        if (Directory.Exists(Path.Combine(contentFolder, StringsLibrary.FolderName)))
        {
            foreach (var problem in StringsLibrary.Check(contentFolder))
            {
                Add(problem);
            }
        }
        foreach (var file in AssetFiles(contentFolder))
        {
            // The path shown in messages is relative and uses '/' on every system, so a line reads
            // the same wherever the check runs.
            var display = $"{GameContent.FolderName}/{Path.GetRelativePath(contentFolder, file).Replace('\\', '/')}";
            Attempt(Add, () => AssetLoader.Read(File.ReadAllBytes(file), display));
        }

        Attempt(Add, () => GameContent.Load(contentFolder));
        Attempt(Add, () => LevelLibrary.ReadAll(contentFolder));
        Attempt(Add, () => MergeRunnerContent.Load(contentFolder));
        Attempt(Add, () => MergeGateClickerContent.Load(contentFolder));
        Attempt(Add, () => MergeClickerContent.Load(contentFolder));
        // Both loads share one attempt because the second follows the first: if GameContent
        // throws, the arcade idle load is skipped.
        Attempt(Add, () =>
        {
            GameContent.Load(contentFolder);
            ArcadeIdleContent.Load(contentFolder);
        });

        // The schemas beside the content are for editors; the games read none of them.
        var schemas = Path.Combine(contentFolder, ContentSchemas.FolderName) + Path.DirectorySeparatorChar;
        // The trailing separator above keeps a sibling such as "schemas-old" from matching the
        // prefix.
        var filesRead = 0;
        foreach (var file in Directory.GetFiles(contentFolder, "*.json", SearchOption.AllDirectories))
        {
            if (!file.StartsWith(schemas, StringComparison.Ordinal))
            {
                filesRead++;
            }
        }
        return new ContentCheckReport { Folder = contentFolder, Problems = problems, FilesRead = filesRead };
    }

    /// <summary>The data-asset files: every JSON file below a folder named "assets".</summary>
    private static List<string> AssetFiles(string contentFolder)
    {
        var files = new List<string>();
        foreach (var folder in Directory.GetDirectories(contentFolder, GameContent.AssetsFolderName, SearchOption.AllDirectories))
        {
            files.AddRange(Directory.GetFiles(folder, "*.json", SearchOption.AllDirectories));
        }
        // The file system promises no order, so sorting keeps the report's lines in the same order
        // on each machine.
        files.Sort(StringComparer.Ordinal);
        return files;
    }

    /// <summary>
    /// Only content, I/O and access errors become problem lines; another exception type passes
    /// through and ends the check.
    /// </summary>
    private static void Attempt(Action<string> add, Action read)
    {
        try
        {
            read();
        }
        catch (ContentException ex)
        {
            add(ex.Message);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            add($"cannot be read: {ex.Message}");
        }
    }

    /// <summary>
    /// Lets loads that return a value share the same catch blocks; the value is dropped.
    /// </summary>
    private static void Attempt<T>(Action<string> add, Func<T> read) => Attempt(add, () => { _ = read(); });
}
