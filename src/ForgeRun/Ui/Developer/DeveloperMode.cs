namespace ForgeRun.Ui.Developer;

/// <summary>Whether the start panel offers the developer page: off in the shipped game, on with --developer.</summary>
public static class DeveloperMode
{
    public static bool ShowsDeveloperPage { get; set; }
}
