namespace Kiln.Persistence;

/// <summary>What the system said when a file or folder could not be made or written, in a few plain words.</summary>
public static class FileProblem
{
    // errno values, which .NET reports as the HResult of an IOException on Linux and macOS.
    private const int IsFolder = 21;
    private const int NoSpace = 28;
    private const int ReadOnly = 30;

    public static string Describe(Exception ex) => ex switch
    {
        UnauthorizedAccessException => "no permission to write there",
        DirectoryNotFoundException or FileNotFoundException => "the system does not let files be made there",
        IOException { HResult: IsFolder } => "a folder stands where the file goes",
        IOException { HResult: NoSpace } => "the disk is full",
        IOException { HResult: ReadOnly } => "the disk is read-only",
        _ => ex.Message,
    };
}
