using System.Reflection;

namespace ForgeRun.Core;

/// <summary>Which build of the game this is: the version, and the source commit it was built from when known.</summary>
public static class GameBuild
{
    private static readonly string Informational =
        typeof(GameBuild).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>The version without the commit, e.g. "1.0.0".</summary>
    public static string Version => Informational.Split('+')[0];

    /// <summary>The commit the build came from; empty when it was built outside a git checkout.</summary>
    public static string Commit => Informational.Contains('+') ? Informational[(Informational.IndexOf('+') + 1)..] : "";
}
