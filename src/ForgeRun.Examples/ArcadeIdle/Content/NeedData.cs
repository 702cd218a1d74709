namespace ForgeRun.Examples.ArcadeIdle.Content;

/// <summary>How many of one resource a building needs.</summary>
public sealed class NeedData
{
    public string Resource = "";
    public int Need;
}
