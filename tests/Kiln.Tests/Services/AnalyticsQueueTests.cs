/*
 * Runs AnalyticsQueue against a LocalCollector and a temporary folder, checking that events reach
 * both in order and without loss. Write hands an event over and returns; a worker saves it, sends
 * it in batches and retries after a failure, and Close sends what is left within a time limit.
 * Because that work is in the background, tests wait for the collector to reach a state before
 * asserting, and pause briefly where they must show that nothing more happens. Files on disk are
 * read after Close, when writing has ended.
 */
using System.Diagnostics;
using System.Text.Json;
using Kiln.Hosting;
using Kiln.Persistence;
using Kiln.Services;

namespace Kiln.Tests.Services;

public sealed class AnalyticsQueueTests : IDisposable
{
    /// <summary>
    /// A new name for each test instance keeps leftover events of one test from being sent by
    /// another.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), $"kiln-analytics-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Retries start at 40 ms and are capped at 200 ms, so tests with a failing collector finish
    /// quickly. Individual tests override the batch settings using with.
    /// </summary>
    private AnalyticsQueueOptions Options(LocalCollector? collector) => new(folder, new AnalyticsIdentity("forge-run", "1.2.3", Path.Combine(folder, InstallId.FileName)))
    {
        Collector = collector?.Address,
        FirstRetry = TimeSpan.FromMilliseconds(40),
        LongestRetry = TimeSpan.FromMilliseconds(200),
        RequestTimeout = TimeSpan.FromSeconds(5),
    };

    private static AnalyticsEvent Level(int level) => new(AnalyticsEventKind.LevelStarted, level, DateTime.UtcNow, "0123456789abcdef0123456789abcdef");

    private static int LevelOf(string line)
    {
        using var json = JsonDocument.Parse(line);
        return json.RootElement.GetProperty("level").GetInt32();
    }

    private static int[] Levels(IEnumerable<string> lines) => lines.Select(LevelOf).ToArray();

    /// <summary>
    /// Reads rotated files by ascending number and the live file last, which is the order of
    /// writing. The live name needs its own case because its second part is "jsonl", which
    /// int.Parse would reject. A missing folder counts as no lines.
    /// </summary>
    private string[] LinesOnDisk() => Directory.Exists(folder)
        ? Directory.GetFiles(folder, "analytics*.jsonl").OrderBy(f => f.EndsWith("analytics.jsonl") ? int.MaxValue : int.Parse(Path.GetFileName(f).Split('.')[1])).SelectMany(File.ReadAllLines).ToArray()
        : [];

    /// <summary>
    /// In the first case the interval of an hour never ends, so 12 events make two batches of 5 and
    /// the last 2 wait for Close. In the second, 3 events never fill a batch of 100, and the
    /// one-second interval sends them.
    /// </summary>
    [Theory]
    [InlineData(5, 3600.0, 12, new[] { 5, 5 }, new[] { 5, 5, 2 })]
    [InlineData(100, 1.0, 3, new[] { 3 }, new[] { 3 })]
    public void Events_go_out_in_batches_of_n_or_after_the_interval_and_the_rest_at_exit(int batchEvents, double intervalSeconds, int events, int[] beforeExit, int[] afterExit)
    {
        using var collector = new LocalCollector();
        var queue = new AnalyticsQueue(Options(collector) with { BatchEvents = batchEvents, BatchInterval = TimeSpan.FromSeconds(intervalSeconds) });

        for (var level = 1; level <= events; level++)
        {
            queue.Write(Level(level));
        }

        Assert.True(collector.WaitFor(c => c.Lines.Count >= beforeExit.Sum()), $"{collector.Lines.Count} events arrived before the exit");
        // Leaves time for a batch that should not be sent yet to arrive, so that the exact
        // comparison below would catch it.
        Thread.Sleep(100);
        Assert.Equal(beforeExit, collector.Batches.Select(b => b.Lines.Length));
        queue.Close();
        Assert.Equal(afterExit, collector.Batches.Select(b => b.Lines.Length));

        var batches = collector.Batches;
        Assert.All(batches, b => Assert.Equal(AnalyticsCollector.MediaType, b.ContentType));
        // Every batch carries a key of its own.
        Assert.Equal(batches.Count, batches.Select(b => b.Key).Distinct().Count());
        Assert.Equal(Enumerable.Range(1, events), Levels(collector.Lines));
        // Sending does not remove lines from the live file, so all events are still on disk.
        Assert.Equal(Enumerable.Range(1, events), Levels(LinesOnDisk()));
    }

    [Fact]
    public void A_collector_that_is_down_then_up_gets_every_event_once_also_those_a_run_before_left_on_disk()
    {
        using var collector = new LocalCollector(up: false);
        var first = new AnalyticsQueue(Options(collector) with { BatchEvents = 2, BatchInterval = TimeSpan.FromSeconds(0.2) });
        for (var level = 1; level <= 5; level++)
        {
            first.Write(Level(level));
        }
        // The first run ends while the collector is down: its events wait on disk.
        Thread.Sleep(300);
        // Close returns although nothing could be delivered: 5 events count as written and none as
        // sent.
        first.Close();
        Assert.Equal(5, first.Written);
        Assert.Equal(0, first.Sent);

        var second = new AnalyticsQueue(Options(collector) with { BatchEvents = 2, BatchInterval = TimeSpan.FromSeconds(0.2) });
        second.Write(Level(6));
        second.Write(Level(7));
        // Longer than the 0.2 second interval, so batches have come due while the collector is
        // still down.
        Thread.Sleep(300);
        Assert.Empty(collector.Lines);
        collector.Start();
        // Seven are the 5 events the first queue left on disk plus the 2 written by the second.
        Assert.True(collector.WaitFor(c => c.Lines.Count >= 7), $"only {collector.Lines.Count} of 7 events arrived after the collector came up");
        // One event does not fill a batch of 2, so Close must send it if the interval has not done
        // so.
        second.Write(Level(8));
        second.Close();

        // A third run has nothing left to send.
        var third = new AnalyticsQueue(Options(collector) with { BatchEvents = 1 });
        third.Write(Level(9));
        third.Close();

        Assert.Equal(Enumerable.Range(1, 9), Levels(collector.Lines));
    }

    [Fact]
    public void A_slow_collector_never_holds_the_game_thread_and_the_exit_waits_only_its_bound()
    {
        using var collector = new LocalCollector { Delay = TimeSpan.FromSeconds(5) };
        var queue = new AnalyticsQueue(Options(collector) with { BatchEvents = 1, ExitWait = TimeSpan.FromMilliseconds(300) });
        queue.Write(Level(0));
        // Makes sure the worker is already held up by a request; otherwise the writes below might
        // be timed while it is idle.
        Assert.True(collector.WaitFor(c => c.Requests > 0), "the first request never came");

        // While the worker waits for the collector, the game keeps writing.
        var longest = TimeSpan.Zero;
        // Counts this thread only, so the worker's allocations do not show. The zero expected
        // below also means that building the event in Level takes no heap memory.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var level = 1; level <= 100; level++)
        {
            var started = Stopwatch.GetTimestamp();
            queue.Write(Level(level));
            var took = Stopwatch.GetElapsedTime(started);
            // The slowest call is kept rather than the average, since a single blocked Write would
            // disappear in an average.
            longest = took > longest ? took : longest;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

        // Far from the collector's five seconds: a Write waits for neither the network nor the disk.
        Assert.True(longest < TimeSpan.FromMilliseconds(500), $"a Write took {longest.TotalMilliseconds:0.###} ms");
        Assert.Equal(0, allocated);
        var closing = Stopwatch.StartNew();
        queue.Close();
        // Three seconds lie well above the 300 ms ExitWait but below the collector's 5 second
        // delay, so this fails if Close waits for the reply.
        Assert.True(closing.Elapsed < TimeSpan.FromSeconds(3), $"closing took {closing.Elapsed.TotalSeconds:0.00} s");
        Assert.Equal(101, queue.Written);
        // Close has saved all 101 events even though the collector did not answer in time.
        Assert.Equal(Enumerable.Range(0, 101), Levels(LinesOnDisk()));
    }

    [Fact]
    public void Without_consent_nothing_is_written_or_sent_and_taking_it_back_stops_both_at_once()
    {
        using var collector = new LocalCollector();
        var queue = new AnalyticsQueue(Options(collector) with { BatchEvents = 1 });
        Engine.Boot(new EngineOptions { DataDirectory = folder, Analytics = queue, AnalyticsAllowed = false });
        try
        {
            Analytics.LevelStarted(1);
            Analytics.LevelCompleted(1);
            // Gives background work the chance to write or send something before its absence is
            // checked.
            Thread.Sleep(200);
            Assert.False(Analytics.IsRunning);
            Assert.False(Directory.Exists(folder) && Directory.EnumerateFileSystemEntries(folder).Any(), "something was written without consent");
            Assert.Equal(0, collector.Requests);

            Analytics.Allow(true);
            Analytics.LevelStarted(2);
            Assert.True(collector.WaitFor(c => c.Lines.Count == 1), "the allowed event was not sent");
            Analytics.Allow(false);
            // Reported after consent was withdrawn, so this event must appear neither at the
            // collector nor on disk.
            Analytics.LevelFailed(2);
            Thread.Sleep(200);
        }
        finally
        {
            // Shut down even when an assert fails, because the booted engine is static state that
            // would reach into other tests.
            Engine.Shutdown();
            queue.Close();
        }

        Assert.Equal([2], Levels(collector.Lines));
        Assert.Equal([2], Levels(LinesOnDisk()));
        // Read back from the settings file, which shows that the withdrawn consent outlives the
        // run.
        var kept = ServiceSettings.Read(Path.Combine(folder, SettingsFile.FileName), []);
        Assert.False(kept.AnalyticsAllowed);
    }

    [Theory]
    [InlineData(500, "the collector refuses")]
    [InlineData(302, "the collector redirects")]
    public void A_collector_that_does_not_take_a_batch_gets_it_again_later_and_nothing_is_lost(int status, string why)
    {
        using var collector = new LocalCollector { Status = status };
        var queue = new AnalyticsQueue(Options(collector) with { BatchEvents = 1 });
        queue.Write(Level(1));
        queue.Write(Level(2));
        // Two events make two batches of one, so by the third request a batch that was turned down
        // has been offered again.
        Assert.True(collector.WaitFor(c => c.Requests >= 3), why);
        collector.Status = 200;

        Assert.True(collector.WaitFor(c => c.Lines.Count >= 2), $"{why}: the events did not arrive once it took them");
        queue.Close();
        // Exact equality also shows that the repeated attempts left no duplicates and kept the
        // order.
        Assert.Equal([1, 2], Levels(collector.Lines));
    }
}
