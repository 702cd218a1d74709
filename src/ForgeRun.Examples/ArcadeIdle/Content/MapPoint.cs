namespace ForgeRun.Examples.ArcadeIdle.Content;

/// <summary>A point on the map's ground, X to the right and Z away from the camera.</summary>
public sealed class MapPoint
{
    public float X;
    public float Z;
}
