namespace ForgeRun.Levels;

/// <summary>The gate kinds a level file can place.</summary>
public static class GateKinds
{
    public const string Normal = "normal";
    public const string Layer = "layer";
}
