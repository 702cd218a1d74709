namespace ForgeRun.Examples.ArcadeIdle.Content;

/// <summary>content/arcade-idle/game.json: the character, the zone timings and the resources.</summary>
public sealed class ArcadeIdleSettingsFile
{
    public float PlayerSpeed;
    public int CarryCapacity;
    public float ResourceCollectTime;
    public float ResourceCreationTime;
    public float ZoneFillSpeed;
    public List<ResourceData> Resources = [];
}
