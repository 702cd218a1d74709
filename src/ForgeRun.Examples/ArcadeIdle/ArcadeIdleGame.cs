/*
 * Bundles the arcade idle template into one GameEntry: its name and description, the scene's name
 * and builder, a callback that loads content, and the autoplay installer.
 */
using ForgeRun.Content;
using ForgeRun.Examples.ArcadeIdle.Autoplay;
using ForgeRun.Examples.ArcadeIdle.Content;
using ForgeRun.Examples.Shared;

namespace ForgeRun.Examples.ArcadeIdle;

/// <summary>The arcade idle template as the program starts it: <c>--game arcade-idle</c>.</summary>
public static class ArcadeIdleGame
{
    public const string Name = "arcade-idle";

    public static readonly GameEntry Entry = TemplateGame.Entry(
        Name,
        "the arcade idle template: walk with the joystick, carry resources from collect zones to the buildings that need them",
        ArcadeIdleScene.Name,
        ArcadeIdleScene.Build,
        () =>
        {
            GameContent.Load(GameContent.Folder);
            // ArcadeIdleScene.Build takes its level, settings and resources from
            // ArcadeIdleContent, so this must run before the scene is built.
            ArcadeIdleContent.Load(GameContent.Folder);
        },
        ArcadeIdleAutoplay.Installer);
}
