/*
 * Exercises analytics at two levels: an AnalyticsQueue that writes events as JSON lines to a file
 * in the data folder, and the static Analytics service that hands events to a RecordingAnalytics.
 * Queue tests open a TestWorld, build their paths from DataFolder, write events and close the
 * queue before they read the file back. Service tests read the recorder's events instead, and move
 * game time on by stepping the world. Failure cases look at the world's log sink, since a failing
 * queue reports there and does not throw at its caller.
 */
using System.Text.Json;
using Kiln.Hosting;
using Kiln.Persistence;
using Kiln.Services;
using Kiln.Testing;

namespace Kiln.Tests.Services;

public class AnalyticsTests
{
    /// <summary>
    /// Built anew at each access, so the install id path follows the data folder of the world open
    /// at that moment rather than one fixed when the class loads.
    /// </summary>
    private static AnalyticsIdentity Identity => new("forge-run", "1.2.3", DataFolder.Combine(InstallId.FileName));

    [Fact]
    public void Level_events_are_appended_after_earlier_lines_as_json_lines_with_utc_time_session_and_level()
    {
        using var world = new TestWorld();
        var path = DataFolder.Combine(AnalyticsSpool.LiveFileName);
        // The earlier line ends in a newline, so the first new event starts a line of its own: 1
        // old line and 3 new ones give the 4 counted below.
        File.WriteAllText(path, "{\"event\":\"level_started\",\"level\":1}\n");
        var sink = new AnalyticsQueue(new AnalyticsQueueOptions(DataFolder.Path, Identity));
        var session = Guid.NewGuid().ToString("N");
        // One second of slack lets a timestamp written with less precision still count as later
        // than this moment.
        var before = DateTime.UtcNow.AddSeconds(-1);

        sink.Write(new AnalyticsEvent(AnalyticsEventKind.LevelStarted, 3, DateTime.UtcNow, session));
        sink.Write(new AnalyticsEvent(AnalyticsEventKind.LevelCompleted, 3, DateTime.UtcNow, session));
        sink.Write(new AnalyticsEvent(AnalyticsEventKind.LevelFailed, 7, DateTime.UtcNow, session));
        // The file is read only after Close, as the test relies on all three events being on disk
        // once it returns.
        sink.Close();

        var lines = File.ReadAllLines(path).Skip(1).ToArray();
        // The loop below checks just the lines it finds, so without this count an event missing
        // from the end would go unnoticed.
        Assert.Equal(4, File.ReadAllLines(path).Length);
        (string Event, int Level)[] expected = [("level_started", 3), ("level_completed", 3), ("level_failed", 7)];
        for (var i = 0; i < lines.Length; i++)
        {
            using var json = JsonDocument.Parse(lines[i]);
            var root = json.RootElement;
            Assert.Equal(expected[i].Event, root.GetProperty("event").GetString());
            Assert.Equal(expected[i].Level, root.GetProperty("level").GetInt32());
            Assert.Equal(session, root.GetProperty("session").GetString());
            var time = root.GetProperty("time").GetString()!;
            Assert.EndsWith("Z", time);
            // AdjustToUniversal keeps the parsed time in UTC. Plain parsing would turn the "Z"
            // time into local time, and DateTime comparison ignores the kind: at UTC-5 the event
            // would seem five hours too early.
            Assert.True(DateTime.Parse(time, null, System.Globalization.DateTimeStyles.AdjustToUniversal) >= before);
        }
    }

    [Fact]
    public void The_service_stamps_one_session_per_boot_and_sends_nothing_when_not_running()
    {
        string firstSession;
        // The block ends the first world before the second boot, so two session ids can be
        // compared.
        using (var world = new TestWorld())
        {
            var recorder = Assert.IsType<RecordingAnalytics>(Analytics.Sink);
            Assert.True(Analytics.IsRunning);
            Analytics.LevelStarted(1);
            Analytics.LevelFailed(1);
            Assert.Equal([AnalyticsEventKind.LevelStarted, AnalyticsEventKind.LevelFailed], recorder.Events.Select(e => e.Kind));
            Assert.All(recorder.Events, e => Assert.Equal(Analytics.SessionId, e.SessionId));
            firstSession = Analytics.SessionId;
        }

        // The second boot does get a sink, but with analytics disabled. An empty recorder
        // therefore shows that the service held the event back, not that it had nowhere to send
        // it.
        var recording = new RecordingAnalytics();
        Engine.Boot(new EngineOptions { DataDirectory = Path.GetTempPath(), Analytics = recording, AnalyticsEnabled = false });
        try
        {
            Assert.False(Analytics.IsRunning);
            Assert.NotEqual(firstSession, Analytics.SessionId);
            Analytics.LevelCompleted(2);
            Assert.Empty(recording.Events);
        }
        finally
        {
            // The engine is static state, so it is shut down even when an assertion fails;
            // otherwise later tests would start with it still booted.
            Engine.Shutdown();
        }
    }

    [Fact]
    public void An_unwritable_file_costs_the_events_with_one_warning_and_no_crash()
    {
        using var world = new TestWorld();
        // A folder that bears the spool file's name makes opening the file fail without any change
        // of permissions.
        var folderInTheWay = DataFolder.Combine(AnalyticsSpool.LiveFileName);
        Directory.CreateDirectory(folderInTheWay);
        var sink = new AnalyticsQueue(new AnalyticsQueueOptions(DataFolder.Path, Identity));
        sink.Write(new AnalyticsEvent(AnalyticsEventKind.LevelStarted, 1, DateTime.UtcNow, "s"));
        sink.Write(new AnalyticsEvent(AnalyticsEventKind.LevelStarted, 2, DateTime.UtcNow, "s"));
        sink.Close();
        // Two events are written but a second matching warning would fail Assert.Single, so the
        // warning comes once per queue and not once per event.
        Assert.Single(world.LogSink.Entries, e => e.Message.Contains("Analytics events cannot be written"));
    }

    [Fact]
    public void The_install_id_is_made_at_the_first_event_kept_for_later_runs_and_remade_when_damaged()
    {
        using var world = new TestWorld();
        var path = DataFolder.Combine(AnalyticsSpool.LiveFileName);
        // Opening and closing a queue without an event must leave no install id file behind.
        new AnalyticsQueue(new AnalyticsQueueOptions(DataFolder.Path, Identity)).Close();
        Assert.False(File.Exists(Identity.InstallIdFile), "a run without events made an install id");

        string InstallOfNewRun()
        {
            // The spool is removed so that it holds one line afterwards; JsonDocument.Parse
            // refuses text with a second JSON value after the first. File.Delete accepts a missing
            // file, which matters on the first call.
            File.Delete(path);
            var queue = new AnalyticsQueue(new AnalyticsQueueOptions(DataFolder.Path, Identity));
            queue.Write(new AnalyticsEvent(AnalyticsEventKind.LevelStarted, 1, DateTime.UtcNow, "s"));
            queue.Close();
            using var json = JsonDocument.Parse(File.ReadAllText(path));
            return json.RootElement.GetProperty("install").GetString()!;
        }

        var first = InstallOfNewRun();
        Assert.Matches("^[0-9a-f]{32}$", first);
        Assert.Equal(first, InstallOfNewRun());
        File.WriteAllText(Identity.InstallIdFile, "not an id");
        var remade = InstallOfNewRun();
        Assert.Matches("^[0-9a-f]{32}$", remade);
        Assert.NotEqual(first, remade);
        // The new id must also replace the damaged text on disk, or the next run would make yet
        // another one. Trim allows for a line break at the end of the file.
        Assert.Equal(remade, File.ReadAllText(Identity.InstallIdFile).Trim());
    }

    [Fact]
    public void A_level_end_carries_the_game_seconds_from_its_start_to_the_end_of_its_play()
    {
        using var world = new TestWorld();
        var recorder = Assert.IsType<RecordingAnalytics>(Analytics.Sink);
        // No start came before this end, so there is nothing to measure from and its seconds are
        // expected to be null.
        Analytics.LevelCompleted(1);
        Analytics.LevelStarted(2);
        world.StepSeconds(2f);
        // A pause does not count: game time stands still.
        Kiln.Timing.Time.Scale = 0f;
        world.StepSeconds(5f);
        Kiln.Timing.Time.Scale = 1f;
        world.StepSeconds(1f);
        // Fixes the measured time here: 2 s played, 0 s while paused and 1 s more make 3.0.
        // Without this call the 4 s below would count too and give 7.0.
        Analytics.EndLevelPlay();
        // The level-completed panel shows a while before the event is sent.
        world.StepSeconds(4f);
        Analytics.LevelCompleted(2);
        Analytics.LevelStarted(3);
        world.StepSeconds(0.5f);
        // Sent without EndLevelPlay, so the time runs up to the event itself. The result of 0.5
        // also shows that the end marked for level 2 does not carry over to level 3.
        Analytics.LevelFailed(3);

        // Seconds add up from frame steps, so they are rounded to two decimals before they are
        // compared exactly.
        Assert.Equal(
            [(AnalyticsEventKind.LevelCompleted, (double?)null), (AnalyticsEventKind.LevelStarted, null), (AnalyticsEventKind.LevelCompleted, 3.0), (AnalyticsEventKind.LevelStarted, null), (AnalyticsEventKind.LevelFailed, 0.5)],
            recorder.Events.Select(e => (e.Kind, e.Seconds is { } s ? Math.Round(s, 2) : (double?)null)));
    }

    [Fact]
    public void A_queue_whose_worker_fails_stops_with_one_error_and_the_game_goes_on()
    {
        using var world = new TestWorld();
        // A folder name the system refuses outright, not with an I/O error.
        var sink = new AnalyticsQueue(new AnalyticsQueueOptions("bad\0folder", Identity));
        sink.Write(new AnalyticsEvent(AnalyticsEventKind.LevelStarted, 1, DateTime.UtcNow, "s"));
        // The failure happens on the queue's worker, so the test polls the log for up to five
        // seconds instead of looking once.
        Assert.True(SpinWait.SpinUntil(() => world.LogSink.Entries.Any(e => e.Message.StartsWith("Analytics stopped", StringComparison.Ordinal)), TimeSpan.FromSeconds(5)));

        // A write to a stopped queue must neither throw nor log again; the single error counted at
        // the end covers both events.
        sink.Write(new AnalyticsEvent(AnalyticsEventKind.LevelStarted, 2, DateTime.UtcNow, "s"));
        sink.Close();
        Assert.Single(world.LogSink.Entries, e => e.Level == Kiln.Diagnostics.LogLevel.Error);
    }
}
