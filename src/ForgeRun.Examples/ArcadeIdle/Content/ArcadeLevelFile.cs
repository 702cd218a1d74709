using System.Text.Json.Serialization;
using Kiln.Schemas;

namespace ForgeRun.Examples.ArcadeIdle.Content;

/// <summary>One map as authored in content/arcade-idle/levels: its size, where the character starts and its zones.</summary>
public sealed class ArcadeLevelFile
{
    /// <summary>The schema the file names for an editor; the game does not use it.</summary>
    [JsonPropertyName(ContentSchema.Key)]
    public string? Schema;

    public string Name = "";
    public float Width;
    public float Depth;
    public MapPoint Player = new();
    public List<CollectZoneData> CollectZones = [];
    public List<BuildingData> Buildings = [];
}
