/*
 * Checks how LevelLibrary turns a folder of level files into a tutorial and an ordered list of
 * layouts, and which layouts it builds at the start. Each test writes small files into its own
 * temporary content folder, then calls Load on it. Load reads and checks the files, while building
 * waits for BuildFirstLayouts or for a layout to be asked for. Stored preferences decide which
 * level is built first, so they are written before that call.
 */
using ForgeRun.Content;
using ForgeRun.Core;
using ForgeRun.Levels;
using Kiln.Persistence;
using Kiln.Testing;

namespace ForgeRun.Tests.Levels;

public sealed class LevelLibraryTests : IDisposable
{
    /// <summary>
    /// Holds no gates or other optional parts. The upper-case NAME is replaced by ordinal
    /// comparison, so the "name" key is left alone.
    /// </summary>
    private const string Layout = """
        { "name": "NAME", "length": 200, "levelEnd": { "z": 100, "rows": 3, "startHealth": 1 } }
        """;

    /// <summary>
    /// xUnit creates a new instance for each test, so the fresh Guid gives each one its own folder
    /// and tests cannot see each other's files.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "forge-levels-" + Guid.NewGuid().ToString("N"));

    public LevelLibraryTests() => Directory.CreateDirectory(Path.Combine(root, LevelLibrary.FolderName));

    public void Dispose() => Directory.Delete(root, recursive: true);

    private void Write(string file, string name) =>
        File.WriteAllText(Path.Combine(root, LevelLibrary.FolderName, file), Layout.Replace("NAME", name, StringComparison.Ordinal));

    [Fact]
    public void The_tutorial_file_is_set_apart_and_the_others_play_in_the_order_of_their_number()
    {
        using var world = new TestWorld();
        // Written out of order on purpose. Sorted as text, level-10 would come before level-2; the
        // expected order goes by number, with the unnumbered bonus file last.
        Write("level-2.json", "Second");
        Write("tutorial.json", "Tutorial");
        Write("level-1.json", "First");
        Write("level-10.json", "Tenth");
        Write("level-9.json", "Ninth");
        Write("bonus.json", "Bonus");

        var library = LevelLibrary.Load(root);

        Assert.Equal("Tutorial", library.Tutorial.Name);
        Assert.Equal(["First", "Second", "Ninth", "Tenth", "Bonus"], library.Levels.Select(l => l.Name));
        Assert.False(library.Tutorial.IsLive);
    }

    /// <summary>
    /// In the expected lists -1 stands for the tutorial and is put in front by the test itself; the
    /// rest are list indexes. With three layouts level 6 gives (6 - 1) % 3 = 2 and level 7 wraps to
    /// 0. While the tutorial is not done, the stored 5 builds no regular layout.
    /// </summary>
    [Theory]
    [InlineData(false, 5, new[] { -1 })]
    [InlineData(true, 1, new[] { -1, 0 })]
    [InlineData(true, 2, new[] { -1, 1 })]
    [InlineData(true, 6, new[] { -1, 2 })]
    [InlineData(true, 7, new[] { -1, 0 })]
    public void A_start_builds_the_tutorial_and_the_stored_level_and_nothing_else(bool tutorialDone, int level, int[] expected)
    {
        using var world = new TestWorld();
        Preferences.WriteInt(Data.TutorialPlayed, tutorialDone ? 1 : 0);
        Preferences.WriteInt(Data.Level, level);
        Write("tutorial.json", "Tutorial");
        Write("level-1.json", "First");
        Write("level-2.json", "Second");
        Write("level-3.json", "Third");
        var library = LevelLibrary.Load(root);
        // Load alone must leave the regular layouts unbuilt, or the check after BuildFirstLayouts
        // would prove nothing.
        Assert.Equal([-1], Enumerable.Range(0, library.Levels.Count).Where(library.Levels.IsBuilt).Prepend(-1));

        library.BuildFirstLayouts();

        var built = Enumerable.Range(0, library.Levels.Count).Where(library.Levels.IsBuilt).Prepend(-1);
        Assert.Equal(expected, built);
    }

    [Fact]
    public void A_folder_without_a_tutorial_or_without_regular_levels_is_refused()
    {
        using var world = new TestWorld();
        Write("level-1.json", "First");
        Assert.Contains("there is no tutorial.json", Assert.Throws<ContentException>(() => LevelLibrary.Load(root)).Message);

        // The regular level has to go before the tutorial is written, so that the folder holds a
        // tutorial and nothing else.
        File.Delete(Path.Combine(root, LevelLibrary.FolderName, "level-1.json"));
        Write("tutorial.json", "Tutorial");
        Assert.Contains("no regular level", Assert.Throws<ContentException>(() => LevelLibrary.Load(root)).Message);

        Assert.Contains("does not exist", Assert.Throws<ContentException>(() => LevelLibrary.Load(Path.Combine(root, "missing"))).Message);
    }

    [Fact]
    public void A_bad_file_is_named_as_it_lies_in_the_content_folder()
    {
        using var world = new TestWorld();
        Write("tutorial.json", "Tutorial");
        File.WriteAllText(Path.Combine(root, LevelLibrary.FolderName, "level-1.json"), "{ \"name\": \"Broken\", \"length\": 200 }");

        var ex = Assert.Throws<ContentException>(() => LevelLibrary.Load(root));

        // The file lies in a temporary folder, yet the error names it by its place within the
        // content folder, which is what a designer knows.
        Assert.Equal("content/levels/level-1.json", ex.File);
    }

    [Fact]
    public void File_names_sort_by_their_number_whatever_its_length_and_leading_zeros()
    {
        // The longest number is too large for a long, so the order cannot rest on parsing into
        // one. The names level-02 and level-2 have equal numbers and still need a fixed order,
        // since Array.Sort is not stable.
        string[] names = ["level-10.json", "b.json", "level-009.json", "level-2.json", "a.json", "level-100000000000000000000.json", "level-02.json"];

        Array.Sort(names, LevelFileOrder.Instance);

        Assert.Equal(["level-02.json", "level-2.json", "level-009.json", "level-10.json", "level-100000000000000000000.json", "a.json", "b.json"], names);
    }
}
