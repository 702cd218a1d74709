using ForgeRun.Core;
using Kiln.Input;
using Kiln.Scenes;

namespace ForgeRun.Autoplay;

/// <summary>Puts a pilot into every "Level Base" that loads, driving the given scripted input and writing to one ledger.</summary>
public static class AutoplayInstaller
{
    /// <summary>The bot's lines, level by level, since it was last enabled; it spans the scene loads.</summary>
    public static PlayLedger Ledger { get; } = new();

    /// <summary>How well the bot plays; set before <see cref="Enable"/>, back to the default on <see cref="Disable"/>.</summary>
    public static BotSkill Skill { get; set; } = BotSkill.Default;

    /// <summary>With a number, the bot closes the game once that level is done (its line written and the progress saved).</summary>
    public static int? StopAfterLevel { get; set; }

    // One for the whole run, like the ledger: the aim's wander goes on across the scene loads.
    private static BotReflexes reflexes = new(BotSkill.Default);

    private static readonly PilotInstaller Installer = new(SceneNames.LevelBase, input => new SceneObject("Autoplay Pilot").Add<AutoplayPilot>().Drive(input, Ledger, reflexes, StopAfterLevel));

    public static bool IsOn => Installer.IsOn;

    public static void Enable(ScriptedInput scriptedInput)
    {
        reflexes = new BotReflexes(Skill);
        Installer.Enable(scriptedInput);
        Ledger.Reset();
    }

    public static void Disable()
    {
        Installer.Disable();
        Skill = BotSkill.Default;
        StopAfterLevel = null;
    }
}
