using System.Runtime.InteropServices;

namespace Kiln.Services;

/// <summary>
/// What every event line of a run says about where it comes from: the game and its version, the system, and the file
/// that keeps this installation's id (made at the first event, so a run that records nothing leaves no id behind).
/// </summary>
public sealed record AnalyticsIdentity(string Game, string Version, string InstallIdFile)
{
    /// <summary>The system as a runtime identifier names it: "linux-x64", "win-x64", "osx-arm64".</summary>
    public static string Platform { get; } = PlatformName();

    private static string PlatformName()
    {
        var system = OperatingSystem.IsWindows() ? "win" : OperatingSystem.IsMacOS() ? "osx" : OperatingSystem.IsLinux() ? "linux" : "unknown";
        return system + "-" + RuntimeInformation.OSArchitecture.ToString().ToLowerInvariant();
    }
}
