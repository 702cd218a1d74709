using System.Text;

namespace Kiln.Diagnostics;

/// <summary>
/// Appends log lines to <c>game.log</c> in a folder; when the file passes its size limit it becomes
/// <c>game.1.log</c> (older ones move up) and only the newest few are kept.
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
        Directory.CreateDirectory(folder);
        Open();
    }

    public string CurrentPath => Path.Combine(folder, "game.log");

    public void Write(in LogEntry entry)
    {
        if (writer is null)
        {
            return;
        }
        writer.WriteLine(entry.Format());
        writer.Flush();
        if (writer.BaseStream.Length >= maxBytes)
        {
            Roll();
        }
    }

    public void Dispose()
    {
        writer?.Dispose();
        writer = null;
    }

    private void Open()
    {
        try
        {
            var stream = new FileStream(CurrentPath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            writer = new StreamWriter(stream, new UTF8Encoding(false));
        }
        catch (IOException)
        {
            // A second running copy of the game may hold the file; it keeps logging to the console.
            writer = null;
        }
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
