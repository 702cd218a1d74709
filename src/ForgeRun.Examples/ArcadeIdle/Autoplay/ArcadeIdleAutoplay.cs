using ForgeRun.Autoplay;
using Kiln.Input;
using Kiln.Scenes;

namespace ForgeRun.Examples.ArcadeIdle.Autoplay;

/// <summary>Puts the arcade idle bot into every load of the arcade idle scene.</summary>
public static class ArcadeIdleAutoplay
{
    public static readonly PilotInstaller Installer = new(ArcadeIdleScene.Name, input => new SceneObject("Arcade Idle Pilot").Add<ArcadeIdlePilot>().Drive(input));

    public static bool IsOn => Installer.IsOn;

    public static void Enable(ScriptedInput input) => Installer.Enable(input);

    public static void Disable() => Installer.Disable();
}
