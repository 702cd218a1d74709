using ForgeRun.Core;
using ForgeRun.Core.Audio;
using ForgeRun.Core.Variables;
using Kiln.Audio;

namespace ForgeRun.Content;

/// <summary>Loads the game's authored data from the content folder at start-up, before any scene is built.</summary>
public static class GameContent
{
    public const string FolderName = "content";
    public const string AssetsFolderName = "assets";

    /// <summary>The upgrades the game sells, in the order the first-run initialisation writes them.</summary>
    public static readonly string[] UpgradeNames = [Data.FireRate, Data.Range, Data.Income, Data.FirePower, Data.InitialLevel, Data.LavaInitialLevel];

    /// <summary>The content folder copied next to the game's binaries.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, FolderName);

    private static string? chosenFolder;

    /// <summary>The folder the game reads its content from: the shipped one unless another was chosen (a designer's copy).</summary>
    public static string Folder
    {
        get => chosenFolder ?? DefaultFolder;
        set => chosenFolder = value;
    }

    /// <summary>Goes back to the shipped content folder.</summary>
    public static void UseDefaultFolder() => chosenFolder = null;

    /// <summary>Replaces every loaded asset with those of the folder; a bad or incomplete folder throws <see cref="ContentException"/>.</summary>
    public static void Load(string folder)
    {
        DataAssets.Clear();
        try
        {
            // Sound assets name their clips by recipe, so the recipes come first.
            LoadSounds(Path.Combine(folder, SoundLibrary.FileName));
            AssetLoader.LoadFolder(Path.Combine(folder, AssetsFolderName), $"{FolderName}/{AssetsFolderName}");
            Require<FloatVariable>(AssetNames.TotalCurrency);
            Require<FloatVariable>(AssetNames.SessionCurrency);
            Require<FloatVariable>(AssetNames.PlayerSpeed);
            Require<ClampVariable>(AssetNames.PlatformLimits);
            foreach (var name in AssetNames.CartStats)
            {
                Require<FloatVariable>(name);
            }
            Require<StringVariable>(AssetNames.StudioAccount);
            foreach (var name in UpgradeNames)
            {
                Require<UpgradeVariable>(name);
            }
            foreach (var name in AssetNames.Sounds)
            {
                Require<AudioEvent>(name);
            }
        }
        catch
        {
            DataAssets.Clear();
            throw;
        }
    }

    /// <summary>The upgrade assets named in <see cref="UpgradeNames"/>, shared with every other holder.</summary>
    public static UpgradeVariable[] Upgrades()
    {
        var upgrades = new UpgradeVariable[UpgradeNames.Length];
        for (var i = 0; i < upgrades.Length; i++)
        {
            upgrades[i] = DataAssets.Get<UpgradeVariable>(UpgradeNames[i]);
        }
        return upgrades;
    }

    private static void LoadSounds(string path)
    {
        if (!File.Exists(path))
        {
            throw new ContentException($"{FolderName}/{SoundLibrary.FileName} is missing: the sound assets need its recipes");
        }
        try
        {
            SoundLibrary.Load(path);
        }
        catch (SoundBankException ex)
        {
            throw new ContentException($"{FolderName}/{ex.Message}");
        }
    }

    private static void Require<T>(string name) where T : DataAsset
    {
        try
        {
            DataAssets.Get<T>(name);
        }
        catch (ContentException ex)
        {
            throw new ContentException($"{FolderName}/{AssetsFolderName}: {ex.Message}; the game needs a {typeof(T).Name} named '{name}'");
        }
    }
}
