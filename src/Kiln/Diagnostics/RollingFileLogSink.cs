using System.Text;

namespace Kiln.Diagnostics;

/// <summary>
/// Appends log lines to <c>game.log</c> in a folder; when the file passes its size limit it becomes
/// <c>game.1.log</c> (older ones move up) and only the newest few are kept. A log that cannot be written (a
/// read-only folder, a full disk) says so once on the console and the game goes on logging to the console only.
/// </summary>
public sealed class RollingFileLogSink : ILogSink, IDisposable
{
    private readonly string folder;
    private readonly long maxBytes;
    private readonly int keptFiles;
    private StreamWriter? writer;

    public RollingFileLogSink(string folder, long maxBytes = 1024 * 1024, int keptFiles = 3)
    {
        this.folder = folder;
        this.maxBytes = maxBytes;
        this.keptFiles = Math.Max(1, keptFiles);
        try
        {
            Directory.CreateDirectory(folder);
            Open();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            GiveUp(ex);
        }
    }

    /// <summary>False once the file could not be written; lines then go to the other sinks only.</summary>
    public bool IsWriting => writer is not null;

    public string CurrentPath => Path.Combine(folder, "game.log");

    public void Write(in LogEntry entry)
    {
        if (writer is null)
        {
            return;
        }
        try
        {
            writer.WriteLine(entry.Format());
            writer.Flush();
            if (writer.BaseStream.Length >= maxBytes)
            {
                Roll();
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            GiveUp(ex);
        }
    }

    public void Dispose()
    {
        writer?.Dispose();
        writer = null;
    }

    private void Open()
    {
        var stream = new FileStream(CurrentPath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        writer = new StreamWriter(stream, new UTF8Encoding(false));
    }

    private void GiveUp(Exception ex)
    {
        try
        {
            writer?.Dispose();
        }
        catch (IOException)
        {
            // The buffered lines are lost with the file; the console has them.
        }
        writer = null;
        // Not through the log: this runs inside it.
        Console.Error.WriteLine($"WARNING The log file '{CurrentPath}' cannot be written ({ex.Message}); the game logs to the console only");
    }

    private void Roll()
    {
        writer?.Dispose();
        writer = null;
        var oldest = Path.Combine(folder, $"game.{keptFiles}.log");
        if (File.Exists(oldest))
        {
            File.Delete(oldest);
        }
        for (var i = keptFiles - 1; i >= 1; i--)
        {
            var from = Path.Combine(folder, $"game.{i}.log");
            if (File.Exists(from))
            {
                File.Move(from, Path.Combine(folder, $"game.{i + 1}.log"), overwrite: true);
            }
        }
        File.Move(CurrentPath, Path.Combine(folder, "game.1.log"), overwrite: true);
        Open();
    }
}
