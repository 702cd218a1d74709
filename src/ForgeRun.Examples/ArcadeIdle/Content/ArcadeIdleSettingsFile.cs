using System.Text.Json.Serialization;
using Kiln.Schemas;

namespace ForgeRun.Examples.ArcadeIdle.Content;

/// <summary>content/arcade-idle/game.json: the character, the zone timings and the resources.</summary>
public sealed class ArcadeIdleSettingsFile
{
    /// <summary>The schema the file names for an editor; the game does not use it.</summary>
    [JsonPropertyName(ContentSchema.Key)]
    public string? Schema;

    public float PlayerSpeed;
    public int CarryCapacity;
    public float ResourceCollectTime;
    public float ResourceCreationTime;
    public float ZoneFillSpeed;
    public List<ResourceData> Resources = [];
}
