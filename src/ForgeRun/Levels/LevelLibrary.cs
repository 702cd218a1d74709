using ForgeRun.Content;
using Kiln.Scenes;

namespace ForgeRun.Levels;

/// <summary>
/// The level layouts of content/levels, built once into inert templates: "tutorial.json" is the tutorial, every
/// other file is a regular layout, played in the order of the number in its name (see <see cref="LevelFileOrder"/>).
/// </summary>
public sealed class LevelLibrary
{
    public const string FolderName = "levels";
    public const string TutorialFile = "tutorial.json";

    private static LevelLibrary? shared;
    private static string sharedFolder = "";

    private LevelLibrary(SceneObject tutorial, List<SceneObject> levels, List<LevelFile> files)
    {
        Tutorial = tutorial;
        Levels = levels;
        Files = files;
    }

    public SceneObject Tutorial { get; }

    public IReadOnlyList<SceneObject> Levels { get; }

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

    /// <summary>Reads, checks and builds every layout; a bad or missing file throws <see cref="ContentException"/>.</summary>
    public static LevelLibrary Load(string contentFolder)
    {
        var (tutorialFile, regularFiles) = ReadAll(contentFolder);
        var levels = new List<SceneObject>(regularFiles.Count);
        for (var i = 0; i < regularFiles.Count; i++)
        {
            levels.Add(LevelBuilder.Build(regularFiles[i], seed: 7 + i));
        }
        var tutorial = LevelBuilder.Build(tutorialFile, seed: 7 + regularFiles.Count);
        return new LevelLibrary(tutorial, levels, regularFiles);
    }

    /// <summary>Reads and checks every layout without building any: the tutorial, and the others in play order.</summary>
    public static (LevelFile Tutorial, List<LevelFile> Levels) ReadAll(string contentFolder)
    {
        var folder = Path.Combine(contentFolder, FolderName);
        if (!Directory.Exists(folder))
        {
            throw new ContentException($"The level folder '{folder}' does not exist");
        }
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

    /// <summary>Gives the manager the tutorial and the play list.</summary>
    public void AssignTo(LevelManager manager)
    {
        manager.TutorialLevel = Tutorial;
        manager.Levels = [.. Levels];
    }
}
