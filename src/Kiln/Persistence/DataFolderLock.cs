namespace Kiln.Persistence;

/// <summary>
/// Keeps one running copy of the game per data folder: an exclusive lock on <c>running.lock</c>, held for the
/// whole run. The system drops the lock when the process ends, however it ends, so a crash never leaves it stuck.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "running.lock";

    // What the system reports for a file another process has locked (Windows, then the errno of Linux and macOS).
    private const int SharingViolation = unchecked((int)0x80070020);
    private const int WouldBlockLinux = 11;
    private const int WouldBlockMac = 35;

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>
    /// Makes the folder if needed and takes its lock; none, with the reason in <paramref name="problem"/>, when
    /// the folder cannot be used (a file, a device, no permission, a full disk) or another copy holds it.
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out string problem)
    {
        problem = "";
        var path = Path.Combine(folder, FileName);
        try
        {
            if (File.Exists(folder))
            {
                problem = $"The data folder '{folder}' is a file, not a folder; pass another --data-dir";
                return null;
            }
            Directory.CreateDirectory(folder);
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            try
            {
                // Writing proves the folder takes data; the process id helps whoever looks at the file.
                stream.SetLength(0);
                var text = System.Text.Encoding.ASCII.GetBytes($"{Environment.ProcessId}\n");
                stream.Write(text);
                stream.Flush(flushToDisk: true);
            }
            catch
            {
                stream.Dispose();
                throw;
            }
            return new DataFolderLock(stream);
        }
        catch (IOException ex) when (ex.HResult is SharingViolation or WouldBlockLinux or WouldBlockMac)
        {
            problem = $"Another copy of the game is running on the data folder '{folder}'; close it first, or pass another --data-dir";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"The data folder '{folder}' cannot be used: {FileProblem.Describe(ex)}; pass another --data-dir";
        }
        return null;
    }

    public void Dispose() => stream.Dispose();
}
