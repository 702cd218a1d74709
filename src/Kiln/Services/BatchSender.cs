using System.Globalization;
using Kiln.Diagnostics;

namespace Kiln.Services;

/// <summary>
/// When the analytics queue posts and what: each batch as soon as it is full, and all that waits once the interval
/// has passed since the last send, or at exit; after a failure not before its back-off, which doubles with each failure
/// in a row (with a little jitter, so many players' games do not come back at once).
/// </summary>
internal sealed class BatchSender(AnalyticsQueueOptions options, AnalyticsSpool spool, AnalyticsCollector? collector, string install)
{
    private DateTime lastSend = DateTime.UtcNow;
    private DateTime retryAt = DateTime.MinValue;
    private int failures;

    /// <summary>How long the worker may sleep before a send falls due; infinite while there is nothing to send.</summary>
    public TimeSpan WaitBeforeNext()
    {
        if (collector is null || spool.Unsent == 0)
        {
            return Timeout.InfiniteTimeSpan;
        }
        var now = DateTime.UtcNow;
        var due = spool.Unsent >= options.BatchEvents ? now : lastSend + options.BatchInterval;
        if (retryAt > due)
        {
            due = retryAt;
        }
        return due <= now ? TimeSpan.Zero : due - now;
    }

    /// <summary>Sends what is due (everything, at exit); how many events the collector acknowledged.</summary>
    public int SendDue(bool closing, CancellationToken cancel)
    {
        if (collector is null || spool.Unsent == 0)
        {
            return 0;
        }
        var now = DateTime.UtcNow;
        if (!closing && now < retryAt)
        {
            return 0;
        }
        // Full batches go as soon as they are full; a part of one waits for the interval or the exit.
        var all = closing || now - lastSend >= options.BatchInterval;
        var acknowledged = 0;
        while (!cancel.IsCancellationRequested && (all || spool.Unsent >= options.BatchEvents) && spool.TryReadBatch(options.BatchEvents, out var batch))
        {
            var key = string.Create(CultureInfo.InvariantCulture, $"{install}-{batch.File}-{batch.Start}-{batch.End}");
            var problem = collector.Post(batch.Body, key, cancel);
            lastSend = DateTime.UtcNow;
            if (problem is not null)
            {
                Failed(problem);
                return acknowledged;
            }
            spool.Acknowledge(batch);
            acknowledged += batch.Count;
            if (failures > 0)
            {
                Log.Info($"Analytics: the collector takes events again after {failures} failed sends");
                failures = 0;
                retryAt = DateTime.MinValue;
            }
        }
        return acknowledged;
    }

    private void Failed(string problem)
    {
        failures++;
        var doublings = Math.Min(failures - 1, 30);
        var wait = Math.Min(options.FirstRetry.TotalSeconds * Math.Pow(2, doublings), options.LongestRetry.TotalSeconds);
        wait *= 0.8 + (0.4 * Random.Shared.NextDouble());
        retryAt = DateTime.UtcNow + TimeSpan.FromSeconds(wait);
        var message = $"Analytics: sending to {collector!.Address} failed ({problem}); {spool.Unsent} events wait on disk, the next try in {wait:0.#} s";
        if (failures == 1)
        {
            Log.Warning(message);
        }
        else
        {
            Log.Debug(message);
        }
    }
}
