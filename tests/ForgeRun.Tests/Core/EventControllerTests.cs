/*
 * Checks that level events reach the analytics sink and the log when analytics run, and that a
 * single error line replaces them when they do not. Each theory row names an event, Send turns
 * that name into a call on the static EventController, and the test then reads the recording sink
 * and the world's log. Engine, sink and log are shared static state, so a TestWorld has to exist
 * before anything is sent.
 */
using ForgeRun.Core;
using Kiln.Diagnostics;
using Kiln.Hosting;
using Kiln.Scenes;
using Kiln.Services;
using Kiln.Testing;

namespace ForgeRun.Tests.Core;

public sealed class EventControllerTests
{
    /// <summary>
    /// The expected lines are compared whole, so the trailing space of the error lines counts, and
    /// the info lines stop just before the level number.
    /// </summary>
    public static TheoryData<string, AnalyticsEventKind, string, string> Events => new()
    {
        { "completed", AnalyticsEventKind.LevelCompleted, "Level Completed Event Error: Zephrin is not initialized ", "Zephrin Level Completed: Level" },
        { "failed", AnalyticsEventKind.LevelFailed, "Level Failed Event Error: Zephrin is not initialized ", "Zephrin Level Failed Event: Level" },
        { "started", AnalyticsEventKind.LevelStarted, "Level Started Event Error: Zephrin is not initialized ", "Zephrin Level Started Event: Level" },
    };

    public static TheoryData<string, string, string> Lines => new()
    {
        { "completed", "Level Completed Event Error: Zephrin is not initialized ", "Zephrin Level Completed: Level" },
        { "failed", "Level Failed Event Error: Zephrin is not initialized ", "Zephrin Level Failed Event: Level" },
        { "started", "Level Started Event Error: Zephrin is not initialized ", "Zephrin Level Started Event: Level" },
    };

    private static void Send(string which, int level)
    {
        switch (which)
        {
            case "completed": EventController.SendLevelCompletedEvent(level); break;
            case "failed": EventController.SendLevelFailedEvent(level); break;
            // Any name other than "completed" or "failed" lands here, so a mistyped row would send
            // a started event.
            default: EventController.SendLevelStartedEvent(level); break;
        }
    }

    // The test world boots with analytics running; a second boot turns them off.
    private static RecordingAnalytics BootWithoutAnalytics(TestWorld world)
    {
        // The new sink is returned because the boot replaces the world's own recorder, and a test
        // must look at the one now in use.
        var sink = new RecordingAnalytics();
        Engine.Boot(new EngineOptions { DataDirectory = world.DataDirectory, Analytics = sink, AnalyticsEnabled = false });
        SceneLoader.LoadEmpty("Test");
        return sink;
    }

    [Theory]
    [MemberData(nameof(Events))]
    public void With_analytics_running_the_event_is_sent_and_logged_with_the_level(string which, AnalyticsEventKind kind, string errorLine, string infoLine)
    {
        using var world = new TestWorld();
        // Booting may log lines of its own; clearing them lets the exact list comparison below see
        // only what Send wrote.
        world.LogSink.Clear();

        Send(which, 7);

        var sent = Assert.Single(((RecordingAnalytics)Analytics.Sink).Events);
        Assert.Equal((kind, 7), (sent.Kind, sent.Level));
        // The number follows the text without a space, so level 7 gives "Level7".
        Assert.Equal([(LogLevel.Info, infoLine + "7")], world.LogSink.Entries.Select(e => (e.Level, e.Message)));
        Assert.DoesNotContain(world.LogSink.Entries, e => e.Message == errorLine);
    }

    [Theory]
    [MemberData(nameof(Lines))]
    public void Without_analytics_only_the_error_line_is_written(string which, string errorLine, string infoLine)
    {
        using var world = new TestWorld();
        var sink = BootWithoutAnalytics(world);
        world.LogSink.Clear();

        Send(which, 3);

        Assert.Empty(sink.Events);
        Assert.Equal([(LogLevel.Error, errorLine)], world.LogSink.Entries.Select(e => (e.Level, e.Message)));
        Assert.DoesNotContain(world.LogSink.Entries, e => e.Message.StartsWith(infoLine, StringComparison.Ordinal));
    }

    [Fact]
    public void The_check_reports_whether_analytics_run()
    {
        using var world = new TestWorld();
        EventController.CheckZephrin();
        BootWithoutAnalytics(world);
        EventController.CheckZephrin();

        // The log is not cleared here: the info line from before the second boot must still be
        // there, ahead of the error line. The filter drops unrelated boot messages.
        Assert.Equal(
            [(LogLevel.Info, "Zephrin is initialized"), (LogLevel.Error, "Zephrin is not initialized")],
            world.LogSink.Entries.Where(e => e.Message.Contains("Zephrin")).Select(e => (e.Level, e.Message)));
    }
}
