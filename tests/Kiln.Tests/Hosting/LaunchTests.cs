namespace Kiln.Tests.Hosting;

/// <summary>How the built game starts, and how it refuses to, as a player sees it from the command line.</summary>
public sealed class LaunchTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "forge-run-launch-test", Guid.NewGuid().ToString("N"));

    public LaunchTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string DataDirectory => Path.Combine(folder, "data");

    [Theory]
    [InlineData("levels/level-2.json", "\"rows\": 10", "\"rows\": 500", "content/levels/level-2.json: $.levelEnd.rows: expected 1..50, found 500")]
    [InlineData("assets/player.json", "\"Value\": 9", "\"Value\": -9", "content/assets/player.json: $.assets[0].Value: expected 1..50, found -9")]
    public void Broken_content_stops_the_start_with_one_line_naming_the_file_the_path_and_the_problem(string file, string find, string replace, string message)
    {
        var game = GameProcess.CopyGameTo(Path.Combine(folder, "game"));
        var path = Path.Combine(folder, "game", "content", file);
        var text = File.ReadAllText(path);
        Assert.Contains(find, text);
        File.WriteAllText(path, text.Replace(find, replace, StringComparison.Ordinal));

        var (exitCode, output) = GameProcess.Run(["--headless", "--frames", "5", "--data-dir", DataDirectory], assembly: game);

        Assert.Equal(1, exitCode);
        Assert.Contains(message, output);
        Assert.DoesNotContain("   at ", output);
    }
}
