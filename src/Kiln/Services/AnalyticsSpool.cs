using System.Text.Json;
using Kiln.Diagnostics;
using Kiln.Persistence;

namespace Kiln.Services;

/// <summary>
/// The analytics events on disk, oldest first: rotated files <c>analytics.N.jsonl</c> (N rising) and the live file
/// <c>analytics.jsonl</c> that lines are appended to, which becomes <c>analytics.N.jsonl</c> (N its number, one past
/// the newest rotated file) when it passes the rotation size. The total is capped: past the cap the oldest file is
/// dropped with one log line. <c>analytics.queue</c> keeps the live file's number and the position (file number and
/// byte offset) up to which a collector has acknowledged the lines, so each line is sent once across runs; a file
/// sent to its end is deleted. A position names files by number, so a rotation does not move it, and a rotation cut
/// short by a crash is finished on the next open. Used by one thread at a time (the queue's worker).
/// </summary>
public sealed class AnalyticsSpool
{
    public const string LiveFileName = "analytics.jsonl";
    public const string StateFileName = "analytics.queue";

    private const string RotatedPrefix = "analytics.";
    private const string RotatedSuffix = ".jsonl";

    private readonly string folder;
    private readonly long rotateBytes;
    private readonly long maxBytes;
    private readonly List<(int Number, long Bytes)> rotated = [];
    private byte[] readBuffer = new byte[64 * 1024];
    private long liveBytes;
    private int sentFile;
    private long sentOffset;

    public AnalyticsSpool(string folder, long rotateBytes, long maxBytes)
    {
        if (rotateBytes <= 0 || maxBytes < 2 * rotateBytes)
        {
            throw new ArgumentException("The cap must hold at least two files of the rotation size", nameof(maxBytes));
        }
        this.folder = folder;
        this.rotateBytes = rotateBytes;
        this.maxBytes = maxBytes;
    }

    /// <summary>The number the live file takes when it is rotated.</summary>
    public int LiveNumber { get; private set; } = 1;

    /// <summary>Complete lines not yet acknowledged by a collector.</summary>
    public int Unsent { get; private set; }

    /// <summary>All the files' bytes together.</summary>
    public long TotalBytes => liveBytes + RotatedBytes();

    public string LivePath => Path.Combine(folder, LiveFileName);

    /// <summary>Reads what earlier runs left: the files, the acknowledged position, a rotation or a line cut short by a crash.</summary>
    public void Open()
    {
        Directory.CreateDirectory(folder);
        rotated.Clear();
        foreach (var path in Directory.EnumerateFiles(folder, RotatedPrefix + "*" + RotatedSuffix))
        {
            var name = Path.GetFileName(path);
            var middle = name[RotatedPrefix.Length..^RotatedSuffix.Length];
            if (int.TryParse(middle, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var number) && number > 0)
            {
                rotated.Add((number, new FileInfo(path).Length));
            }
        }
        rotated.Sort((a, b) => a.Number.CompareTo(b.Number));
        var stateRead = TryReadState(out var live, out sentFile, out sentOffset);
        var newestRotated = rotated.Count > 0 ? rotated[^1].Number : 0;
        // A rotation that renamed the live file but did not get to save its number is finished here.
        LiveNumber = Math.Max(stateRead ? live : 1, newestRotated + 1);
        liveBytes = CutToLastLine(LivePath);
        if (!stateRead)
        {
            sentFile = rotated.Count > 0 ? rotated[0].Number : LiveNumber;
            sentOffset = 0;
        }
        else if (sentFile != LiveNumber && IndexOfRotated(sentFile) < 0)
        {
            // The file the position was in is gone (dropped by the cap, or by hand): the next one is unsent.
            sentFile = NextFileAfter(sentFile);
            sentOffset = 0;
        }
        if (sentOffset > BytesOf(sentFile))
        {
            sentOffset = 0;
        }
        Unsent = CountLinesFrom(sentFile, sentOffset);
        SaveState();
    }

    /// <summary>Appends whole lines (<paramref name="count"/> of them), then rotates and caps as needed.</summary>
    public void Append(ReadOnlySpan<byte> lines, int count)
    {
        using (var stream = new FileStream(LivePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete))
        {
            stream.Write(lines);
        }
        liveBytes += lines.Length;
        Unsent += count;
        if (liveBytes >= rotateBytes)
        {
            Rotate();
        }
        DropOldestOverCap();
    }

    /// <summary>
    /// The next unacknowledged lines, at most <paramref name="maxEvents"/>, all from one file; false when there are
    /// none. The body is valid until the next read.
    /// </summary>
    public bool TryReadBatch(int maxEvents, out AnalyticsBatch batch)
    {
        batch = default;
        while (Unsent > 0)
        {
            var read = ReadFrom(sentFile, sentOffset);
            var end = 0;
            var count = 0;
            for (var i = 0; i < read && count < maxEvents; i++)
            {
                if (readBuffer[i] == (byte)'\n')
                {
                    end = i + 1;
                    count++;
                }
            }
            if (count > 0)
            {
                batch = new AnalyticsBatch(sentFile, sentOffset, sentOffset + end, count, new ReadOnlyMemory<byte>(readBuffer, 0, end));
                return true;
            }
            if (sentFile == LiveNumber)
            {
                return false;
            }
            // The rest of a rotated file is sent: on to the next one.
            ForgetSentFile();
        }
        return false;
    }

    /// <summary>A collector took <paramref name="batch"/>: its lines are not sent again, in this run or a later one.</summary>
    public void Acknowledge(in AnalyticsBatch batch)
    {
        if (batch.File != sentFile || batch.Start != sentOffset)
        {
            throw new InvalidOperationException("Only the batch read last can be acknowledged");
        }
        sentOffset = batch.End;
        Unsent = Math.Max(0, Unsent - batch.Count);
        if (sentFile != LiveNumber && sentOffset >= BytesOf(sentFile))
        {
            ForgetSentFile();
            return;
        }
        SaveState();
    }

    private void Rotate()
    {
        File.Move(LivePath, RotatedPath(LiveNumber));
        rotated.Add((LiveNumber, liveBytes));
        LiveNumber++;
        liveBytes = 0;
        SaveState();
    }

    private void DropOldestOverCap()
    {
        while (TotalBytes > maxBytes && rotated.Count > 0)
        {
            var (number, bytes) = rotated[0];
            var unsentInIt = sentFile <= number ? CountLinesFrom(number, sentFile == number ? sentOffset : 0, onlyThisFile: true) : 0;
            var lines = CountLinesFrom(number, 0, onlyThisFile: true);
            TryDelete(RotatedPath(number));
            rotated.RemoveAt(0);
            if (sentFile <= number)
            {
                sentFile = NextFileAfter(number);
                sentOffset = 0;
                Unsent = Math.Max(0, Unsent - unsentInIt);
            }
            SaveState();
            Log.Warning($"Analytics: the queue passed {maxBytes / 1024} KiB, so its oldest file {RotatedPrefix}{number}{RotatedSuffix} ({bytes / 1024} KiB, {lines} events, {unsentInIt} of them never sent) was dropped");
        }
    }

    private void ForgetSentFile()
    {
        var index = IndexOfRotated(sentFile);
        if (index >= 0)
        {
            TryDelete(RotatedPath(sentFile));
            rotated.RemoveAt(index);
        }
        sentFile = NextFileAfter(sentFile);
        sentOffset = 0;
        SaveState();
    }

    private int NextFileAfter(int number)
    {
        foreach (var (rotatedNumber, _) in rotated)
        {
            if (rotatedNumber > number)
            {
                return rotatedNumber;
            }
        }
        return LiveNumber;
    }

    private int IndexOfRotated(int number)
    {
        for (var i = 0; i < rotated.Count; i++)
        {
            if (rotated[i].Number == number)
            {
                return i;
            }
        }
        return -1;
    }

    private long BytesOf(int number)
    {
        if (number == LiveNumber)
        {
            return liveBytes;
        }
        var index = IndexOfRotated(number);
        return index >= 0 ? rotated[index].Bytes : 0;
    }

    private long RotatedBytes()
    {
        long sum = 0;
        foreach (var (_, bytes) in rotated)
        {
            sum += bytes;
        }
        return sum;
    }

    private string PathOf(int number) => number == LiveNumber ? LivePath : RotatedPath(number);

    private string RotatedPath(int number) => Path.Combine(folder, RotatedPrefix + number.ToString(System.Globalization.CultureInfo.InvariantCulture) + RotatedSuffix);

    /// <summary>Reads from <paramref name="offset"/> of file <paramref name="number"/> into the buffer; how many bytes.</summary>
    private int ReadFrom(int number, long offset)
    {
        var path = PathOf(number);
        if (!File.Exists(path))
        {
            return 0;
        }
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        stream.Position = offset;
        var total = 0;
        int got;
        while (total < readBuffer.Length && (got = stream.Read(readBuffer, total, readBuffer.Length - total)) > 0)
        {
            total += got;
        }
        if (total == readBuffer.Length && Array.IndexOf(readBuffer, (byte)'\n', 0, total) < 0)
        {
            // A line longer than the buffer: room for it next time.
            Array.Resize(ref readBuffer, readBuffer.Length * 2);
            return ReadFrom(number, offset);
        }
        return total;
    }

    private int CountLinesFrom(int number, long offset, bool onlyThisFile = false)
    {
        var lines = 0;
        var file = number;
        var from = offset;
        while (true)
        {
            var path = PathOf(file);
            if (File.Exists(path))
            {
                using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                stream.Position = Math.Min(from, stream.Length);
                int got;
                while ((got = stream.Read(readBuffer, 0, readBuffer.Length)) > 0)
                {
                    lines += readBuffer.AsSpan(0, got).Count((byte)'\n');
                }
            }
            if (onlyThisFile || file == LiveNumber)
            {
                return lines;
            }
            file = NextFileAfter(file);
            from = 0;
        }
    }

    /// <summary>Cuts a line a crash left half written off the end of the live file; its length after.</summary>
    private static long CutToLastLine(string path)
    {
        if (!File.Exists(path))
        {
            return 0;
        }
        using var stream = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
        var length = stream.Length;
        var keep = length;
        var tail = new byte[4096];
        while (keep > 0)
        {
            var chunk = (int)Math.Min(tail.Length, keep);
            stream.Position = keep - chunk;
            stream.ReadExactly(tail, 0, chunk);
            var last = Array.LastIndexOf(tail, (byte)'\n', chunk - 1, chunk);
            if (last >= 0)
            {
                keep = keep - chunk + last + 1;
                break;
            }
            keep -= chunk;
        }
        if (keep != length)
        {
            stream.SetLength(keep);
            Log.Warning($"Analytics: the last line of '{path}' was cut short (the game stopped while writing it) and is dropped");
        }
        return keep;
    }

    private bool TryReadState(out int live, out int file, out long offset)
    {
        live = file = 0;
        offset = 0;
        var path = Path.Combine(folder, StateFileName);
        try
        {
            if (!File.Exists(path))
            {
                return false;
            }
            using var document = JsonDocument.Parse(SmallFile.TryRead(path, 4096, out var bytes, out _) ? bytes : "not json"u8.ToArray());
            var root = document.RootElement;
            if (root.ValueKind == JsonValueKind.Object
                && root.TryGetProperty("live", out var liveElement) && liveElement.TryGetInt32(out live) && live > 0
                && root.TryGetProperty("sent_file", out var fileElement) && fileElement.TryGetInt32(out file) && file > 0
                && root.TryGetProperty("sent_offset", out var offsetElement) && offsetElement.TryGetInt64(out offset) && offset >= 0)
            {
                return true;
            }
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            // Read as missing below.
        }
        Log.Warning($"Analytics: '{path}' cannot be read; every line still on disk counts as not sent");
        return false;
    }

    private void SaveState()
    {
        var path = Path.Combine(folder, StateFileName);
        var temporary = path + ".new";
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            json.WriteNumber("live", LiveNumber);
            json.WriteNumber("sent_file", sentFile);
            json.WriteNumber("sent_offset", sentOffset);
            json.WriteEndObject();
        }
        File.Move(temporary, path, overwrite: true);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Analytics: '{path}' cannot be deleted ({ex.Message})");
        }
    }
}
