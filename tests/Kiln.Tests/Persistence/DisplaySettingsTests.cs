/*
 * Checks how display settings are read from a JSON file: which values are accepted, and what the
 * caller gets when the file is broken or absent. Each case writes its text through Write into a
 * temporary folder, reads it back with DisplaySettings.Read, then looks at both the returned
 * settings and the out problem. A null problem means nothing went wrong; the settings are usable
 * in either case. xUnit builds a new instance per case, so no two cases share a folder.
 */
using Kiln.Persistence;
using Kiln.Rendering;

namespace Kiln.Tests.Persistence;

public sealed class DisplaySettingsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("forge-run-settings").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Case is ignored ("ON"), comments and a trailing comma are accepted, and an object without
    /// the msaa key falls back to Auto without counting as a problem.
    /// </summary>
    [Theory]
    [InlineData("{ \"msaa\": \"off\" }", Antialiasing.Off)]
    [InlineData("{ \"msaa\": \"ON\" }", Antialiasing.On)]
    [InlineData("{ \"msaa\": \"auto\" }", Antialiasing.Auto)]
    [InlineData("{ // a player's note\n \"msaa\": \"off\", }", Antialiasing.Off)]
    [InlineData("{ \"other\": 3 }", Antialiasing.Auto)]
    public void A_good_file_gives_its_setting(string json, Antialiasing expected)
    {
        var path = Write(json);

        var settings = DisplaySettings.Read(path, out var problem);

        Assert.Null(problem);
        Assert.Equal(expected, settings.Msaa);
    }

    [Theory]
    [InlineData("{ \"msaa\": \"sometimes\" }", "$.msaa: expected \"on\", \"off\" or \"auto\", not \"sometimes\"")]
    [InlineData("{ \"msaa\": true }", "$.msaa: expected \"on\", \"off\" or \"auto\", not true")]
    [InlineData("[\"off\"]", "$: expected an object")]
    [InlineData("{ \"msaa\": ", "not valid JSON")]
    public void A_broken_file_gives_the_defaults_a_one_line_problem_and_is_left_as_it_was(string json, string message)
    {
        var path = Write(json);

        var settings = DisplaySettings.Read(path, out var problem);

        Assert.Equal(Antialiasing.Auto, settings.Msaa);
        Assert.NotNull(problem);
        Assert.Contains(path, problem);
        Assert.Contains(message, problem);
        Assert.DoesNotContain('\n', problem);
        // Reading must not repair or replace the file, so the player's text can still be corrected
        // by hand.
        Assert.Equal(json, File.ReadAllText(path));
    }

    [Fact]
    public void No_file_means_the_defaults_without_a_problem()
    {
        var settings = DisplaySettings.Read(Path.Combine(folder, DisplaySettings.FileName), out var problem);

        Assert.Null(problem);
        Assert.Equal(Antialiasing.Auto, settings.Msaa);
        Assert.False(File.Exists(Path.Combine(folder, DisplaySettings.FileName)));
    }

    private string Write(string json)
    {
        var path = Path.Combine(folder, DisplaySettings.FileName);
        File.WriteAllText(path, json);
        return path;
    }
}
