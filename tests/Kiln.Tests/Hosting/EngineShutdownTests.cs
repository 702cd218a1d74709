using Kiln.Diagnostics;
using Kiln.Hosting;
using Kiln.Persistence;
using Kiln.Testing;

namespace Kiln.Tests.Hosting;

public sealed class EngineShutdownTests
{
    private sealed class BrokenModule : IEngineModule
    {
        public void Shutdown() => throw new InvalidOperationException("the device is gone");
    }

    private sealed class CountingModule : IEngineModule
    {
        /// <summary>
        /// Counts calls instead of setting a flag, so a module stopped twice would also be noticed.
        /// </summary>
        public int Stopped;

        public void Shutdown() => Stopped++;
    }

    [Fact]
    public void A_failing_step_is_logged_and_the_remaining_steps_still_run()
    {
        var counting = new CountingModule();
        using var world = new TestWorld(modules: [counting, new BrokenModule()]);
        var file = Path.Combine(world.DataDirectory, Preferences.FileName);
        Preferences.WriteInt("Level", 7);

        Engine.Shutdown();

        Assert.False(Engine.IsRunning);
        Assert.Equal(1, counting.Stopped);
        // A new store reads the file from disk, which proves that the value was saved and is not
        // just still in memory.
        Assert.Equal(7, new PreferenceStore(file).ReadInt("Level"));
        Assert.Contains(world.LogSink.AtLevel(LogLevel.Error), e => e.Message.Contains("the device is gone", StringComparison.Ordinal));
    }

    [Fact]
    public void A_save_that_fails_at_exit_is_logged_and_the_engine_still_shuts_down()
    {
        using var world = new TestWorld();
        // A folder occupying the name of the preferences file makes the save fail without touching
        // permissions.
        Directory.CreateDirectory(Path.Combine(world.DataDirectory, Preferences.FileName));
        Preferences.WriteInt("Level", 7);

        Engine.Shutdown();

        Assert.False(Engine.IsRunning);
        Assert.Contains(world.LogSink.AtLevel(LogLevel.Error), e => e.Message.Contains("could not be saved", StringComparison.Ordinal));
    }
}
