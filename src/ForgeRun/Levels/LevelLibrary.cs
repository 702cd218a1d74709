using ForgeRun.Content;
using Kiln.Scenes;

namespace ForgeRun.Levels;

/// <summary>
/// The level layouts of content/levels, built once into inert templates: "tutorial.json" is the tutorial, every
/// other file is a regular layout, played in file-name order.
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

    /// <summary>Reads, checks and builds every layout; a bad or missing file throws <see cref="ContentException"/>.</summary>
    public static LevelLibrary Load(string contentFolder)
    {
        var folder = Path.Combine(contentFolder, FolderName);
        if (!Directory.Exists(folder))
        {
            throw new ContentException($"The level folder '{folder}' does not exist");
        }
        var paths = Directory.GetFiles(folder, "*.json", SearchOption.TopDirectoryOnly);
        Array.Sort(paths, StringComparer.Ordinal);
        SceneObject? tutorial = null;
        var levels = new List<SceneObject>();
        var files = new List<LevelFile>();
        for (var i = 0; i < paths.Length; i++)
        {
            var name = Path.GetFileName(paths[i]);
            var display = $"{GameContent.FolderName}/{FolderName}/{name}";
            var file = LevelFileReader.Read(File.ReadAllBytes(paths[i]), display);
            var template = LevelBuilder.Build(file, seed: 7 + i);
            if (name == TutorialFile)
            {
                tutorial = template;
            }
            else
            {
                levels.Add(template);
                files.Add(file);
            }
        }
        if (tutorial is null)
        {
            throw new ContentException($"{GameContent.FolderName}/{FolderName}: there is no {TutorialFile}");
        }
        if (levels.Count == 0)
        {
            throw new ContentException($"{GameContent.FolderName}/{FolderName}: there is no regular level besides {TutorialFile}");
        }
        return new LevelLibrary(tutorial, levels, files);
    }

    /// <summary>Gives the manager the tutorial and the play list.</summary>
    public void AssignTo(LevelManager manager)
    {
        manager.TutorialLevel = Tutorial;
        manager.Levels = [.. Levels];
    }
}
