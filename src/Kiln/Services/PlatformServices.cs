using Kiln.Hosting;

namespace Kiln.Services;

/// <summary>
/// Installs the platform services the host handed over (haptics, analytics, remote configuration, the link
/// opener), moves the desktop camera shake on each frame, and clears them all when the engine shuts down.
/// Without a host device, vibrations and analytics events go nowhere.
/// </summary>
internal sealed class PlatformServices : IEngineModule
{
    public PlatformServices(EngineOptions options)
    {
        Haptics.Use(options.Haptics, options.HapticsSupportPresets);
        Analytics.Use(options.Analytics, options.AnalyticsEnabled, options.AnalyticsAllowed);
        RemoteConfig.Use(options.RemoteConfigFile);
        if (options.UrlOpener is not null)
        {
            Application.UrlOpener = options.UrlOpener;
        }
        CameraShake.Reset();
    }

    public void BeforeRender() => CameraShake.Advance();

    public void Shutdown()
    {
        Haptics.Use(null, supportsPresets: false);
        Analytics.Use(null, running: true);
        RemoteConfig.Use(null);
        CameraShake.Reset();
    }
}
