using ForgeRun.Core;
using Kiln.Diagnostics;
using Kiln.Persistence;
using Kiln.Services;

namespace ForgeRun.App;

/// <summary>
/// What a run sends and fetches: the analytics queue (posting to a collector when <c>--analytics-url</c> or the
/// settings name one, and only with the player's consent) and the remote configuration (fetched at start when
/// <c>--remote-config</c> or the settings name a web address, else read from a file). A replay does neither: it
/// plays with the recorded configuration and sends nothing.
/// </summary>
internal sealed class OnlineServices
{
    private readonly List<string> problems = [];
    private readonly RemoteConfigFetch? fetch;
    private string? fetchOutcome;

    private OnlineServices(LaunchOptions options, string game, string installIdFile, bool replaying)
    {
        var settings = ServiceSettings.Read(DataFolder.Combine(SettingsFile.FileName), problems);
        AnalyticsAllowed = settings.AnalyticsAllowed;
        Uri? collector = null;
        Uri? remote = null;
        if (!replaying)
        {
            // The command line was checked before the start; what it names wins over the settings.
            collector = options.AnalyticsUrl is { } url && WebAddress.TryParse(url, out var named, out _) ? named : settings.AnalyticsUrl;
            if (options.RemoteConfigFile is { } config)
            {
                remote = WebAddress.LooksLikeOne(config) && WebAddress.TryParse(config, out var address, out _) ? address : null;
            }
            else
            {
                remote = settings.RemoteConfigUrl;
            }
        }
        RemoteConfigFile = options.RemoteConfigFile is { } file && !WebAddress.LooksLikeOne(file) ? Path.GetFullPath(file) : null;
        if (remote is not null)
        {
            fetch = RemoteConfigFetch.Start(remote, DataFolder.Combine(RemoteConfig.FileName), RemoteConfigFetch.DefaultTimeout);
        }
        Analytics = new AnalyticsQueue(new AnalyticsQueueOptions(DataFolder.Path, new AnalyticsIdentity(game, GameBuild.Version, installIdFile)) { Collector = collector });
    }

    public AnalyticsQueue Analytics { get; }

    /// <summary>The player's consent as the settings keep it.</summary>
    public bool AnalyticsAllowed { get; }

    /// <summary>The remote configuration file named on the command line; none means the data folder's (the fetched copy, with an address).</summary>
    public string? RemoteConfigFile { get; }

    /// <summary>Reads the settings and starts fetching the remote configuration, beside the rest of the start.</summary>
    public static OnlineServices Start(LaunchOptions options, string game, string installIdFile, bool replaying) =>
        new(options, game, installIdFile, replaying);

    /// <summary>Waits for the remote configuration (its timeout bounds the wait), before anything reads it.</summary>
    public void FinishFetching() => fetchOutcome ??= fetch?.Finish();

    /// <summary>Logs the settings' problems and what the fetch came to, once the log is set up.</summary>
    public void Report()
    {
        foreach (var problem in problems)
        {
            Log.Warning(problem);
        }
        problems.Clear();
        FinishFetching();
        if (fetchOutcome is not null)
        {
            Log.Write(fetch!.Fetched ? LogLevel.Info : LogLevel.Warning, fetchOutcome);
            fetchOutcome = "";
        }
        if (Analytics.Options.Collector is { } collector && AnalyticsAllowed)
        {
            Log.Info($"Analytics events are sent to {collector}");
        }
    }
}
