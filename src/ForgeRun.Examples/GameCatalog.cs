using ForgeRun.Autoplay;
using ForgeRun.Content;
using ForgeRun.Core;
using ForgeRun.Examples.ArcadeIdle;
using ForgeRun.Examples.MergeClicker;
using ForgeRun.Examples.MergeGateClicker;
using ForgeRun.Examples.MergeRunner;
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
            var levels = Task.Run(() => LevelLibrary.ReadAll(folder));
            GameContent.Load(folder);
            // A broken level file throws here with its own message, after any problem of the other content, as in turn.
            levels.GetAwaiter().GetResult();
            GameScenes.RegisterAll();
        },
        StartScene = GameScenes.DefaultScene,
        EnableAutoplay = AutoplayInstaller.Enable,
        DisableAutoplay = AutoplayInstaller.Disable,
        StartAtLevel = ChosenStartLevel.Hold,
        CreateStateProbe = () => new RunnerStateProbe(),
    };

    public static readonly IReadOnlyList<GameEntry> All =
    [
        ForgeRun,
        MergeRunnerGame.Entry,
        MergeGateClickerGame.Entry,
        MergeClickerGame.Entry,
        ArcadeIdleGame.Entry,
    ];

    public static GameEntry Default => All[0];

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
