using Kiln.Audio;
using Kiln.Input;
using Kiln.Services;

namespace Kiln.Hosting;

/// <summary>What a host hands the engine when it boots.</summary>
public sealed class EngineOptions
{
    /// <summary>The data folder for this run; none means the application's own folder in the platform's data folder.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>
    /// The application's own folder name inside the platform's data folder (<c>$XDG_DATA_HOME/NAME</c> and the like),
    /// used when <see cref="DataDirectory"/> is not given: the engine has no name of its own for it.
    /// </summary>
    public string? AppFolderName { get; init; }

    public IWindowDevice Window { get; init; } = new HeadlessWindow();

    public IInputDevice? Input { get; init; }

    public IRenderDevice? Renderer { get; init; }

    /// <summary>Seeds the game's random source for a repeatable run.</summary>
    public int? Seed { get; init; }

    /// <summary>Services of the host that take part in the frame, after the engine's own.</summary>
    public IReadOnlyList<IEngineModule> Modules { get; init; } = [];

    /// <summary>The sound card; none means the silent device.</summary>
    public IAudioDevice? Audio { get; init; }

    /// <summary>The player's master volume over all sound, 0..1, as the host remembers it.</summary>
    public float MasterVolume { get; init; } = 1f;

    /// <summary>The vibration motor; none means no vibration.</summary>
    public IHapticsDevice? Haptics { get; init; }

    /// <summary>Whether the device plays haptic presets rather than the simple pop, peek and plain calls.</summary>
    public bool HapticsSupportPresets { get; init; }

    /// <summary>Where analytics events go; none means nowhere.</summary>
    public IAnalyticsSink? Analytics { get; init; }

    /// <summary>False when the analytics service is off (it then reports itself as not running).</summary>
    public bool AnalyticsEnabled { get; init; } = true;

    /// <summary>The player's consent to analytics, as the settings keep it; without it the service does not run either.</summary>
    public bool AnalyticsAllowed { get; init; } = true;

    /// <summary>The remote configuration file; none means <c>remote-config.json</c> in the data folder.</summary>
    public string? RemoteConfigFile { get; init; }

    /// <summary>Opens links for <see cref="Application.OpenUrl"/>; none leaves links unopened.</summary>
    public IUrlOpener? UrlOpener { get; init; }
}
