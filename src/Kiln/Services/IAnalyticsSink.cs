namespace Kiln.Services;

/// <summary>Where analytics events go: a queue on the desktop, a list in tests, nowhere without a host's sink.</summary>
public interface IAnalyticsSink
{
    void Write(AnalyticsEvent analyticsEvent);

    /// <summary>The player gave or took back their consent: without it nothing more may leave the machine.</summary>
    void AllowSending(bool allowed)
    {
    }
}
