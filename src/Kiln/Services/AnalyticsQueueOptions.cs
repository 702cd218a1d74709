namespace Kiln.Services;

/// <summary>How the analytics queue keeps and sends its events.</summary>
public sealed record AnalyticsQueueOptions(string Folder, AnalyticsIdentity Identity)
{
    /// <summary>The collector the events are posted to; none keeps them on disk only.</summary>
    public Uri? Collector { get; init; }

    /// <summary>A batch is sent once this many events wait...</summary>
    public int BatchEvents { get; init; } = 50;

    /// <summary>...or this long after the last send, whichever comes first; and at exit.</summary>
    public TimeSpan BatchInterval { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>The live file is rotated once it is this large.</summary>
    public long RotateBytes { get; init; } = 1024 * 1024;

    /// <summary>All files together stay under this; the oldest goes first.</summary>
    public long MaxBytes { get; init; } = 8 * 1024 * 1024;

    /// <summary>The wait before the first retry of a failed send; it doubles with every failure after...</summary>
    public TimeSpan FirstRetry { get; init; } = TimeSpan.FromSeconds(2);

    /// <summary>...up to this.</summary>
    public TimeSpan LongestRetry { get; init; } = TimeSpan.FromMinutes(5);

    /// <summary>How long one request may take.</summary>
    public TimeSpan RequestTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>How long closing waits to write and send what is left; what is not sent by then waits on disk for the next run.</summary>
    public TimeSpan ExitWait { get; init; } = TimeSpan.FromSeconds(2);

    /// <summary>Events the game may hand over faster than the disk takes them; past it an event is dropped, with one warning.</summary>
    public int MemoryCapacity { get; init; } = 128;
}
