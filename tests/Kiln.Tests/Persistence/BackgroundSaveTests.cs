/*
 * Checks that preferences saved on a background worker reach the disk complete, in order and
 * without burdening the game thread. SaveInBackground hands over the current values and returns,
 * while Flush, a direct Save or the engine's shutdown settles what is still pending. Results are
 * read back through a fresh PreferenceStore on the same path, so they come from the file and not
 * from values in memory. Some tests use the static Preferences of the TestWorld, others a store of
 * their own on that path.
 */
using Kiln.Diagnostics;
using Kiln.Hosting;
using Kiln.Persistence;
using Kiln.Testing;

namespace Kiln.Tests.Persistence;

public sealed class BackgroundSaveTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each gets its own world.
    /// </summary>
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    private string FilePath => Path.Combine(world.DataDirectory, Preferences.FileName);

    [Fact]
    public void A_burst_of_background_saves_ends_with_the_newest_values_and_a_save_after_it_is_not_overwritten()
    {
        for (var coins = 1; coins <= 200; coins++)
        {
            Preferences.WriteInt("Coins", coins);
            Preferences.SaveInBackground();
        }
        Preferences.WriteInt("Level", 5);
        Assert.True(Preferences.Save());
        // Whatever was still queued must not land after the save that followed it.
        Preferences.SaveIfChanged();

        var saved = new PreferenceStore(FilePath);
        Assert.Equal(200, saved.ReadInt("Coins"));
        Assert.Equal(5, saved.ReadInt("Level"));
        // No temporary file may be left behind, not even by snapshots that a newer one overtook.
        Assert.Empty(Directory.GetFiles(world.DataDirectory, ".preferences.json.*.tmp"));
    }

    [Fact]
    public void A_save_on_the_game_thread_makes_no_stream_buffer_once_warm()
    {
        // Warm: the first saves make what a save keeps (and the runtime may still be compiling them under load).
        for (var i = 0; i < 3; i++)
        {
            Preferences.WriteInt("Coins", 1 + i);
            Assert.True(Preferences.Save());
        }

        // Differs from the 3 saved last, so the measured save has a real change to write.
        Preferences.WriteInt("Coins", 2);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(Preferences.Save());
        var made = GC.GetAllocatedBytesForCurrentThread() - before;

        // The file's stream and handle remain (about 500 bytes); a buffered stream adds its 4 KB buffer per save.
        Assert.InRange(made, 0, 2_048);
        Assert.Equal(2, new PreferenceStore(FilePath).ReadInt("Coins"));
    }

    [Fact]
    public void The_engine_finishes_a_background_save_when_it_shuts_down()
    {
        Preferences.WriteInt("Coins", 41);
        Preferences.SaveInBackground();
        Preferences.WriteInt("Coins", 42);
        Preferences.SaveInBackground();
        // No Flush comes before this: the shutdown alone must bring the newer value, 42, to the
        // disk.
        Engine.Shutdown();

        Assert.Equal(42, new PreferenceStore(FilePath).ReadInt("Coins"));
    }

    [Fact]
    public void A_failing_background_save_is_logged_once_on_the_game_thread_and_the_values_wait_for_the_next_save()
    {
        // A folder where the file should be: every write fails the same way.
        Directory.CreateDirectory(FilePath);
        var store = new PreferenceStore(FilePath);
        store.WriteInt("Coins", 3);
        for (var i = 0; i < 20; i++)
        {
            store.SaveInBackground();
            // Waiting here makes each round a failed attempt of its own, so the single error below
            // stands for 20 failures and not for one merged save.
            store.Flush();
        }

        Assert.Single(world.LogSink.AtLevel(LogLevel.Error), e => e.Message.Contains("could not be saved", StringComparison.Ordinal));
        Assert.True(store.HasUnsavedChanges);
        Assert.False(store.LastSaveSucceeded);

        Directory.Delete(FilePath);
        // Nothing is written to the store again: the 3 kept from the failed saves is what reaches
        // the file.
        store.SaveInBackground();
        store.Flush();
        Assert.True(store.LastSaveSucceeded);
        Assert.False(store.HasUnsavedChanges);
        Assert.True(world.LogSink.Contains(LogLevel.Info, "saved to"));
        Assert.Equal(3, new PreferenceStore(FilePath).ReadInt("Coins"));
    }

    [Fact]
    public void Saving_in_the_background_again_and_again_allocates_nothing_on_the_game_thread_once_warm()
    {
        using var writing = new SemaphoreSlim(0);
        using var release = new ManualResetEventSlim(false);
        // The callback holds the worker inside a write until release is set. The event then stays
        // set, so later writes pass straight through.
        var store = new PreferenceStore(FilePath, _ =>
        {
            writing.Release();
            release.Wait();
        });
        for (var i = 0; i < 10; i++)
        {
            store.WriteInt("Key" + i, 1000);
        }
        store.WriteInt("Coins", 1000);
        // Held in its first write, the worker lets the next two snapshots pile up: all three buffers get made now.
        store.SaveInBackground();
        // Without this wait the worker might not have taken the first snapshot yet, and the next
        // could replace it before all the buffers were made.
        Assert.True(writing.Wait(TimeSpan.FromSeconds(10)));
        store.WriteInt("Coins", 1001);
        store.SaveInBackground();
        store.WriteInt("Coins", 1002);
        store.SaveInBackground();
        release.Set();
        store.Flush();

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Values run from 1003 to 1202, four digits like the warm-up's, so the saved text does not
        // grow while measured.
        for (var coins = 1003; coins < 1203; coins++)
        {
            store.WriteInt("Coins", coins);
            store.SaveInBackground();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        store.Flush();

        Assert.Equal(0, allocated);
        Assert.True(store.LastSaveSucceeded);
        Assert.Equal(1202, new PreferenceStore(FilePath).ReadInt("Coins"));
    }
}
