using Kiln.Services;

namespace Kiln.Testing;

/// <summary>Keeps the events in memory, for tests.</summary>
public sealed class RecordingAnalytics : IAnalyticsSink
{
    public List<AnalyticsEvent> Events { get; } = [];

    public void Write(AnalyticsEvent analyticsEvent) => Events.Add(analyticsEvent);
}
