using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Kiln.Persistence;

/// <summary>
/// Reads a small file that someone else names (a command-line option): a regular file of at most a given size.
/// A device would be read without end and a pipe would hold the start, so neither is read.
/// </summary>
public static class SmallFile
{
    /// <summary>The file's bytes; false with the reason when it is not a regular file, is too large or cannot be read.</summary>
    public static bool TryRead(string path, int maxBytes, out byte[] bytes, out string problem)
    {
        bytes = [];
        problem = "";
        try
        {
            using var stream = OpenWithoutWaiting(path);
            if (!stream.CanSeek)
            {
                problem = "is not a regular file (a pipe or a socket)";
                return false;
            }
            // A device reports no length, so the count comes from what is read, one byte past the limit.
            var buffer = new byte[maxBytes + 1];
            var total = 0;
            int read;
            while (total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0)
            {
                total += read;
            }
            if (total > maxBytes)
            {
                // A regular file says how long it is; a device reads on past what it reports.
                problem = stream.Length >= total ? $"is larger than {maxBytes / 1024} KiB" : $"is not a regular file but a device (larger than {maxBytes / 1024} KiB and still going)";
                return false;
            }
            bytes = buffer[..total];
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"cannot be read ({ex.Message})";
            return false;
        }
    }

    private static FileStream OpenWithoutWaiting(string path)
    {
        if (OperatingSystem.IsWindows() || Directory.Exists(path))
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        }
        // open(2) with O_NONBLOCK: opening a pipe for reading returns at once instead of waiting for a writer.
        var flags = OperatingSystem.IsMacOS() ? 0x4 | 0x1000000 : 0x800 | 0x80000;
        var fd = Open(path, flags);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            throw errno switch
            {
                2 => new FileNotFoundException($"'{path}' does not exist"),
                13 => new UnauthorizedAccessException($"no permission to read '{path}'"),
                _ => new IOException($"'{path}' could not be opened (error {errno})"),
            };
        }
        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Read, bufferSize: 0);
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
}
