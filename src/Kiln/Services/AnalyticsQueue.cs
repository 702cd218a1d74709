using System.Buffers;
using Kiln.Diagnostics;

namespace Kiln.Services;

/// <summary>
/// The desktop's analytics: events are handed to a worker thread, which writes them as JSON lines to the spool on
/// disk (<see cref="AnalyticsSpool"/>) and, with a collector, posts them in batches (<see cref="AnalyticsCollector"/>):
/// once <see cref="AnalyticsQueueOptions.BatchEvents"/> wait, or <see cref="AnalyticsQueueOptions.BatchInterval"/>
/// after the last send, and at <see cref="Close"/>. A failed send is retried after a wait that doubles each time;
/// meanwhile the events wait on disk, across runs if need be. The game's <see cref="Write"/> copies the event and
/// returns: it never waits for the disk or the network and allocates nothing. Nothing touches the disk before the
/// first event, so a run whose analytics are off leaves no file behind.
/// </summary>
public sealed class AnalyticsQueue : IAnalyticsSink
{
    private readonly AnalyticsQueueOptions options;
    private readonly AnalyticsEvent[] waiting;
    private readonly object gate = new();
    private readonly AutoResetEvent wake = new(false);
    private CancellationTokenSource cutOff = new();
    private int first;
    private int count;
    private int dropped;
    private bool droppedWarned;
    private Thread? worker;
    private volatile bool closing;
    private volatile bool sendingAllowed = true;
    private volatile int written;
    private volatile int sent;

    public AnalyticsQueue(AnalyticsQueueOptions options)
    {
        this.options = options;
        waiting = new AnalyticsEvent[Math.Max(1, options.MemoryCapacity)];
    }

    public AnalyticsQueueOptions Options => options;

    /// <summary>Events written to disk by this queue so far.</summary>
    public int Written => written;

    /// <summary>Events a collector acknowledged so far.</summary>
    public int Sent => sent;

    public void Write(AnalyticsEvent analyticsEvent)
    {
        lock (gate)
        {
            if (closing)
            {
                return;
            }
            if (count == waiting.Length)
            {
                dropped++;
            }
            else
            {
                waiting[(first + count) % waiting.Length] = analyticsEvent;
                count++;
            }
            if (worker is null)
            {
                worker = new Thread(Work) { IsBackground = true, Name = "Analytics queue" };
                worker.Start();
            }
        }
        wake.Set();
    }

    /// <summary>With sending not allowed (the player's consent withdrawn) nothing more goes out, and a send under way is cut off.</summary>
    public void AllowSending(bool allowed)
    {
        lock (gate)
        {
            sendingAllowed = allowed;
            if (!allowed)
            {
                cutOff.Cancel();
            }
            else if (cutOff.IsCancellationRequested && !closing)
            {
                cutOff = new CancellationTokenSource();
            }
        }
        wake.Set();
    }

    /// <summary>
    /// Writes what is left and, with a collector, sends what waits, for at most <see cref="AnalyticsQueueOptions.ExitWait"/>;
    /// a send cut off by the wait stays unacknowledged and is sent again by the next run. Later events are dropped.
    /// </summary>
    public void Close()
    {
        Thread? running;
        lock (gate)
        {
            closing = true;
            running = worker;
        }
        if (running is null)
        {
            return;
        }
        wake.Set();
        if (!running.Join(options.ExitWait))
        {
            lock (gate)
            {
                cutOff.Cancel();
            }
            running.Join(TimeSpan.FromSeconds(1));
        }
    }

    private void Work()
    {
        try
        {
            Run();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Analytics never take the game down with them: the events stop, the game goes on.
            lock (gate)
            {
                closing = true;
            }
            Log.Error($"Analytics stopped ({ex.GetType().Name}: {ex.Message}); the game goes on without them");
        }
    }

    private void Run()
    {
        var spool = new AnalyticsSpool(options.Folder, options.RotateBytes, options.MaxBytes);
        var line = new AnalyticsLine();
        var lines = new ArrayBufferWriter<byte>(4096);
        var install = InstallId.ReadOrCreate(options.Identity.InstallIdFile);
        using var collector = options.Collector is { } address ? new AnalyticsCollector(address, options.RequestTimeout) : null;
        var sender = new BatchSender(options, spool, collector, install);
        var spoolOpen = TryOnDisk(spool.Open, "opened");
        var closeBy = DateTime.MaxValue;
        while (true)
        {
            wake.WaitOne(sender.WaitBeforeNext());
            var last = closing;
            if (last && closeBy == DateTime.MaxValue)
            {
                closeBy = DateTime.UtcNow + options.ExitWait;
            }
            var taken = TakeWaiting(line, lines, options.Identity, install);
            if (taken > 0)
            {
                spoolOpen = spoolOpen || TryOnDisk(spool.Open, "opened");
                if (spoolOpen && TryOnDisk(() => spool.Append(lines.WrittenSpan, taken), "written"))
                {
                    written += taken;
                    // The disk takes them again: a later failure is news worth a line.
                    warnedOnDisk = false;
                }
            }
            var cancel = SendingToken();
            if (spoolOpen && sendingAllowed && !cancel.IsCancellationRequested)
            {
                // Acknowledging writes the queue's place to disk.
                TryOnDisk(() => sent += sender.SendDue(last, cancel), "kept");
            }
            if (last && (Pending() == 0 || DateTime.UtcNow >= closeBy))
            {
                if (spool.Unsent > 0 && collector is not null)
                {
                    Log.Info($"Analytics: {spool.Unsent} events wait on disk for the next run");
                }
                return;
            }
        }
    }

    private CancellationToken SendingToken()
    {
        lock (gate)
        {
            return cutOff.Token;
        }
    }

    private int Pending()
    {
        lock (gate)
        {
            return count;
        }
    }

    /// <summary>Moves the waiting events into <paramref name="lines"/> as JSON lines; how many.</summary>
    private int TakeWaiting(AnalyticsLine line, ArrayBufferWriter<byte> lines, AnalyticsIdentity identity, string install)
    {
        lines.ResetWrittenCount();
        var taken = 0;
        int lost;
        while (true)
        {
            AnalyticsEvent next;
            lock (gate)
            {
                lost = dropped;
                if (count == 0)
                {
                    break;
                }
                next = waiting[first];
                waiting[first] = default;
                first = (first + 1) % waiting.Length;
                count--;
            }
            lines.Write(line.Format(next, identity, install));
            taken++;
        }
        if (lost > 0 && !droppedWarned)
        {
            droppedWarned = true;
            Log.Warning($"Analytics: events came faster than the disk took them; {lost} were dropped");
        }
        return taken;
    }

    private bool warnedOnDisk;

    private bool TryOnDisk(Action act, string what)
    {
        try
        {
            act();
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (!warnedOnDisk)
            {
                warnedOnDisk = true;
                Log.Warning($"Analytics events cannot be {what} in '{options.Folder}': {ex.Message}");
            }
            return false;
        }
    }
}
