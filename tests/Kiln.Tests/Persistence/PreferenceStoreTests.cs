/*
 * Covers how preferences are kept in memory, written to disk and recovered after damage. Most
 * tests build a PreferenceStore directly on the test world's data folder, change it, save it, and
 * then open a second store on the same path to see what really reached the file. The rest go
 * through the static Preferences class and the engine's frames, for saving at shutdown and
 * retrying after failures. Damaged content is kept in a side file with a log line, while a path
 * that cannot be read as a file makes the constructor throw and is left alone.
 */
using Kiln.Diagnostics;
using Kiln.Hosting;
using Kiln.Persistence;
using Kiln.Testing;

namespace Kiln.Tests.Persistence;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// Gives each test its own data folder and a log sink in which warnings and errors can be
    /// counted. It has to exist before FilePath is used.
    /// </summary>
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    private string FilePath => Path.Combine(world.DataDirectory, Preferences.FileName);

    [Fact]
    public void Values_keep_their_types_and_a_key_read_as_another_type_gives_the_default()
    {
        var store = new PreferenceStore(FilePath);
        store.WriteInt("Level", 3);
        store.WriteFloat("TotalMoney", 12.5f);
        store.WriteString("Sound", "Enabled");

        Assert.Equal(3, store.ReadInt("Level"));
        Assert.Equal(12.5f, store.ReadFloat("TotalMoney"));
        Assert.Equal("Enabled", store.ReadString("Sound"));
        Assert.Equal(-1, store.ReadInt("Sound", -1));
        // An int that a float can hold exactly is converted, so this gives 3 and not the default
        // 7. The text under "Sound" in the line above does not convert and gives its default.
        Assert.Equal(3f, store.ReadFloat("Level", 7f));
        Assert.Equal("none", store.ReadString("Missing", "none"));
        Assert.True(store.Contains("Level"));

        // A write may change the kind of an existing key: the text replaces the int, so reading an
        // int then gives the default 0.
        store.WriteString("Level", "now a text");
        Assert.Equal(0, store.ReadInt("Level"));
        store.Remove("Level");
        Assert.False(store.Contains("Level"));
        store.Clear();
        Assert.Equal(0, store.Count);
    }

    [Fact]
    public void A_saved_store_reads_back_the_same_in_a_fresh_store_on_the_same_folder()
    {
        var store = new PreferenceStore(FilePath);
        store.WriteInt("Level", 12);
        // The sum is not a tidy decimal, so it comes back equal only if the file holds enough
        // digits to restore the same float.
        store.WriteFloat("Odd", 0.1f + 0.2f);
        store.WriteFloat("Big", 123456.78f);
        store.WriteString("Name", "Çelik \"quoted\" ünïcode");
        store.Save();

        var reread = new PreferenceStore(FilePath);

        Assert.Equal(12, reread.ReadInt("Level"));
        Assert.Equal(0.1f + 0.2f, reread.ReadFloat("Odd"));
        Assert.Equal(123456.78f, reread.ReadFloat("Big"));
        Assert.Equal("Çelik \"quoted\" ünïcode", reread.ReadString("Name"));
        // Loading entries must not count as changing them, or a store that was only read would be
        // written again.
        Assert.False(reread.HasUnsavedChanges);
    }

    [Fact]
    public void A_missing_file_is_an_empty_store()
    {
        var store = new PreferenceStore(FilePath);

        Assert.Equal(0, store.Count);
        Assert.False(File.Exists(FilePath));
    }

    /// <summary>
    /// The rows are broken syntax, a valid document with the wrong root, and an empty file. An
    /// empty file counts as corrupt, unlike a missing one, which gives an empty store without
    /// setting anything aside.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    public void A_corrupt_file_is_set_aside_with_an_error_line_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(FilePath, content);

        var store = new PreferenceStore(FilePath);

        Assert.Equal(0, store.Count);
        // The damaged file is moved, not copied: its old name is free again and its content sits
        // unchanged under the corrupt- name.
        Assert.False(File.Exists(FilePath));
        var aside = Assert.Single(Directory.GetFiles(world.DataDirectory, "preferences.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Single(world.LogSink.AtLevel(LogLevel.Error));
    }

    [Fact]
    public void A_save_interrupted_between_writing_and_renaming_leaves_the_old_file_readable()
    {
        var first = new PreferenceStore(FilePath);
        first.WriteInt("Level", 4);
        first.Save();

        // The second argument is a hook that runs during the save, after the new content is
        // written and before it is renamed over the old file. Throwing there imitates a crash at
        // the worst moment.
        var crashing = new PreferenceStore(FilePath, _ => throw new IOException("power cut"));
        crashing.WriteInt("Level", 5);
        Assert.False(crashing.Save());
        Assert.True(crashing.HasUnsavedChanges);
        // The failed save may already have logged an error, so the count is taken here and must
        // not grow when the old file is opened.
        var errorsBefore = world.LogSink.AtLevel(LogLevel.Error).Count();

        var after = new PreferenceStore(FilePath);
        Assert.Equal(4, after.ReadInt("Level"));
        Assert.Equal(errorsBefore, world.LogSink.AtLevel(LogLevel.Error).Count());
    }

    public static TheoryData<string, string> UnreadableEntries => new()
    {
        { "\"Level\": {\"int\": \"3\"}", "Level" },
        { "\"Level\": {\"int\": null}", "Level" },
        { "\"Level\": {\"int\": {\"a\": 1}}", "Level" },
        { "\"Level\": {\"int\": 1.5}", "Level" },
        { "\"Level\": {\"int\": 2147483648}", "Level" },
        { "\"Money\": {\"float\": \"NaN\"}", "Money" },
        { "\"Money\": {\"float\": 1e39}", "Money" },
        { "\"Money\": {\"float\": -1e39}", "Money" },
        { "\"Flag\": {\"bool\": true}", "Flag" },
        { "\"Flag\": 3", "Flag" },
        { "\"Name\": {\"string\": \"a\\ud800b\"}", "Name" },
        { "\"bad\\udc00key\": {\"int\": 1}", "\"bad\\udc00key\"" },
    };

    [Theory]
    [MemberData(nameof(UnreadableEntries))]
    public void An_unreadable_entry_is_dropped_with_a_warning_naming_it_the_rest_loads_and_the_file_is_kept_aside(string entry, string key)
    {
        // The bad entry stands between two good ones, which shows that loading goes on after it
        // and does not merely keep what came before. Two entries are then left.
        var content = """{"version":1,"entries":{"Keep":{"int":7},""" + entry + ""","Also":{"string":"kept"}}}""";
        File.WriteAllText(FilePath, content);

        var store = new PreferenceStore(FilePath);

        Assert.Equal((2, 7, "kept"), (store.Count, store.ReadInt("Keep"), store.ReadString("Also")));
        var warning = Assert.Single(world.LogSink.AtLevel(LogLevel.Warning));
        Assert.True(warning.Message.Contains(key, StringComparison.Ordinal), warning.Message);
        var aside = Assert.Single(Directory.GetFiles(world.DataDirectory, "preferences.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));

        store.WriteInt("Keep", 8);
        Assert.True(store.Save());
        Assert.Equal(8, new PreferenceStore(FilePath).ReadInt("Keep"));
        // Saving rewrites the main file without the dropped entry, so the side copy is the only
        // place the player's original text survives.
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void A_file_starting_with_a_byte_order_mark_keeps_its_progress()
    {
        // EF BB BF is the UTF-8 byte order mark that some editors put in front of the text. It
        // must be skipped, or a valid file would be set aside as corrupt and the progress lost.
        File.WriteAllBytes(FilePath, [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes("""{"version":1,"entries":{"Level":{"int":12}}}""")]);

        Assert.Equal(12, new PreferenceStore(FilePath).ReadInt("Level"));
        Assert.Empty(Directory.GetFiles(world.DataDirectory, "preferences.json.corrupt-*"));
    }

    [Fact]
    public void Text_that_could_not_be_written_is_refused_when_it_is_set()
    {
        var store = new PreferenceStore(FilePath);

        // A lone surrogate cannot be encoded as UTF-8, so it is refused at the write, in values
        // and in keys, where the caller can still be told. The pair d83d de00 below forms one
        // valid character and passes.
        Assert.Throws<ArgumentException>(() => store.WriteString("Name", "a\ud800"));
        Assert.Throws<ArgumentException>(() => store.WriteInt("bad\udc00", 1));
        store.WriteString("Pair", "a\ud83d\ude00");
        Assert.True(store.Save());
        Assert.Equal("a\ud83d\ude00", new PreferenceStore(FilePath).ReadString("Pair"));
    }

    [Fact]
    public void A_failing_save_is_logged_once_keeps_the_values_and_succeeds_at_the_next_chance()
    {
        // A folder where the file should be: every save fails the same way.
        Directory.CreateDirectory(FilePath);
        var store = new PreferenceStore(FilePath);
        store.WriteInt("Level", 3);

        // Fifty failures in a row must give a single error line, so that repeated saving does not
        // flood the log.
        for (var i = 0; i < 50; i++)
        {
            Assert.False(store.Save());
        }

        Assert.Single(world.LogSink.AtLevel(LogLevel.Error));
        Assert.True(store.HasUnsavedChanges);
        Assert.False(store.LastSaveSucceeded);
        // Each failed try must remove its own temporary file, or fifty of them would pile up here.
        Assert.Empty(Directory.GetFiles(world.DataDirectory, ".preferences.json.*.tmp"));

        Directory.Delete(FilePath);
        Assert.True(store.Save());
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(3, new PreferenceStore(FilePath).ReadInt("Level"));
    }

    [Fact]
    public void Temporary_files_left_by_killed_runs_are_removed_at_the_next_start()
    {
        // Temporary names are built from the preferences file's name and a number. The cleanup
        // must match that name, so the similar file for other.json stays.
        var leftOver = Path.Combine(world.DataDirectory, ".preferences.json.999999.tmp");
        File.WriteAllText(leftOver, "{ half written");
        var unrelated = Path.Combine(world.DataDirectory, ".other.json.1.tmp");
        File.WriteAllText(unrelated, "");

        _ = new PreferenceStore(FilePath);

        Assert.False(File.Exists(leftOver));
        Assert.True(File.Exists(unrelated));
    }

    [SkippableFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_file_that_cannot_be_opened_is_a_clear_error_and_is_left_as_it_is()
    {
        Skip.If(OperatingSystem.IsWindows(), "file modes are a Unix matter");
        File.WriteAllText(FilePath, """{"version":1,"entries":{"Level":{"int":12}}}""");
        File.SetUnixFileMode(FilePath, UnixFileMode.None);
        try
        {
            // Permission bits do not stop root, so the test would prove nothing there. Skipping
            // throws from inside the try block, and the finally block still restores the mode.
            Skip.If(CanRead(FilePath), "this user reads files whatever their mode (root)");

            var error = Assert.Throws<PreferencesUnreadableException>(() => new PreferenceStore(FilePath));

            Assert.Contains(FilePath, error.Message);
        }
        finally
        {
            File.SetUnixFileMode(FilePath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        // Readable again, the file still holds level 12. Had the store treated the refusal as
        // corruption or as a missing file, the progress would be gone.
        Assert.Equal(12, new PreferenceStore(FilePath).ReadInt("Level"));
    }

    /// <summary>
    /// Finds out by trying, since the mode bits alone do not tell whether this user may read. Only
    /// a refusal counts as false; other errors go on to the caller.
    /// </summary>
    private static bool CanRead(string path)
    {
        try
        {
            File.ReadAllBytes(path);
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    [Fact]
    public void Floats_that_cannot_be_stored_are_refused_before_they_reach_the_file()
    {
        var store = new PreferenceStore(FilePath);

        Assert.Throws<ArgumentOutOfRangeException>(() => store.WriteFloat("Bad", float.NaN));
        // The refused value must leave no entry behind, not even a default one.
        Assert.False(store.Contains("Bad"));
    }

    [Fact]
    public void The_engine_saves_changed_preferences_when_it_shuts_down()
    {
        // This goes through the engine's own store, and no Save is called: Shutdown alone has to
        // get the value into the file.
        Preferences.WriteInt("Level", 9);
        Engine.Shutdown();

        Assert.Equal(9, new PreferenceStore(FilePath).ReadInt("Level"));
    }

    [Fact]
    public void Paths_outside_the_data_folder_are_refused()
    {
        Assert.Throws<ArgumentException>(() => DataFolder.Combine("..", "elsewhere.json"));
        Assert.StartsWith(world.DataDirectory, DataFolder.Combine("logs"));
    }

    [Fact]
    public void A_held_value_is_read_for_the_run_but_never_saved_until_the_key_is_written()
    {
        var store = new PreferenceStore(FilePath);
        store.WriteInt("Level", 4);
        store.Save();

        // A hold lays a value over the stored one for reading. The saved 4 stays underneath, and
        // "Tutorial" exists only as a hold.
        store.HoldInt("Level", 9);
        store.HoldInt("Tutorial", 1);
        Assert.Equal(9, store.ReadInt("Level"));
        Assert.True(store.Contains("Tutorial"));
        // An ordinary write gives the store something to save while the holds are active, so the
        // file really is rewritten and could have picked them up.
        store.WriteFloat("Money", 2f);
        store.Save();
        var reread = new PreferenceStore(FilePath);
        Assert.Equal(4, reread.ReadInt("Level"));
        Assert.False(reread.Contains("Tutorial"));

        // Played through: the write ends the hold and reaches the file.
        store.WriteInt("Level", 10);
        Assert.False(store.IsHeld("Level"));
        Assert.True(store.IsHeld("Tutorial"));
        store.Save();
        Assert.Equal(10, new PreferenceStore(FilePath).ReadInt("Level"));

        // Remove also ends a hold, so a key that was never stored is gone afterwards.
        store.Remove("Tutorial");
        Assert.False(store.Contains("Tutorial"));
    }

    /// <summary>
    /// A conversion counts only when it is exact. Floats hold whole numbers without gaps up to
    /// 16777216, so 16777217 would be rounded and is set aside. Likewise 2.5 has a fraction and
    /// 2147483648 is too large for an int, while -2147483648 just fits. In the rows set aside, the
    /// expected value is the default that Read passes in.
    /// </summary>
    public static TheoryData<string, string, string, object> WrongKindEntries => new()
    {
        // entry in the file, how it is read, expected value
        { "{\"int\": 380}", "float", "", 380f },
        { "{\"int\": -16777216}", "float", "", -16777216f },
        { "{\"float\": 9}", "int", "", 9 },
        { "{\"float\": -2147483648}", "int", "", int.MinValue },
        { "{\"int\": 16777217}", "float", "set aside", 0f },
        { "{\"float\": 2.5}", "int", "set aside", 1 },
        { "{\"float\": 2147483648}", "int", "set aside", 1 },
        { "{\"string\": \"9\"}", "int", "set aside", 1 },
        { "{\"string\": \"380\"}", "float", "set aside", 0f },
        { "{\"int\": 1}", "string", "set aside", "" },
    };

    [Theory]
    [MemberData(nameof(WrongKindEntries))]
    public void An_entry_of_another_kind_reads_when_it_converts_exactly_else_it_is_set_aside_and_the_next_write_replaces_it(string entry, string readAs, string outcome, object expected)
    {
        // With three dollar signs only triple braces insert a value, so the single and double
        // braces of the JSON stay literal.
        var content = $$$"""{"version":1,"entries":{"Keep":{"int":7},"Key":{{{entry}}}}}""";
        File.WriteAllText(FilePath, content);
        var store = new PreferenceStore(FilePath);

        object Read() => readAs switch
        {
            "int" => store.ReadInt("Key", 1),
            "float" => store.ReadFloat("Key", 0f),
            _ => store.ReadString("Key", ""),
        };

        Assert.Equal(expected, Read());
        // An exact conversion is silent and repeatable: no warning, and the second read gives the
        // same value.
        if (outcome == "")
        {
            Assert.Empty(world.LogSink.AtLevel(LogLevel.Warning));
            Assert.Equal(expected, Read());
            return;
        }
        var warning = Assert.Single(world.LogSink.AtLevel(LogLevel.Warning));
        Assert.Contains("'Key'", warning.Message);
        var aside = Assert.Single(Directory.GetFiles(world.DataDirectory, "preferences.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        // Read again: no second warning, and the entry no longer stands in the way of a write.
        Assert.Equal(expected, Read());
        Assert.Single(world.LogSink.AtLevel(LogLevel.Warning));
        // The failed read removed the entry from memory, which is why the second read above falls
        // back to the default without warning again.
        Assert.False(store.Contains("Key"));
        store.WriteInt("Key", 5);
        Assert.True(store.Save());
        var reread = new PreferenceStore(FilePath);
        Assert.Equal((5, 7), (reread.ReadInt("Key"), reread.ReadInt("Keep")));
    }

    /// <summary>
    /// These devices never reach an end, so reading one to the end as if it were a file would hang
    /// or fill the memory.
    /// </summary>
    [SkippableTheory]
    [InlineData("/dev/zero")]
    [InlineData("/dev/urandom")]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_device_in_the_files_place_is_a_clear_error_read_no_further_than_a_bounded_size(string device)
    {
        Skip.IfNot(File.Exists(device), "no such device here");
        File.CreateSymbolicLink(FilePath, device);

        var error = Assert.Throws<PreferencesUnreadableException>(() => new PreferenceStore(FilePath));

        Assert.Contains(FilePath, error.Message);
        Assert.Contains("not a regular file", error.Message);
        // The link itself must stay in place with its target, not be moved aside as a corrupt file
        // would be.
        Assert.Equal(device, new FileInfo(FilePath).LinkTarget);
    }

    [Fact]
    public void A_link_to_nothing_in_the_files_place_is_a_clear_error_and_is_left_as_it_is()
    {
        // A dangling link looks like a missing file to File.Exists. It must not be taken for an
        // empty store, since a later save could then replace the link.
        File.CreateSymbolicLink(FilePath, Path.Combine(world.DataDirectory, "gone.json"));

        var error = Assert.Throws<PreferencesUnreadableException>(() => new PreferenceStore(FilePath));

        Assert.Contains(FilePath, error.Message);
        Assert.NotNull(new FileInfo(FilePath).LinkTarget);
    }

    [Fact]
    public void While_saves_fail_the_store_says_so_keeps_trying_off_the_frame_and_reports_what_was_lost_at_close()
    {
        Preferences.WriteInt("Level", 4);
        Assert.True(Preferences.Save());
        // A folder in the file's place fails every save, as a full disk does.
        Directory.CreateDirectory(FilePath + ".blocked");
        File.Delete(FilePath);
        Directory.Move(FilePath + ".blocked", FilePath);
        Preferences.WriteInt("Level", 9);

        Assert.False(Preferences.Save());
        Assert.True(Preferences.IsSaveFailing);
        Assert.Equal("a folder stands where the file goes", Preferences.SaveProblem);
        // The tries run off the frame; the frames here pass far faster than a write, so each wait lets them land.
        world.StepSeconds(Preferences.RetrySeconds + 0.5f);
        // Flush waits for a write still under way, so the state checked next belongs to a finished
        // try.
        Preferences.Store.Flush();
        Assert.True(Preferences.IsSaveFailing);

        // Room again: the next try gets the progress through without anything else saving.
        Directory.Delete(FilePath);
        // Time has to pass the retry interval again before the next try starts. Flush then waits
        // for it, and one more frame is stepped before the state is read.
        world.StepSeconds(Preferences.RetrySeconds + 0.5f);
        Preferences.Store.Flush();
        world.Step();
        Assert.False(Preferences.IsSaveFailing);
        Assert.Equal(9, new PreferenceStore(FilePath).ReadInt("Level"));

        // Nothing is unsaved at this point, so the closing save loses nothing and LostAtClose
        // stays null. The same call below, with level 10 pending and the path blocked again, has
        // to report the reason.
        Preferences.SaveIfChanged();
        Assert.Null(Preferences.LostAtClose);
        Directory.CreateDirectory(FilePath + ".tmp-dir");
        File.Delete(FilePath);
        Directory.Move(FilePath + ".tmp-dir", FilePath);
        Preferences.WriteInt("Level", 10);
        Preferences.SaveIfChanged();
        Assert.Equal("a folder stands where the file goes", Preferences.LostAtClose);
    }
}
