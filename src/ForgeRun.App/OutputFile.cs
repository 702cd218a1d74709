using Kiln.Persistence;

namespace ForgeRun.App;

/// <summary>
/// Checks a file the run is to write before the run starts, the same way for every option: a usable name, a folder
/// that exists and takes files, and no folder or unwritable file in the file's place. A failure at the end of a run
/// would otherwise throw away the run it was asked for.
/// </summary>
internal static class OutputFile
{
    /// <summary>Why <paramref name="path"/> (the <paramref name="kind"/> file of <paramref name="option"/>) cannot be written; none when it can, or when it is not asked for.</summary>
    public static string? Problem(string option, string? path, string kind)
    {
        if (path is null)
        {
            return null;
        }
        if (string.IsNullOrWhiteSpace(path))
        {
            return $"{option} needs the name of the {kind} file to write";
        }
        string full, folder;
        try
        {
            full = Path.GetFullPath(path);
            folder = Path.GetDirectoryName(full) ?? "";
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{option} '{path}' is not a usable file name";
        }
        if (Directory.Exists(full))
        {
            return $"{option} '{path}' is a folder; name the {kind} file to write";
        }
        if (!Directory.Exists(folder))
        {
            return $"{option} '{path}': the folder '{folder}' does not exist";
        }
        if (File.Exists(full))
        {
            return CanOpen(full) is { } reason ? $"{option} '{path}' cannot be written: {reason}" : null;
        }
        // A file made and removed again shows that the folder takes new files.
        var probe = Path.Combine(folder, $".{Path.GetFileName(full)}.{Environment.ProcessId}.probe");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"{option} '{path}': the folder '{folder}' takes no new files ({Reason(ex)})";
        }
    }

    private static string? CanOpen(string path)
    {
        try
        {
            // Opened without being emptied: a run that is refused later leaves the file as it was.
            using (new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite))
            {
            }
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return Reason(ex);
        }
    }

    private static string Reason(Exception ex) => FileProblem.Describe(ex);
}
