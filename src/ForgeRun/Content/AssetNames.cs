namespace ForgeRun.Content;

/// <summary>Names of the data assets that the game's scenes look up.</summary>
public static class AssetNames
{
    public const string TotalCurrency = "TotalCurrency";
    public const string SessionCurrency = "SessionCurrency";
    public const string PlayerSpeed = "PlayerSpeed";
    public const string PlatformLimits = "PlatformLimits";
    public const string StudioAccount = "StudioAccount";
}
