/*
 * Describes the games that can be started and finds one by name. Building an entry reads no
 * content: loading waits in delegates until the chosen game is prepared, so broken content of one
 * game does not hinder listing or finding the others. The runner's entry is written out in full,
 * while the templates go through TemplateGame.Entry with their scene, content load and pilot.
 */
using ForgeRun.Autoplay;
using ForgeRun.Content;
using ForgeRun.Core;
using ForgeRun.Examples.ArcadeIdle;
using ForgeRun.Examples.ArcadeIdle.Autoplay;
using ForgeRun.Examples.ArcadeIdle.Content;
using ForgeRun.Examples.MergeClicker;
using ForgeRun.Examples.MergeClicker.Autoplay;
using ForgeRun.Examples.MergeClicker.Content;
using ForgeRun.Examples.MergeGateClicker;
using ForgeRun.Examples.MergeGateClicker.Autoplay;
using ForgeRun.Examples.MergeGateClicker.Content;
using ForgeRun.Examples.MergeRunner;
using ForgeRun.Examples.MergeRunner.Autoplay;
using ForgeRun.Examples.MergeRunner.Content;
using ForgeRun.Examples.Shared;
using ForgeRun.Levels;
using ForgeRun.Scenes;

namespace ForgeRun.Examples;

/// <summary>Every game the program can start with <c>--game NAME</c>; the first is the default.</summary>
public static class GameCatalog
{
    public static readonly GameEntry ForgeRun = new()
    {
        Name = "forge-run",
        Summary = "the forward-running shooter: steer the smithy cart, cast swords, break through to the end of the track",
        Prepare = () =>
        {
            // Checked now, so a broken level stops the start with its message rather than in the first scene; the level
            // files need nothing of the other content, so they are read beside it.
            var folder = GameContent.Folder;
            // Started before the other load so that the two overlap; the result is used only as a
            // check. Waiting through GetAwaiter().GetResult() rethrows the ContentException
            // itself, where Wait() would wrap it in an AggregateException.
            var levels = Task.Run(() => LevelLibrary.ReadAll(folder));
            // If this throws, the level task is never waited for and its own error goes unreported
            // in this start.
            GameContent.Load(folder);
            // A broken level file throws here with its own message, after any problem of the other content, as in turn.
            levels.GetAwaiter().GetResult();
            // Reached only when both loads have succeeded.
            GameScenes.RegisterAll();
        },
        StartScene = GameScenes.DefaultScene,
        EnableAutoplay = AutoplayInstaller.Enable,
        DisableAutoplay = AutoplayInstaller.Disable,
        StartAtLevel = ChosenStartLevel.Hold,
        CreateStateProbe = () => new RunnerStateProbe(),
    };

    /// <summary>
    /// The load is a lambda so that the content folder is looked up when the game starts, not when
    /// this class is initialised.
    /// </summary>
    public static readonly GameEntry MergeRunner = TemplateGame.Entry(
        "merge-runner",
        "the merge runner template: buy and merge swords and shields on a grid, equip the best, then run the track past obstacles",
        MergeRunnerScene.Name,
        MergeRunnerScene.Build,
        () => MergeRunnerContent.Load(GameContent.Folder),
        MergeRunnerPilot.Installer);

    public static readonly GameEntry MergeGateClicker = TemplateGame.Entry(
        "merge-gate-clicker",
        "the merge gate clicker template: buy gates into a grid, drag two equal ones together to merge them (up to level 5) and put the best on the road, where they earn",
        MergeGateClickerScene.Name,
        MergeGateClickerScene.Build,
        () => MergeGateClickerContent.Load(GameContent.Folder),
        MergeGateClickerPilot.Installer);

    public static readonly GameEntry MergeClicker = TemplateGame.Entry(
        "merge-clicker",
        "the merge clicker template: buy bouncing balls, merge two equal ones into the next level, tap to make them all bounce twice as fast",
        MergeClickerScene.Name,
        MergeClickerScene.Build,
        () => MergeClickerContent.Load(GameContent.Folder),
        MergeClickerPilot.Installer);

    public static readonly GameEntry ArcadeIdle = TemplateGame.Entry(
        "arcade-idle",
        "the arcade idle template: walk with the joystick, the arrow keys or WASD, or a gamepad, carry resources from collect zones to the buildings that need them",
        ArcadeIdleScene.Name,
        ArcadeIdleScene.Build,
        () =>
        {
            // Kept in the same order as in ContentCheck, which loads this pair the same way; a
            // failure here skips the second load.
            GameContent.Load(GameContent.Folder);
            ArcadeIdleContent.Load(GameContent.Folder);
        },
        ArcadeIdleAutoplay.Installer);

    /// <summary>
    /// Has to stay below the entries: static fields are initialised in the order they are written,
    /// so placed above them this list would hold nulls.
    /// </summary>
    public static readonly IReadOnlyList<GameEntry> All =
    [
        ForgeRun,
        MergeRunner,
        MergeGateClicker,
        MergeClicker,
        ArcadeIdle,
    ];

    /// <summary>
    /// Depends on position, so reordering the list changes which game is the default.
    /// </summary>
    public static GameEntry Default => All[0];

    /// <summary>
    /// Case is ignored but the whole name must match: "Merge-Runner" finds the merge runner, while
    /// "merge" finds nothing and gives null, which the caller has to handle.
    /// </summary>
    public static GameEntry? Find(string name)
    {
        foreach (var entry in All)
        {
            if (string.Equals(entry.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                return entry;
            }
        }
        return null;
    }

    /// <summary>The names, comma-separated, for error lines and the help text.</summary>
    public static string Names() => string.Join(", ", All.Select(entry => entry.Name));
}
