namespace Kiln.Services;

/// <summary>Keeps the events in memory, for tests and headless runs.</summary>
public sealed class RecordingAnalytics : IAnalyticsSink
{
    public List<AnalyticsEvent> Events { get; } = [];

    public void Write(AnalyticsEvent analyticsEvent) => Events.Add(analyticsEvent);
}
