namespace ForgeRun.Examples.ArcadeIdle.Content;

/// <summary>A zone where one resource piles up, up to its capacity.</summary>
public sealed class CollectZoneData
{
    public string Resource = "";
    public float X;
    public float Z;
    public int Capacity;
}
