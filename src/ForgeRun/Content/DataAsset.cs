using System.Text.Json.Serialization;

namespace ForgeRun.Content;

/// <summary>
/// Authored tuning data loaded from content. One object per name lives for the whole run and is shared by
/// every holder, so a change made at run time is seen everywhere; nothing here is ever saved.
/// </summary>
public abstract class DataAsset
{
    /// <summary>The name the asset is registered under.</summary>
    [JsonPropertyName("name")]
    [JsonRequired]
    public string Name { get; set; } = "";

    /// <summary>Runs once, after the asset has been read and before anything can use it.</summary>
    protected internal virtual void Loaded()
    {
    }

    /// <summary>Checks every number against <see cref="ContentRanges"/>, and the rules between fields, before <see cref="Loaded"/>.</summary>
    protected internal virtual void CheckRanges(RangeCheck check)
    {
    }

    public override string ToString() => $"{Name} ({GetType().Name})";
}
