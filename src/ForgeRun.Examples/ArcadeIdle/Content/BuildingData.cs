namespace ForgeRun.Examples.ArcadeIdle.Content;

/// <summary>A building zone and what it needs before it is built.</summary>
public sealed class BuildingData
{
    public string Name = "";
    public float X;
    public float Z;
    public List<NeedData> Needs = [];
}
