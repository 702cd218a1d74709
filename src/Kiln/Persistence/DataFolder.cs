namespace Kiln.Persistence;

/// <summary>
/// The one folder that holds the player's data: <c>--data-dir</c> when given, else <c>$XDG_DATA_HOME/forge-run</c>
/// (or <c>~/.local/share/forge-run</c>) on Linux, else the platform's application-data folder.
/// </summary>
public static class DataFolder
{
    public const string AppFolderName = "forge-run";

    private static string? path;

    /// <summary>The folder in use; created on first use.</summary>
    public static string Path
    {
        get
        {
            path ??= Resolve(null);
            Directory.CreateDirectory(path);
            return path;
        }
    }

    /// <summary>Chooses the data folder for this run; preferences opened in another folder are let go of.</summary>
    public static void Use(string? overridePath)
    {
        var resolved = Resolve(overridePath);
        if (resolved != Current)
        {
            Preferences.Reset();
        }
        path = resolved;
    }

    // The folder in use without creating it.
    private static string Current => path ??= Resolve(null);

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

    public static string Resolve(string? overridePath)
    {
        if (!string.IsNullOrWhiteSpace(overridePath))
        {
            return System.IO.Path.GetFullPath(overridePath);
        }
        if (OperatingSystem.IsLinux())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (!string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg))
            {
                return System.IO.Path.Combine(xdg, AppFolderName);
            }
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return System.IO.Path.Combine(home, ".local", "share", AppFolderName);
        }
        var appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        return System.IO.Path.Combine(appData, AppFolderName);
    }
}
