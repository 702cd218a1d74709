namespace Kiln.Persistence;

/// <summary>
/// The one folder that holds the player's data: the folder the host names (a <c>--data-dir</c>) when it names one, else
/// the application's own folder, named by the host, inside <c>$XDG_DATA_HOME</c> (or <c>~/.local/share</c>) on Linux
/// and inside the platform's application-data folder elsewhere.
/// </summary>
public static class DataFolder
{
    private static string? path;

    /// <summary>The folder in use; created on first use.</summary>
    public static string Path
    {
        get
        {
            // The engine knows no application: without a host's choice there is no folder to fall back on.
            var chosen = path ?? throw new InvalidOperationException("No data folder is in use: the host names one when it boots the engine");
            Directory.CreateDirectory(chosen);
            return chosen;
        }
    }

    /// <summary>The folder chosen for this run, without creating it; none before the host chose one.</summary>
    public static string? Current => path;

    /// <summary>
    /// Chooses the data folder for this run (see <see cref="Resolve"/>); preferences opened in another folder are let go of.
    /// </summary>
    public static void Use(string? overridePath, string? appFolderName)
    {
        var resolved = Resolve(overridePath, appFolderName);
        if (resolved != path)
        {
            Preferences.Reset();
        }
        path = resolved;
    }

    /// <summary>The full path of a file or folder inside the data folder; names that would leave it are refused.</summary>
    public static string Combine(params string[] parts)
    {
        var root = System.IO.Path.GetFullPath(Path);
        var full = System.IO.Path.GetFullPath(System.IO.Path.Combine([root, .. parts]));
        var rootWithSeparator = root.EndsWith(System.IO.Path.DirectorySeparatorChar) ? root : root + System.IO.Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSeparator, StringComparison.Ordinal))
        {
            throw new ArgumentException($"'{string.Join('/', parts)}' is outside the data folder");
        }
        return full;
    }

    /// <summary>
    /// The full path of <paramref name="overridePath"/> when given, else the platform's place for the application's own
    /// folder, <paramref name="appFolderName"/>.
    /// </summary>
    public static string Resolve(string? overridePath, string? appFolderName)
    {
        if (!string.IsNullOrWhiteSpace(overridePath))
        {
            return System.IO.Path.GetFullPath(overridePath);
        }
        if (string.IsNullOrWhiteSpace(appFolderName))
        {
            throw new ArgumentException("Name the data folder or the application's own folder: the engine has no default");
        }
        if (OperatingSystem.IsLinux())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (!string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg))
            {
                return System.IO.Path.Combine(xdg, appFolderName);
            }
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return System.IO.Path.Combine(home, ".local", "share", appFolderName);
        }
        var appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        return System.IO.Path.Combine(appData, appFolderName);
    }
}
