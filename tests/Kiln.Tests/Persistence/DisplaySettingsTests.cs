/*
 * Exercises the player's display settings file through DisplaySettings: reading it, rejecting
 * broken content, and saving the window and the master volume into it. Each case works on one
 * settings file in its own temporary folder, usually put there by the Write helper. Read returns
 * usable settings even on failure and reports through its out parameter, which is null when all
 * went well. The save tests write and then read back, to show that one save leaves the other keys
 * alone and that an unreadable file is not overwritten.
 */
using Kiln.Persistence;
using Kiln.Rendering;

namespace Kiln.Tests.Persistence;

public sealed class DisplaySettingsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so no case sees a file another one
    /// left.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("forge-run-settings").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The values match whatever their letter case ("ON" gives On), and comments and a trailing
    /// comma are allowed because players edit the file by hand. A file without the key gives Auto,
    /// with unknown keys passed over quietly.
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

    /// <summary>
    /// Problems in well-formed JSON start with the path of the offending value, where $ is the
    /// root. The last row is cut off in mid-object, so there is no value to point at and the
    /// message speaks of the JSON itself.
    /// </summary>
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
        // Parser messages and file content can hold line breaks, so the single-line rule is
        // checked on its own.
        Assert.DoesNotContain('\n', problem);
        // A player's typing mistake must survive the read, so that they can correct it instead of
        // finding it replaced by defaults.
        Assert.Equal(json, File.ReadAllText(path));
    }

    [Fact]
    public void No_file_means_the_defaults_without_a_problem()
    {
        var settings = DisplaySettings.Read(Path.Combine(folder, DisplaySettings.FileName), out var problem);

        Assert.Null(problem);
        Assert.Equal(Antialiasing.Auto, settings.Msaa);
        // Reading must not create the file as a side effect.
        Assert.False(File.Exists(Path.Combine(folder, DisplaySettings.FileName)));
    }

    /// <summary>
    /// Without x and y the place stays null, which differs from 0, 0 in the last row. Negative
    /// coordinates are valid, and the order of the keys does not matter.
    /// </summary>
    [Theory]
    [InlineData("{ \"window\": { \"width\": 720, \"height\": 1280 } }", 720, 1280, null, null, false)]
    [InlineData("{ \"window\": { \"width\": 540, \"height\": 960, \"x\": -1900, \"y\": 40, \"fullscreen\": true } }", 540, 960, -1900, 40, true)]
    [InlineData("{ \"msaa\": \"off\", \"window\": { \"height\": 800, \"width\": 600, \"fullscreen\": false, \"x\": 0, \"y\": 0 } }", 600, 800, 0, 0, false)]
    public void The_window_key_gives_the_size_place_and_full_screen_the_game_closed_with(string json, int width, int height, int? x, int? y, bool fullScreen)
    {
        var settings = DisplaySettings.Read(Write(json), out var problem);

        Assert.Null(problem);
        Assert.Equal(new WindowPlacement(width, height, x, y, fullScreen), settings.Window);
    }

    /// <summary>
    /// Width must be a whole number from 160 to 8192, so 20 and 540.5 both fail. Width and height
    /// are required together, while x and y may be left out only as a pair.
    /// </summary>
    [Theory]
    [InlineData("{ \"window\": [540, 960] }", "$.window: expected an object")]
    [InlineData("{ \"window\": { \"width\": 20, \"height\": 960 } }", "$.window.width: expected a whole number of pixels from 160 to 8192, not 20")]
    [InlineData("{ \"window\": { \"width\": 540.5, \"height\": 960 } }", "$.window.width: expected a whole number")]
    [InlineData("{ \"window\": { \"width\": 540 } }", "$.window: needs both \"width\" and \"height\"")]
    [InlineData("{ \"window\": { \"width\": 540, \"height\": 960, \"x\": 10 } }", "$.window: x and y go together")]
    [InlineData("{ \"window\": { \"width\": 540, \"height\": 960, \"fullscreen\": \"yes\" } }", "$.window.fullscreen: expected true or false, not \"yes\"")]
    public void A_broken_window_key_is_one_line_naming_its_path_and_the_defaults_are_used(string json, string message)
    {
        var path = Write(json);

        var settings = DisplaySettings.Read(path, out var problem);

        // One bad member drops the whole window: a valid width of 540 is not kept when the height
        // is missing.
        Assert.Null(settings.Window);
        Assert.NotNull(problem);
        Assert.Contains(message, problem);
        Assert.DoesNotContain('\n', problem);
        Assert.Equal(json, File.ReadAllText(path));
    }

    [Fact]
    public void Saving_the_window_keeps_the_players_own_keys_and_reads_back_as_saved()
    {
        var path = Write("{ \"msaa\": \"on\", \"custom\": { \"kept\": [1, 2] }, \"window\": { \"width\": 300, \"height\": 300 } }");
        var placement = new WindowPlacement(720, 1280, 100, -20, FullScreen: true);

        // Arguments are evaluated from left to right, so problem is already set by the call when
        // it is passed on as the failure message.
        Assert.True(DisplaySettings.SaveWindow(path, placement, out var problem), problem);

        var settings = DisplaySettings.Read(path, out problem);
        Assert.Null(problem);
        Assert.Equal(placement, settings.Window);
        Assert.Equal(Antialiasing.On, settings.Msaa);
        // Line breaks and pairs of spaces are stripped first, so the check does not depend on how
        // the saved file is indented. It looks at the nested key and its opening bracket.
        Assert.Contains("\"kept\": [", File.ReadAllText(path).Replace("\n", "").Replace("  ", ""));
        // The settings file must be the only one left in the folder, so a save may leave no
        // temporary file beside it.
        Assert.Equal([DisplaySettings.FileName], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [Fact]
    public void Saving_the_window_without_a_file_makes_one_with_only_the_window()
    {
        var path = Path.Combine(folder, DisplaySettings.FileName);

        Assert.True(DisplaySettings.SaveWindow(path, new WindowPlacement(540, 960, null, null, false), out _));

        // Null coordinates must come back as null, not as 0, or a window without a stored place
        // would be read as one at the origin.
        Assert.Equal(new WindowPlacement(540, 960, null, null, false), DisplaySettings.Read(path, out var problem).Window);
        Assert.Null(problem);
    }

    /// <summary>
    /// A missing key gives full volume, while a written 0 is a real value and stays silent. An
    /// out-of-range number is not clamped but rejected: 1.5 gives the default 1 together with a
    /// problem, as the text "loud" does.
    /// </summary>
    [Theory]
    [InlineData("{ }", 1f, null)]
    [InlineData("{ \"masterVolume\": 0.4 }", 0.4f, null)]
    [InlineData("{ \"masterVolume\": 0 }", 0f, null)]
    [InlineData("{ \"masterVolume\": 1.5 }", 1f, "$.masterVolume: expected a number from 0 to 1, not 1.5")]
    [InlineData("{ \"masterVolume\": \"loud\" }", 1f, "$.masterVolume: expected a number from 0 to 1, not \"loud\"")]
    public void The_master_volume_is_read_from_0_to_1_and_anything_else_is_one_line(string json, float volume, string? message)
    {
        var settings = DisplaySettings.Read(Write(json), out var problem);

        Assert.Equal(volume, settings.MasterVolume);
        if (message is null)
        {
            Assert.Null(problem);
        }
        else
        {
            Assert.Contains(message, problem);
        }
    }

    [Fact]
    public void The_master_volume_and_the_window_are_saved_side_by_side_each_keeping_the_other()
    {
        var path = Write("{ \"msaa\": \"off\" }");
        var placement = new WindowPlacement(600, 800, 5, 6, FullScreen: false);

        // The saves alternate on purpose. The window save must carry over the volume 0.3, and the
        // later volume save must replace it with 0.6 without losing the window or the msaa key
        // that was there first.
        Assert.True(DisplaySettings.SaveMasterVolume(path, 0.3f, out var problem), problem);
        Assert.True(DisplaySettings.SaveWindow(path, placement, out problem), problem);
        Assert.True(DisplaySettings.SaveMasterVolume(path, 0.6f, out problem), problem);

        var settings = DisplaySettings.Read(path, out problem);
        Assert.Null(problem);
        Assert.Equal((0.6f, placement, Antialiasing.Off), (settings.MasterVolume, settings.Window, settings.Msaa));
    }

    /// <summary>
    /// One row is invalid JSON and the other is valid JSON whose root is an array. Neither has an
    /// object to merge the window into, so saving refuses and returns false.
    /// </summary>
    [Theory]
    [InlineData("{ \"msaa\": ")]
    [InlineData("[1, 2]")]
    public void A_file_that_cannot_be_read_is_not_written_over(string json)
    {
        var path = Write(json);

        Assert.False(DisplaySettings.SaveWindow(path, new WindowPlacement(540, 960, 1, 2, false), out var problem));

        Assert.NotNull(problem);
        Assert.Contains("left as it is", problem);
        Assert.DoesNotContain('\n', problem);
        Assert.Equal(json, File.ReadAllText(path));
    }

    /// <summary>
    /// Puts the text in the settings file exactly as given, replacing what is there, and returns
    /// the path so it can go straight into Read.
    /// </summary>
    private string Write(string json)
    {
        var path = Path.Combine(folder, DisplaySettings.FileName);
        File.WriteAllText(path, json);
        return path;
    }
}
