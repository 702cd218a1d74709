/*
 * Checks how the engine picks the folder for the player's data, from the pure path rule in
 * DataFolder.Resolve up to a full engine boot and shutdown. The constructor points XDG_DATA_HOME
 * at a fresh temporary path, so on Linux the resolved folders land there instead of in the user's
 * home. Dispose puts the variable back and clears the folder. A last test scans the engine's
 * source text for a game's folder name.
 */
using Kiln.Hosting;
using Kiln.Persistence;
using Kiln.Tests.Hosting;

namespace Kiln.Tests.Persistence;

/// <summary>The engine names no application: the host's folder name decides where the player's data lives.</summary>
public sealed class DataFolderTests : IDisposable
{
    private readonly string xdg = Path.Combine(Path.GetTempPath(), "kiln-data-folder-tests", Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the value from before the
    /// test. Null means the variable was unset, and passing null back removes it again.
    /// </summary>
    private readonly string? xdgBefore = Environment.GetEnvironmentVariable("XDG_DATA_HOME");

    public DataFolderTests() => Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdgBefore);
        // Path-only tests create nothing on disk, and deleting a missing folder would throw.
        if (Directory.Exists(xdg))
        {
            Directory.Delete(xdg, recursive: true);
        }
    }

    private string PlatformFolder(string name) => OperatingSystem.IsLinux()
        ? Path.Combine(xdg, name)
        : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), name);

    [Fact]
    public void A_named_folder_wins_else_the_hosts_application_folder_sits_in_the_platforms_data_folder_and_without_either_there_is_none()
    {
        Assert.Equal(PlatformFolder("some-game"), DataFolder.Resolve(null, "some-game"));
        Assert.Equal(PlatformFolder("other-game"), DataFolder.Resolve("  ", "other-game"));
        // An explicit folder is taken relative to the working directory, without the application
        // name appended.
        Assert.Equal(Path.GetFullPath("saves"), DataFolder.Resolve("saves", "some-game"));
        Assert.Throws<ArgumentException>(() => DataFolder.Resolve(null, null));
        Assert.Throws<ArgumentException>(() => DataFolder.Resolve("", " "));
    }

    [SkippableFact]
    public void A_boot_without_a_data_folder_uses_the_application_folder_the_host_names()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "elsewhere the folder would be made in the user's real application-data folder");
        Engine.Boot(new EngineOptions { AppFolderName = "some-game" });
        try
        {
            Preferences.WriteInt("Level", 3);
            Assert.Equal(Path.Combine(xdg, "some-game"), DataFolder.Path);
        }
        finally
        {
            Engine.Shutdown();
        }
        // The file is looked for only after Shutdown, which is what writes changed preferences.
        Assert.True(File.Exists(Path.Combine(xdg, "some-game", Preferences.FileName)));
    }

    [Fact]
    public void The_engine_source_names_no_application_folder()
    {
        var engine = Path.Combine(GameProcess.RepositoryRoot, "src", "Kiln");
        var files = Directory.GetFiles(engine, "*", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}") && !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}"))
            .ToList();

        // Assert.All passes on an empty list, so this first proves the scan found the engine's
        // files.
        Assert.Contains(files, f => f.EndsWith("DataFolder.cs", StringComparison.Ordinal));
        Assert.All(files, f => Assert.False(File.ReadAllText(f).Contains("forge-run", StringComparison.OrdinalIgnoreCase), $"{Path.GetRelativePath(engine, f)} names the game's folder"));
    }
}
