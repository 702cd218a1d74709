using Kiln.Diagnostics;

namespace Kiln.Services;

/// <summary>
/// This installation's id: 32 hex digits made once and kept in a file, so events of every run of one player's game
/// can be told from another's without naming the player.
/// </summary>
public static class InstallId
{
    public const string FileName = "install-id";

    /// <summary>The id kept in <paramref name="path"/>, made and written there the first time; a file that cannot be kept gives an id for this run only, with a warning.</summary>
    public static string ReadOrCreate(string path)
    {
        try
        {
            if (File.Exists(path) && new FileInfo(path).Length <= 256 && AsId(File.ReadAllText(path).Trim()) is { } kept)
            {
                return kept;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The install id in '{path}' cannot be read ({ex.Message}); a new one is made");
        }
        var made = Guid.NewGuid().ToString("N");
        var temporary = path + ".new";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            File.WriteAllText(temporary, made + "\n");
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The install id cannot be kept in '{path}' ({ex.Message}); this run's events carry one of their own");
        }
        return made;
    }

    private static string? AsId(string text)
    {
        if (text.Length != 32)
        {
            return null;
        }
        foreach (var c in text)
        {
            if (!char.IsAsciiHexDigitLower(c) && !char.IsAsciiDigit(c))
            {
                return null;
            }
        }
        return text;
    }
}
