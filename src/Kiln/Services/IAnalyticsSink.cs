namespace Kiln.Services;

/// <summary>Where analytics events go: a file on the desktop, a list in tests, nowhere without a host's sink.</summary>
public interface IAnalyticsSink
{
    void Write(AnalyticsEvent analyticsEvent);
}
