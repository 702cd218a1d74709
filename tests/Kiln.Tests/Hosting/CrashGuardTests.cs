using Kiln.Diagnostics;
using Kiln.Hosting;
using Kiln.Persistence;
using Kiln.Testing;

namespace Kiln.Tests.Hosting;

/// <summary>A crash on the game thread or on a worker leaves a report in the data folder's logs, after saving the progress.</summary>
public sealed class CrashGuardTests : IDisposable
{
    private static readonly ProgramIdentity Program = new("Test Game", "1.2.3", "abc123def456");

    public CrashGuardTests() => CrashGuard.Install(Program, "kiln-crash-test");

    public void Dispose() => CrashGuard.Uninstall();

    private sealed class FailingModule(int failAtFrame) : IEngineModule
    {
        private int frames;

        public void AfterInput()
        {
            if (++frames == failAtFrame)
            {
                throw new InvalidOperationException("the frame went wrong");
            }
        }
    }

    [Fact]
    public void A_frame_that_throws_saves_the_progress_and_leaves_one_report_the_log_points_to()
    {
        using var world = new TestWorld(modules: [new FailingModule(failAtFrame: 3)]);
        for (var i = 0; i < 250; i++)
        {
            Log.Info($"filler {i:000}");
        }
        Log.Info("the last line before the crash");
        Preferences.WriteInt("Level", 7);

        var thrown = Assert.Throws<InvalidOperationException>(() => HeadlessHost.Run(10));
        var path = CrashGuard.Report(thrown, "the frame loop");
        var again = CrashGuard.Report(new InvalidOperationException("a second failure"), "the frame loop");

        Assert.NotNull(path);
        Assert.Equal(path, again);
        Assert.Equal(Path.Combine(world.DataDirectory, "logs"), Path.GetDirectoryName(path));
        Assert.Single(Directory.GetFiles(Path.Combine(world.DataDirectory, "logs"), "crash-*.txt"));
        var report = File.ReadAllText(path);
        Assert.StartsWith("Test Game crashed in the frame loop.", report);
        Assert.Contains("Version: 1.2.3 (commit abc123def456)", report);
        Assert.Contains("Progress: saved", report);
        Assert.Contains("the last line before the crash", report);
        Assert.Contains("filler 249", report);
        Assert.DoesNotContain("filler 000", report);
        Assert.Contains("the frame went wrong", report);
        Assert.Contains(nameof(FailingModule), report);
        Assert.DoesNotContain("a second failure", report);
        Assert.Equal(7, new PreferenceStore(Path.Combine(world.DataDirectory, Preferences.FileName)).ReadInt("Level"));
        Assert.True(world.LogSink.Contains(LogLevel.Error, path), "the log does not say where the report is");
    }

    [Fact]
    public void A_worker_threads_crash_stops_the_loop_and_is_reported_by_the_game_thread_before_the_worker_lets_go()
    {
        using var world = new TestWorld();
        Preferences.WriteInt("Coins", 40);
        var worker = new Thread(() => CrashGuard.HandOver(new InvalidOperationException("the mixer failed"), "the worker thread 'sound'"));
        worker.Start();
        Assert.True(SpinWait.SpinUntil(() => CrashGuard.HasCrashed, TimeSpan.FromSeconds(10)));

        var ran = HeadlessHost.Run(1000);
        var path = CrashGuard.ReportWorkerCrash();

        Assert.Equal(0, ran);
        Assert.NotNull(path);
        var report = File.ReadAllText(path);
        Assert.StartsWith("Test Game crashed in the worker thread 'sound'.", report);
        Assert.Contains("the mixer failed", report);
        Assert.Equal(40, new PreferenceStore(Path.Combine(world.DataDirectory, Preferences.FileName)).ReadInt("Coins"));
        Assert.True(worker.IsAlive, "the worker let the process go before the game thread had shown the crash");
        CrashGuard.Release();
        Assert.True(worker.Join(TimeSpan.FromSeconds(10)));
    }
}
