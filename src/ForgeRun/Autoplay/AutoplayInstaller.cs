using ForgeRun.Core;
using Kiln.Input;
using Kiln.Scenes;

namespace ForgeRun.Autoplay;

/// <summary>Puts a pilot into every "Level Base" that loads, driving the given scripted input and writing to one ledger.</summary>
public static class AutoplayInstaller
{
    /// <summary>The bot's lines, level by level, since it was last enabled; it spans the scene loads.</summary>
    public static PlayLedger Ledger { get; } = new();

    private static readonly PilotInstaller Installer = new(SceneNames.LevelBase, input => new SceneObject("Autoplay Pilot").Add<AutoplayPilot>().Drive(input, Ledger));

    public static bool IsOn => Installer.IsOn;

    public static void Enable(ScriptedInput scriptedInput)
    {
        Installer.Enable(scriptedInput);
        Ledger.Reset();
    }

    public static void Disable() => Installer.Disable();
}
