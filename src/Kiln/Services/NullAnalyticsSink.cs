namespace Kiln.Services;

/// <summary>Nowhere to send events: what a host without an analytics sink gets.</summary>
public sealed class NullAnalyticsSink : IAnalyticsSink
{
    public void Write(AnalyticsEvent analyticsEvent)
    {
    }
}
