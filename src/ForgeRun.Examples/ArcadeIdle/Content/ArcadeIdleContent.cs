using System.Numerics;
using ForgeRun.Content;
using ForgeRun.Examples.ArcadeIdle.Looks;
using ForgeRun.Examples.ArcadeIdle.Resource;

namespace ForgeRun.Examples.ArcadeIdle.Content;

/// <summary>
/// The arcade idle template's authored data, read from content/arcade-idle at start-up: the tuning, the resources
/// (with their item templates) and the level layouts, played in file-name order and then again from the first.
/// </summary>
public static class ArcadeIdleContent
{
    public const string FolderName = "arcade-idle";
    public const string SettingsFile = "game.json";
    public const string LevelsFolder = "levels";
    public const string AssetsFolder = "assets";
    public const string CollectSound = "IdleCollectSound";
    public const string DropSound = "IdleDropSound";

    private static readonly List<ArcadeIdleResources> LoadedResources = [];
    private static readonly List<ArcadeLevelFile> LoadedLevels = [];

    public static ArcadeIdleSettingsFile Settings { get; private set; } = new();

    public static IReadOnlyList<ArcadeIdleResources> Resources => LoadedResources;

    public static IReadOnlyList<ArcadeLevelFile> Levels => LoadedLevels;

    /// <summary>
    /// Reads content/arcade-idle inside the game's content folder. The game's own assets must be loaded first (they
    /// are cleared by that load); a bad or missing file throws <see cref="ContentException"/> and keeps nothing.
    /// </summary>
    public static void Load(string contentFolder)
    {
        LoadedResources.Clear();
        LoadedLevels.Clear();
        var folder = Path.Combine(contentFolder, FolderName);
        var display = $"{GameContent.FolderName}/{FolderName}";
        var settingsPath = Path.Combine(folder, SettingsFile);
        if (!File.Exists(settingsPath))
        {
            throw new ContentException($"{display}/{SettingsFile} is missing: the arcade idle game needs its tuning and resources");
        }
        var settings = ArcadeIdleContentReader.ReadSettings(File.ReadAllBytes(settingsPath), $"{display}/{SettingsFile}");
        var names = new List<string>();
        foreach (var resource in settings.Resources)
        {
            names.Add(resource.Name);
        }

        var levelsFolder = Path.Combine(folder, LevelsFolder);
        var paths = Directory.Exists(levelsFolder) ? Directory.GetFiles(levelsFolder, "*.json", SearchOption.TopDirectoryOnly) : [];
        if (paths.Length == 0)
        {
            throw new ContentException($"{display}/{LevelsFolder} holds no level file: the arcade idle game needs at least one map");
        }
        Array.Sort(paths, StringComparer.Ordinal);
        var levels = new List<ArcadeLevelFile>();
        foreach (var path in paths)
        {
            levels.Add(ArcadeIdleContentReader.ReadLevel(File.ReadAllBytes(path), $"{display}/{LevelsFolder}/{Path.GetFileName(path)}", names));
        }
        AssetLoader.LoadFolder(Path.Combine(folder, AssetsFolder), $"{display}/{AssetsFolder}");

        Settings = settings;
        LoadedLevels.AddRange(levels);
        foreach (var resource in settings.Resources)
        {
            LoadedResources.Add(new ArcadeIdleResources
            {
                Name = resource.Name,
                resourceString = resource.Text,
                resourceHeight = resource.Height,
                resourceScale = new Vector3(resource.Scale[0], resource.Scale[1], resource.Scale[2]),
                itemTemplate = ItemLooks.Build(resource),
            });
        }
    }

    /// <summary>The resource of that name; the readers have already refused unknown names.</summary>
    public static ArcadeIdleResources Resource(string name)
    {
        foreach (var resource in LoadedResources)
        {
            if (resource.Name == name)
            {
                return resource;
            }
        }
        throw new ContentException($"There is no arcade idle resource '{name}'");
    }

    /// <summary>The authored colour of a resource, which its zone's ring wears.</summary>
    public static Kiln.Mathematics.Color ColorOf(string name)
    {
        foreach (var resource in Settings.Resources)
        {
            if (resource.Name == name)
            {
                return Kiln.Mathematics.Color.FromHex(resource.Color);
            }
        }
        return Kiln.Mathematics.Color.White;
    }

    /// <summary>The layout for a level number (1 and up): the files in order, then again from the first.</summary>
    public static ArcadeLevelFile LevelFor(int levelNumber) => LoadedLevels[(Math.Max(1, levelNumber) - 1) % LoadedLevels.Count];
}
