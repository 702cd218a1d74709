using System.Diagnostics;

namespace Kiln.Tests.Hosting;

/// <summary>How the built game starts, and how it refuses to, as a player sees it from the command line.</summary>
public sealed class LaunchTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each row of a theory gets its own GUID
    /// folder too.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "forge-run-launch-test", Guid.NewGuid().ToString("N"));

    public LaunchTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Only names the folder; a test that needs it before the game starts creates it itself.
    /// </summary>
    private string DataDirectory => Path.Combine(folder, "data");

    [Theory]
    [InlineData("levels/level-2.json", "\"rows\": 12", "\"rows\": 500", "content/levels/level-2.json: $.levelEnd.rows: expected 1..50, found 500")]
    [InlineData("assets/player.json", "\"Value\": 9", "\"Value\": -9", "content/assets/player.json: $.assets[0].Value: expected 1..50, found -9")]
    [InlineData("strings/en.json", "\"Level {0}\"", "\"Level {0\"", "content/strings/en.json: $.texts[\"level.caption\"]: a '{' opens no placeholder such as {0}")]
    public void Broken_content_stops_the_start_with_one_line_naming_the_file_the_path_and_the_problem(string file, string find, string replace, string message)
    {
        // The content is edited in a copy, because other tests run the built game itself.
        var game = GameProcess.CopyGameTo(Path.Combine(folder, "game"));
        var path = Path.Combine(folder, "game", "content", file);
        var text = File.ReadAllText(path);
        // If the content no longer held this text, the replacement would change nothing and the
        // game would start normally; this shows that cause directly.
        Assert.Contains(find, text);
        File.WriteAllText(path, text.Replace(find, replace, StringComparison.Ordinal));

        var (exitCode, output) = GameProcess.Run(["--headless", "--frames", "5", "--data-dir", DataDirectory], assembly: game);

        Assert.Equal(1, exitCode);
        Assert.Contains(message, output);
        // Stack trace lines begin this way, so their absence shows that the player gets a message
        // and not an exception dump.
        Assert.DoesNotContain("   at ", output);
    }

    [Theory]
    [InlineData(new[] { "--frames", "abc" }, "--frames expects a whole number, not 'abc'")]
    [InlineData(new[] { "--frames", "99999999999" }, "--frames expects a whole number")]
    [InlineData(new[] { "--frames", "99999999999999" }, "--frames expects a whole number up to 2147483647, not 99999999999999")]
    [InlineData(new[] { "--log-level", "99" }, "--log-level expects Debug, Info, Warning, Error, not '99'")]
    [InlineData(new[] { "--log-level", "Loud" }, "--log-level expects")]
    [InlineData(new[] { "--window" }, "--window needs a value")]
    [InlineData(new[] { "--window", "--fullscreen" }, "--window needs a value")]
    [InlineData(new[] { "--no-such-option" }, "'--no-such-option'")]
    [InlineData(new[] { "--data-dir", "" }, "--data-dir needs the name of a folder")]
    [InlineData(new[] { "--data-dir", "/dev/null" }, "The data folder '/dev/null' is a file")]
    [InlineData(new[] { "--screenshot", "/no/such/folder/shot.png" }, "the folder '/no/such/folder' does not exist")]
    [InlineData(new[] { "--screenshot", "/proc/shot.png", "--frames", "5" }, "--screenshot '/proc/shot.png': the folder '/proc' takes no new files")]
    [InlineData(new[] { "--screenshot", "shot.png" }, "--screenshot saves the last frame of a run of --frames N")]
    [InlineData(new[] { "--record", "/tmp" }, "--record '/tmp' is a folder")]
    [InlineData(new[] { "--record", "/missing/r.bin" }, "--record '/missing/r.bin': the folder '/missing' does not exist")]
    [InlineData(new[] { "--audio-out", "/proc/run.wav" }, "--audio-out '/proc/run.wav': the folder '/proc' takes no new files")]
    [InlineData(new[] { "--out", "/proc/map.png", "--level-map", "1" }, "--out '/proc/map.png': the folder '/proc' takes no new files")]
    [InlineData(new[] { "--headless", "--fullscreen", "--frames", "1" }, "--fullscreen applies to the window: leave out --headless")]
    [InlineData(new[] { "--msaa", "maybe", "--headless" }, "--msaa expects on, off or auto, not 'maybe'")]
    [InlineData(new[] { "--content-dir", "/etc/hostname" }, "--content-dir '/etc/hostname' is a file")]
    [InlineData(new[] { "--language", "x!" }, "--language expects a language code such as en, de or pt-BR, not 'x!'")]
    [InlineData(new[] { "--data-dir", "/proc/forge" }, "The data folder '/proc/forge' cannot be used: the system does not let files be made there")]
    [InlineData(new[] { "--autoplay", "--bot-skill", "aim=1.5" }, "--bot-skill: aim expects a number from 0 to 1, not '1.5'")]
    [InlineData(new[] { "--autoplay", "--bot-skill", "cards=cheap" }, "--bot-skill: cards expects balanced, greedy, fire-first or none, not 'cheap'")]
    [InlineData(new[] { "--autoplay", "--bot-skill", "speed=2" }, "--bot-skill: there is no knob 'speed'")]
    [InlineData(new[] { "--autoplay", "--bot-skill" }, "--bot-skill needs a value")]
    [InlineData(new[] { "--bot-skill", "aim=0.2" }, "--bot-skill and --until-level set forge-run's bot: add --autoplay")]
    [InlineData(new[] { "--until-level", "4", "--autoplay", "--game", "merge-clicker" }, "--bot-skill and --until-level set forge-run's bot: add --autoplay")]
    [InlineData(new[] { "--until-level", "0", "--autoplay" }, "--until-level must be 1 or more, not 0")]
    [InlineData(new[] { "--until-level", "x", "--autoplay" }, "--until-level expects a whole number, not 'x'")]
    [InlineData(new[] { "--analytics-url", "ftp://example.com/in" }, "--analytics-url 'ftp://example.com/in' uses ftp: only http and https addresses are used")]
    [InlineData(new[] { "--analytics-url", "collector.example.com" }, "--analytics-url 'collector.example.com' is not a web address")]
    [InlineData(new[] { "--analytics-url", "https://user:secret@example.com/in" }, "carries a user name or password: leave them out of the address")]
    [InlineData(new[] { "--remote-config", "file:///etc/passwd" }, "--remote-config 'file:///etc/passwd' is not a web address")]
    public void Every_refusal_is_one_line_with_exit_code_2_and_no_help_or_type_names(string[] arguments, string message)
    {
        // Each refusal comes before a window or a headless run would start.
        string[] rest = arguments.Contains("--data-dir") ? ["--headless", "--frames", "1"] : ["--data-dir", DataDirectory];

        // The row's arguments come first, so a lone "--window" is followed by "--data-dir", an
        // option and not a value.
        var (exitCode, output) = GameProcess.Run([.. arguments, .. rest]);

        Assert.Equal(2, exitCode);
        // Single fails on zero lines as well as on several, so help text or a second message would
        // be caught.
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("forge-run: ", line);
        Assert.Contains(message, line);
        Assert.DoesNotContain("System.", line);
    }

    [Theory]
    [InlineData("ja", "There are no texts in the language 'ja' (--language); the game shows them in English", "Texts in English (content/strings/en.json)")]
    [InlineData("de-AT", null, "Texts in Deutsch (content/strings/de.json)")]
    public void A_language_without_texts_plays_in_english_and_says_so_in_the_log(string language, string? note, string shown)
    {
        var (exitCode, output) = GameProcess.Run(["--headless", "--frames", "2", "--data-dir", DataDirectory, "--language", language]);

        Assert.Equal(0, exitCode);
        if (note is not null)
        {
            Assert.Contains(note, output);
        }
        Assert.Contains(shown, output);
    }

    [Fact]
    public void A_data_folder_that_is_a_file_or_too_long_a_path_is_named_in_one_line()
    {
        var file = Path.Combine(folder, "a-file");
        File.WriteAllText(file, "");
        // Common file systems limit one name to 255 bytes, so 300 characters cannot be created.
        var tooLong = Path.Combine(folder, new string('d', 300));

        foreach (var path in new[] { file, tooLong })
        {
            var (exitCode, output) = GameProcess.Run(["--headless", "--frames", "1", "--data-dir", path]);

            Assert.Equal(2, exitCode);
            Assert.Contains($"The data folder '{path}'", output);
            Assert.DoesNotContain("   at ", output);
        }
    }

    [Fact]
    public void A_run_whose_progress_could_not_be_saved_ends_with_one_line_saying_so_and_a_failing_exit_code()
    {
        // A folder in the save's place refuses every write, as a full disk does.
        Directory.CreateDirectory(Path.Combine(DataDirectory, "preferences.json"));

        var (exitCode, output) = GameProcess.Run(["--headless", "--frames", "30", "--data-dir", DataDirectory]);

        Assert.Equal(1, exitCode);
        var last = output.Trim().Split('\n')[^1];
        Assert.StartsWith("forge-run: progress of this run was not saved", last);
        Assert.Contains("a folder stands where the file goes", last);
    }

    [Fact]
    public void A_log_that_cannot_be_written_is_one_warning_and_the_game_still_runs()
    {
        Directory.CreateDirectory(DataDirectory);
        // A file with the log folder's name prevents the folder from being created, whatever the
        // user's permissions.
        File.WriteAllText(Path.Combine(DataDirectory, "logs"), "a file where the log folder goes");

        var (exitCode, output) = GameProcess.Run(["--headless", "--frames", "30", "--data-dir", DataDirectory]);

        Assert.True(exitCode == 0, output);
        // Thirty frames could each try to log; the failure must still be reported only once.
        Assert.Single(output.Split('\n'), l => l.Contains("cannot be written", StringComparison.Ordinal));
        Assert.Contains("Ran 30 frames headless", output);
    }

    [SkippableTheory]
    [InlineData(new string[0], "forge-run")]
    [InlineData(new[] { "--game", "arcade-idle" }, "forge-run/arcade-idle")]
    public void Without_a_data_folder_option_the_data_lives_in_the_games_own_folder_under_XDG_DATA_HOME(string[] game, string expected)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "XDG_DATA_HOME holds the data folder on Linux only");
        var xdg = Path.Combine(folder, "xdg");

        var (exitCode, output) = GameProcess.Run([.. game, "--headless", "--frames", "2"], new Dictionary<string, string> { ["XDG_DATA_HOME"] = xdg });

        Assert.True(exitCode == 0, output);
        var data = Path.Combine(xdg, expected);
        Assert.Contains($"data folder '{data}'", output);
        Assert.True(File.Exists(Path.Combine(data, "running.lock")), $"nothing was kept in {data}");
    }

    [Theory]
    [InlineData("", "DISPLAY is not set")]
    [InlineData(":987", "No X server answers on the display ':987'")]
    public void Without_a_usable_display_the_window_is_not_attempted_and_the_headless_run_is_suggested(string display, string problem)
    {
        // There is no --headless here, so the game wants a window. WAYLAND_DISPLAY is blanked as
        // well, or a Wayland session on the developer's machine could provide a display.
        var (exitCode, output) = GameProcess.Run(["--frames", "1", "--data-dir", DataDirectory], new Dictionary<string, string> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = "" });

        Assert.Equal(2, exitCode);
        Assert.Contains(problem, output);
        Assert.Contains("Try --headless --frames N", output);
    }

    [SkippableTheory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void A_second_copy_on_the_same_data_folder_is_refused_and_a_close_signal_saves_and_exits_cleanly(string signal)
    {
        Skip.If(OperatingSystem.IsWindows(), "signals are sent with kill");
        // Far more frames than the test has time for, so the game ends through the signal and not
        // by finishing.
        using var first = Start(["--headless", "--frames", "10000000", "--autoplay", "--data-dir", DataDirectory]);
        // Read as it comes, so a full pipe never holds the game.
        var stdout = first.StandardOutput.ReadToEndAsync();
        var stderr = first.StandardError.ReadToEndAsync();
        // The first run writes its preferences once the level is up; from then on the game is playing.
        var preferences = Path.Combine(DataDirectory, "preferences.json");
        var waited = Stopwatch.StartNew();
        // Polls every 100 ms for at most 60 s; the file's existence is checked again afterwards to
        // tell success from a timeout.
        while (!File.Exists(preferences) && waited.Elapsed < TimeSpan.FromSeconds(60))
        {
            Thread.Sleep(100);
        }
        if (!File.Exists(preferences))
        {
            // The game must end before the output is read: Result waits until the pipes close,
            // which a running game would put off.
            first.Kill();
            first.WaitForExit();
            Assert.Fail("the game saved no preferences: " + stdout.Result + stderr.Result);
        }
        Thread.Sleep(500);
        Assert.False(first.HasExited, "the first copy ended early");

        // Runs while the first copy still holds the folder, so the refusal depends on the first
        // being alive at this moment.
        var (secondExit, secondOutput) = GameProcess.Run(["--headless", "--frames", "1", "--data-dir", DataDirectory]);
        Assert.Equal(2, secondExit);
        Assert.Contains("Another copy of the game is running on the data folder", secondOutput);

        // kill takes the signal as "-TERM" or "-INT" followed by the process id.
        using (var kill = Process.Start("kill", [$"-{signal}", first.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
        {
            kill.WaitForExit();
        }
        Assert.True(first.WaitForExit(30_000), "the game did not close on the signal");
        var output = stdout.Result + stderr.Result;

        // Zero shows that the game handled the signal and left by itself; a process killed by it
        // would report a nonzero code.
        Assert.True(first.ExitCode == 0, output);
        Assert.Contains($"Closing on SIG{signal}", output);
        Assert.DoesNotContain("could not be saved", output);
        Assert.Contains("\"Level\"", File.ReadAllText(preferences));
        // A temporary file left here would mean that a save was cut off before it was finished.
        Assert.Empty(Directory.GetFiles(DataDirectory, ".preferences.json.*.tmp"));
        Assert.DoesNotContain("   at ", output);
    }

    /// <summary>
    /// Returns at once, unlike GameProcess.Run, so the caller has to drain both redirected streams,
    /// wait for the exit and dispose the process.
    /// </summary>
    private static Process Start(IEnumerable<string> arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(GameProcess.GameAssembly);
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        return Process.Start(start)!;
    }
}
