namespace ForgeRun.Examples.ArcadeIdle.Content;

/// <summary>One resource as authored: its id, display text, look and stacking height.</summary>
public sealed class ResourceData
{
    public string Name = "";
    public string Text = "";
    public string Shape = "";
    public string Color = "";
    public float Height;
    public float[] Scale = [];
}
