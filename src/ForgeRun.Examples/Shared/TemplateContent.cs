using ForgeRun.Content;
using ForgeRun.Core.Variables;

namespace ForgeRun.Examples.Shared;

/// <summary>Reads and checks a template game's own content files.</summary>
public static class TemplateContent
{
    /// <summary>
    /// Loads the runner's content and then the assets in the template's own folder; a bad file throws
    /// <see cref="ContentException"/>. Returns the assets folder as messages name it.
    /// </summary>
    public static string LoadAssets(string contentFolder, string folderName)
    {
        GameContent.Load(contentFolder);
        var display = $"{GameContent.FolderName}/{folderName}/{GameContent.AssetsFolderName}";
        AssetLoader.LoadFolder(Path.Combine(contentFolder, folderName, GameContent.AssetsFolderName), display);
        return display;
    }

    /// <summary>Refuses the content when the asset a template needs is missing or of another kind.</summary>
    public static void Require<T>(string name, string display) where T : DataAsset
    {
        if (!DataAssets.TryGet<T>(name, out _))
        {
            throw new ContentException($"{display} has no {typeof(T).Name} named '{name}'");
        }
    }

    /// <summary>Refuses a list of amounts (<paramref name="name"/>, in <paramref name="file"/>) that has not one per level of <paramref name="thing"/>.</summary>
    public static void RequireOnePerLevel(string name, int levels, string file, string thing)
    {
        var count = DataAssets.Get<IntListVariable>(name).Value.Count;
        if (count != levels)
        {
            throw new ContentException(file, $"$.assets[name={name}].Value", $"expected one amount per {thing} level ({levels}), found {count}");
        }
    }
}
