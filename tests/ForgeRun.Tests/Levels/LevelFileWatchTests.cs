/*
 * Runs the game on a temporary copy of the shipped levels and saves over the tutorial file while
 * it plays. A valid save must restart the level with the new layout; an invalid one must raise
 * OnProblem and leave the placed layout alone. The content folder and the current watch are static
 * state, so Dispose has to put them back.
 */
using ForgeRun.Content;
using ForgeRun.Levels;
using ForgeRun.Tests.Support;
using Kiln.Scenes;

namespace ForgeRun.Tests.Levels;

public sealed class LevelFileWatchTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "level-watch-" + Guid.NewGuid().ToString("N"));

    public LevelFileWatchTests()
    {
        // Copying the shipped files gives the test a complete level folder that it can overwrite
        // without touching the real content.
        Directory.CreateDirectory(Path.Combine(root, LevelLibrary.FolderName));
        foreach (var file in Directory.GetFiles(Path.Combine(GameContent.DefaultFolder, LevelLibrary.FolderName), "*.json"))
        {
            File.Copy(file, Path.Combine(root, LevelLibrary.FolderName, Path.GetFileName(file)));
        }
    }

    public void Dispose()
    {
        LevelFileWatch.Current = null;
        GameContent.UseDefaultFolder();
        Directory.Delete(root, recursive: true);
    }

    private string Tutorial => Path.Combine(root, LevelLibrary.FolderName, LevelLibrary.TutorialFile);

    /// <summary>
    /// Looks the manager up from the active scene on each call, because a reference kept from
    /// before a restart could point at the old level.
    /// </summary>
    private static string PlacedLayout() => SceneLoader.Active!.Find("Level Manager")!.Get<LevelManager>()!.curLevel!.Name;

    private void Save(string text, int second)
    {
        File.WriteAllText(Tutorial, text);
        // Two saves within the file system's time resolution still count as two.
        File.SetLastWriteTimeUtc(Tutorial, new DateTime(2030, 1, 1, 0, 0, second, DateTimeKind.Utc));
    }

    [Fact]
    public void A_valid_save_restarts_the_level_with_it_and_an_invalid_one_shows_its_problem_and_keeps_the_layout()
    {
        var original = File.ReadAllText(Tutorial);
        using var game = new LevelBaseWorld(() =>
        {
            GameContent.Folder = root;
            LevelFileWatch.Current = new LevelFileWatch(root);
        });
        var problems = new List<string>();
        // OnProblem is static, so the handler must come off in the finally block. Removal works
        // although problems.Add is written out twice, since delegates with the same target and
        // method compare equal.
        LevelFileWatcher.OnProblem += problems.Add;
        try
        {
            Assert.Equal("Tutorial", PlacedLayout());
            // A second without any save must leave the layout as it was.
            game.World.StepSeconds(1f);
            Assert.Equal("Tutorial", PlacedLayout());

            Save(original.Replace("\"name\": \"Tutorial\"", "\"name\": \"Tutorial Two\""), 1);
            game.World.StepSeconds(1f);
            Assert.Equal("Tutorial Two", PlacedLayout());
            Assert.Empty(problems);

            Save(original.Replace("\"name\": \"Tutorial\"", "\"name\": \"\""), 2);
            game.World.StepSeconds(1f);
            Assert.Equal("Tutorial Two", PlacedLayout());
            var problem = Assert.Single(problems);
            Assert.Equal("content/levels/tutorial.json: $.name: the name must not be empty", problem);
            // The shared library must also still hold the last valid layout, not just the scene.
            Assert.Equal("Tutorial Two", LevelLibrary.Shared(root).Tutorial.Name);
        }
        finally
        {
            LevelFileWatcher.OnProblem -= problems.Add;
        }
    }
}
