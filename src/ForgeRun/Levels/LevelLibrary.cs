using ForgeRun.Content;
using ForgeRun.Core.Run;
using Kiln.Scenes;

namespace ForgeRun.Levels;

/// <summary>
/// The level layouts of content/levels, each built once into an inert template when first needed: "tutorial.json" is the tutorial, every
/// other file is a regular layout, played in the order of the number in its name (see <see cref="LevelFileOrder"/>).
/// </summary>
public sealed class LevelLibrary
{
    public const string FolderName = "levels";
    public const string TutorialFile = "tutorial.json";

    private static LevelLibrary? shared;
    private static string sharedFolder = "";

    private const int FirstSeed = 7;

    private readonly LevelFile tutorialFile;
    private readonly LevelLayouts levels;
    private SceneObject? tutorial;

    private LevelLibrary(LevelFile tutorialFile, List<LevelFile> files)
    {
        this.tutorialFile = tutorialFile;
        Files = files;
        levels = new LevelLayouts(files, FirstSeed);
    }

    /// <summary>The tutorial's template, built the first time it is asked for.</summary>
    public SceneObject Tutorial => tutorial ??= LevelBuilder.Build(tutorialFile, FirstSeed + Files.Count);

    /// <summary>The regular layouts in play-list order, each built the first time it is read.</summary>
    public LevelLayouts Levels => levels;

    /// <summary>The regular layouts as read, in play-list order.</summary>
    public IReadOnlyList<LevelFile> Files { get; }

    /// <summary>The layouts of the game's content folder, built on first use and kept for the run.</summary>
    public static LevelLibrary Shared(string contentFolder)
    {
        if (shared is null || sharedFolder != contentFolder)
        {
            shared = Load(contentFolder);
            sharedFolder = contentFolder;
        }
        return shared;
    }

    /// <summary>Reads the folder's layouts again and shares them from now on; a bad file throws and the old ones stay.</summary>
    public static LevelLibrary Reload(string contentFolder)
    {
        shared = Load(contentFolder);
        sharedFolder = contentFolder;
        return shared;
    }

    /// <summary>
    /// Reads and checks every layout; a bad or missing file throws <see cref="ContentException"/>. The templates are
    /// built when first asked for (<see cref="BuildFirstLayouts"/> builds the ones a start needs).
    /// </summary>
    public static LevelLibrary Load(string contentFolder)
    {
        var (tutorialFile, regularFiles) = ReadAll(contentFolder);
        return new LevelLibrary(tutorialFile, regularFiles);
    }

    /// <summary>
    /// Builds the templates the next "Level Base" places: the tutorial (the manager always holds it) and, once the
    /// tutorial has been played, the layout of the stored level. The others are built when a later level needs them.
    /// </summary>
    public LevelLibrary BuildFirstLayouts()
    {
        _ = Tutorial;
        // Before any run: the saved progress is read through its typed facade.
        var progress = new GameProgress();
        if (progress.TutorialPlayed)
        {
            _ = Levels[LevelManager.ListIndexFor(progress.Level, Levels.Count)];
        }
        return this;
    }

    /// <summary>Reads and checks every layout without building any: the tutorial, and the others in play order.</summary>
    public static (LevelFile Tutorial, List<LevelFile> Levels) ReadAll(string contentFolder)
    {
        var folder = Path.Combine(contentFolder, FolderName);
        if (!Directory.Exists(folder))
        {
            throw new ContentException($"The level folder '{folder}' does not exist");
        }
        CheckEntries(contentFolder);
        var names = FileNames(contentFolder);
        CheckPlayList(names);
        LevelFile? tutorial = null;
        var levels = new List<LevelFile>();
        foreach (var name in names)
        {
            var file = ReadFile(contentFolder, name);
            if (name == TutorialFile)
            {
                tutorial = file;
            }
            else
            {
                levels.Add(file);
            }
        }
        return (tutorial!, levels);
    }

    /// <summary>Refuses a level folder without the tutorial or without a regular level.</summary>
    public static void CheckPlayList(string[] names)
    {
        if (Array.IndexOf(names, TutorialFile) < 0)
        {
            throw new ContentException($"{GameContent.FolderName}/{FolderName}: there is no {TutorialFile}");
        }
        if (names.Length < 2)
        {
            throw new ContentException($"{GameContent.FolderName}/{FolderName}: there is no regular level besides {TutorialFile}");
        }
    }

    /// <summary>
    /// Refuses what stands in the level folder looking like a level file without being one the game reads: a folder
    /// named as a level file, or a file whose ".json" is not in lower case (the game would skip it unseen).
    /// </summary>
    public static void CheckEntries(string contentFolder)
    {
        var problems = EntryProblems(contentFolder);
        if (problems.Count > 0)
        {
            throw new ContentException(problems[0]);
        }
    }

    /// <summary>Every problem <see cref="CheckEntries"/> would refuse, one line each, for a check that lists them all.</summary>
    public static List<string> EntryProblems(string contentFolder)
    {
        var problems = new List<string>();
        var folder = Path.Combine(contentFolder, FolderName);
        var entries = Directory.GetFileSystemEntries(folder);
        Array.Sort(entries, StringComparer.Ordinal);
        foreach (var entry in entries)
        {
            var name = Path.GetFileName(entry);
            var display = $"{GameContent.FolderName}/{FolderName}/{name}";
            if (!name.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
            {
                continue;
            }
            if (Directory.Exists(entry))
            {
                problems.Add($"{display} is a folder, not a level file");
            }
            else if (!name.EndsWith(".json", StringComparison.Ordinal))
            {
                problems.Add($"{display}: a level file's name ends in \".json\" in lower case, or the game does not read it; rename it to {Path.GetFileNameWithoutExtension(name)}.json");
            }
        }
        return problems;
    }

    /// <summary>The names of the level files in the content folder's level folder, in play order.</summary>
    public static string[] FileNames(string contentFolder)
    {
        var paths = Directory.GetFiles(Path.Combine(contentFolder, FolderName), "*.json", SearchOption.TopDirectoryOnly);
        var names = new string[paths.Length];
        for (var i = 0; i < paths.Length; i++)
        {
            names[i] = Path.GetFileName(paths[i]);
        }
        Array.Sort(names, LevelFileOrder.Instance);
        return names;
    }

    /// <summary>Reads and checks one level file of the content folder; a bad one throws <see cref="ContentException"/>.</summary>
    public static LevelFile ReadFile(string contentFolder, string name)
    {
        var display = $"{GameContent.FolderName}/{FolderName}/{name}";
        return LevelFileReader.Read(ReadBytes(Path.Combine(contentFolder, FolderName, name), display), display);
    }

    private static byte[] ReadBytes(string path, string display)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read);
            if (stream.Length > LevelFileReader.MaxFileBytes)
            {
                throw new ContentException(display, "$", $"the file has {stream.Length} bytes; a level file may have at most {LevelFileReader.MaxFileBytes}");
            }
            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            return bytes;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(display, "$", $"cannot be read: {ex.Message}");
        }
    }

    /// <summary>Gives the manager the tutorial and the play list (whose layouts it builds as it reads them).</summary>
    public void AssignTo(LevelManager manager)
    {
        manager.TutorialLevel = Tutorial;
        manager.Levels = Levels;
    }
}
