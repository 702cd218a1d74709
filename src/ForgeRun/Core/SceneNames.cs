namespace ForgeRun.Core;

/// <summary>The names scenes are registered and loaded under.</summary>
public static class SceneNames
{
    /// <summary>The one gameplay scene; every level is this scene, reloaded.</summary>
    public const string LevelBase = "Level Base";

    public const string Loading = "Loading";
}
