using ForgeRun.Content;

namespace ForgeRun.Examples.Shared;

/// <summary>Checks a template game's own content files.</summary>
public static class TemplateContent
{
    /// <summary>Refuses the content when the asset a template needs is missing or of another kind.</summary>
    public static void Require<T>(string name, string display) where T : DataAsset
    {
        if (!DataAssets.TryGet<T>(name, out _))
        {
            throw new ContentException($"{display} has no {typeof(T).Name} named '{name}'");
        }
    }
}
