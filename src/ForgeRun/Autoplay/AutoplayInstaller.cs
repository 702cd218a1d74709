using ForgeRun.Core;
using Kiln.Input;
using Kiln.Scenes;

namespace ForgeRun.Autoplay;

/// <summary>Puts a pilot into every "Level Base" that loads, driving the given scripted input.</summary>
public static class AutoplayInstaller
{
    private static readonly PilotInstaller Installer = new(SceneNames.LevelBase, input => new SceneObject("Autoplay Pilot").Add<AutoplayPilot>().Drive(input));

    public static bool IsOn => Installer.IsOn;

    public static void Enable(ScriptedInput scriptedInput)
    {
        Installer.Enable(scriptedInput);
        PlayLedger.Reset();
    }

    public static void Disable() => Installer.Disable();
}
