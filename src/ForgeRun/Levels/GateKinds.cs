namespace ForgeRun.Levels;

/// <summary>The gate kinds a level file can place.</summary>
public static class GateKinds
{
    public const string Normal = "normal";
    public const string Layer = "layer";
    public const string Mold = "mold";
    public const string Capacity = "capacity";
    public const string Melt = "melt";
    public const string Solid = "solid";

    public static readonly string[] All = [Normal, Layer, Mold, Capacity, Melt, Solid];

    /// <summary>The forge gates that swords fill: they give molds and mold levels, never a stat buff.</summary>
    public static bool IsFilling(string kind) => kind is Mold or Capacity;

    /// <summary>The gates locked behind metal until the swords have worked it away.</summary>
    public static bool IsMetal(string kind) => kind is Melt or Solid;
}
