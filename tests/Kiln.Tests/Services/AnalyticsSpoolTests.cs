/*
 * Tests AnalyticsSpool, the on-disk store that holds event lines until they are acknowledged.
 * Lines are appended to a live file, which is renamed to a numbered file once it reaches its size;
 * batches are read from the oldest unsent line, and Acknowledge moves the saved position forward.
 * Opening a second spool on the same folder plays the part of the next run of the game. Lines of
 * exactly 100 bytes make file sizes and line numbers easy to work out.
 */
using System.Text;
using Kiln.Diagnostics;
using Kiln.Services;
using Kiln.Testing;

namespace Kiln.Tests.Services;

public sealed class AnalyticsSpoolTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), $"kiln-spool-{Guid.NewGuid():N}");
    private readonly MemoryLogSink log = new();

    public AnalyticsSpoolTests() => Log.AddSink(log);

    public void Dispose()
    {
        // Log is static, so the sink added in the constructor would otherwise go on collecting
        // during other tests.
        Log.Reset();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>A line of 100 bytes naming its number.</summary>
    private static byte[] Line(int number) => Encoding.UTF8.GetBytes($"{{\"n\":{number:D6},\"pad\":\"{new string('x', 100 - 22)}\"}}\n");

    /// <summary>
    /// The default limits give 10 lines per file and 25 lines in all. Open must run before the
    /// spool is used.
    /// </summary>
    private AnalyticsSpool Opened(long rotate = 1000, long max = 2500)
    {
        var spool = new AnalyticsSpool(folder, rotate, max);
        spool.Open();
        return spool;
    }

    private static void Append(AnalyticsSpool spool, int from, int to)
    {
        for (var n = from; n <= to; n++)
        {
            spool.Append(Line(n), 1);
        }
    }

    /// <summary>
    /// Acknowledging inside the loop is what moves it on; without that, TryReadBatch would return
    /// the same lines forever.
    /// </summary>
    private static List<int> SendAll(AnalyticsSpool spool, int batch = 4)
    {
        var sent = new List<int>();
        while (spool.TryReadBatch(batch, out var read))
        {
            sent.AddRange(Numbers(Encoding.UTF8.GetString(read.Body.Span)));
            spool.Acknowledge(read);
        }
        return sent;
    }

    /// <summary>
    /// The number begins after the five characters {"n": and has six digits, so 000041 parses to
    /// 41.
    /// </summary>
    private static IEnumerable<int> Numbers(string text) =>
        text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => int.Parse(l.Substring(5, 6)));

    private List<int> NumbersOnDisk() => Directory.GetFiles(folder, "analytics*.jsonl")
        .OrderBy(f => Path.GetFileName(f) == AnalyticsSpool.LiveFileName ? int.MaxValue : int.Parse(Path.GetFileName(f).Split('.')[1]))
        .SelectMany(f => Numbers(File.ReadAllText(f))).ToList();

    [Fact]
    public void The_live_file_rotates_at_its_size_and_past_the_cap_the_oldest_file_goes_with_one_line_each()
    {
        var spool = Opened();
        Append(spool, 1, 65);

        // 65 lines of 100 bytes: rotated every 10, at most 2,500 bytes kept, so the last two full files and the live one.
        Assert.Equal(["analytics.5.jsonl", "analytics.6.jsonl", "analytics.jsonl"], Directory.GetFiles(folder, "analytics*.jsonl").Select(Path.GetFileName).Order());
        Assert.True(spool.TotalBytes <= 2500, $"{spool.TotalBytes} bytes kept");
        Assert.Equal(Enumerable.Range(41, 25), NumbersOnDisk());
        var drops = log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
        Assert.Equal(4, drops.Count);
        // A file of 1,000 bytes is less than one KiB and is shown as 0.
        Assert.Contains("analytics.1.jsonl (0 KiB, 10 events, 10 of them never sent) was dropped", drops[0]);
        // Dropped events leave the unsent count too: 65 less 40 is 25.
        Assert.Equal(25, spool.Unsent);
        Assert.Equal(Enumerable.Range(41, 25), SendAll(spool));
    }

    [Fact]
    public void What_was_acknowledged_is_never_read_again_in_this_run_or_the_next_and_sent_files_are_deleted()
    {
        // A high cap keeps the dropping of old files out of this test.
        var spool = Opened(max: 100_000);
        Append(spool, 1, 25);
        Assert.True(spool.TryReadBatch(4, out var first));
        spool.Acknowledge(first);
        // A batch read but not acknowledged (the send failed, or the game stopped while sending) is read again.
        Assert.True(spool.TryReadBatch(4, out var unacknowledged));
        Assert.Equal([5, 6, 7, 8], Numbers(Encoding.UTF8.GetString(unacknowledged.Body.Span)));

        var next = Opened(max: 100_000);
        // Only the acknowledged batch counts as sent: 25 less 4 is 21. The position comes from
        // disk, as this is a new instance.
        Assert.Equal(21, next.Unsent);
        Append(next, 26, 32);
        Assert.Equal(Enumerable.Range(5, 28), SendAll(next));
        Assert.Equal(0, next.Unsent);
        Assert.Equal(["analytics.jsonl"], Directory.GetFiles(folder, "analytics*.jsonl").Select(Path.GetFileName));
        Assert.Empty(SendAll(Opened(max: 100_000)));
    }

    [Theory]
    [InlineData("a line cut short by a crash is dropped")]
    [InlineData("a rotation cut short before its number was saved is finished")]
    [InlineData("a damaged position file counts everything as unsent")]
    public void What_a_crash_leaves_is_put_right_at_the_next_open(string crash)
    {
        var spool = Opened(max: 100_000);
        Append(spool, 1, 15);
        Assert.True(spool.TryReadBatch(3, out var batch));
        spool.Acknowledge(batch);
        var expected = Enumerable.Range(4, 12).ToList();
        switch (crash)
        {
            case "a line cut short by a crash is dropped":
                File.AppendAllText(spool.LivePath, "{\"n\":000016,\"pa");
                break;
            case "a rotation cut short before its number was saved is finished":
                // The live file already has its numbered name while the saved state still treats
                // that number as live. No line may be lost or sent twice because of it.
                File.Move(spool.LivePath, Path.Combine(folder, $"analytics.{spool.LiveNumber}.jsonl"));
                break;
            default:
                File.WriteAllText(Path.Combine(folder, AnalyticsSpool.StateFileName), "{\"live\":");
                expected = Enumerable.Range(1, 15).ToList();
                break;
        }

        var reopened = Opened(max: 100_000);
        Append(reopened, 16, 17);

        // The new lines come after the recovered ones, so the spool is fit for appending again and
        // keeps its order.
        Assert.Equal([.. expected, 16, 17], SendAll(reopened));
    }
}
