/*
 * Ties the arcade idle template's name, start scene, autoplay switches and loading step into one
 * game entry. Prepare is only stored there, so content is read when the entry's holder calls it.
 */
using ForgeRun.Content;
using ForgeRun.Examples.ArcadeIdle.Autoplay;
using ForgeRun.Examples.ArcadeIdle.Content;
using Kiln.Scenes;

namespace ForgeRun.Examples.ArcadeIdle;

/// <summary>The arcade idle template as the program starts it: <c>--game arcade-idle</c>.</summary>
public static class ArcadeIdleGame
{
    public const string Name = "arcade-idle";

    public static readonly GameEntry Entry = new()
    {
        Name = Name,
        Summary = "the arcade idle template: walk with the joystick, carry resources from collect zones to the buildings that need them",
        Prepare = Prepare,
        StartScene = ArcadeIdleScene.Name,
        EnableAutoplay = ArcadeIdleAutoplay.Enable,
        DisableAutoplay = ArcadeIdleAutoplay.Disable,
        DataSubfolder = Name,
    };

    private static void Prepare()
    {
        // Loading the game's own content clears the assets, so the template's assets must come
        // after it.
        GameContent.Load(GameContent.Folder);
        ArcadeIdleContent.Load(GameContent.Folder);
        SceneLoader.Register(ArcadeIdleScene.Name, ArcadeIdleScene.Build);
    }
}
