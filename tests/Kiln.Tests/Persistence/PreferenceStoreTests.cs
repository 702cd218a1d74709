using Kiln.Diagnostics;
using Kiln.Hosting;
using Kiln.Persistence;

namespace Kiln.Tests.Persistence;

public sealed class PreferenceStoreTests : IDisposable
{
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
        Assert.Equal(7f, store.ReadFloat("Level", 7f));
        Assert.Equal("none", store.ReadString("Missing", "none"));
        Assert.True(store.Contains("Level"));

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
        store.WriteFloat("Odd", 0.1f + 0.2f);
        store.WriteFloat("Big", 123456.78f);
        store.WriteString("Name", "Çelik \"quoted\" ünïcode");
        store.Save();

        var reread = new PreferenceStore(FilePath);

        Assert.Equal(12, reread.ReadInt("Level"));
        Assert.Equal(0.1f + 0.2f, reread.ReadFloat("Odd"));
        Assert.Equal(123456.78f, reread.ReadFloat("Big"));
        Assert.Equal("Çelik \"quoted\" ünïcode", reread.ReadString("Name"));
        Assert.False(reread.HasUnsavedChanges);
    }

    [Fact]
    public void A_missing_file_is_an_empty_store()
    {
        var store = new PreferenceStore(FilePath);

        Assert.Equal(0, store.Count);
        Assert.False(File.Exists(FilePath));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"version\":1,\"entries\":{\"Level\":{\"int\":1.5}}}")]
    [InlineData("{\"version\":1,\"entries\":{\"Level\":{\"bool\":true}}}")]
    [InlineData("")]
    public void A_corrupt_file_is_set_aside_with_an_error_line_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(FilePath, content);

        var store = new PreferenceStore(FilePath);

        Assert.Equal(0, store.Count);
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

        var crashing = new PreferenceStore(FilePath, _ => throw new IOException("power cut"));
        crashing.WriteInt("Level", 5);
        Assert.Throws<IOException>(crashing.Save);

        var after = new PreferenceStore(FilePath);
        Assert.Equal(4, after.ReadInt("Level"));
        Assert.Empty(world.LogSink.AtLevel(LogLevel.Error));
    }

    [Fact]
    public void Floats_that_cannot_be_stored_are_refused_before_they_reach_the_file()
    {
        var store = new PreferenceStore(FilePath);

        Assert.Throws<ArgumentOutOfRangeException>(() => store.WriteFloat("Bad", float.NaN));
        Assert.False(store.Contains("Bad"));
    }

    [Fact]
    public void The_engine_saves_changed_preferences_when_it_shuts_down()
    {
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
}
