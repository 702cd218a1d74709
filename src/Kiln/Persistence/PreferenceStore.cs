using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Kiln.Diagnostics;

namespace Kiln.Persistence;

/// <summary>
/// A typed key-value store (int, float, string) kept in one JSON file. Saving writes a temporary file in the
/// same folder, flushes it to disk and renames it over the old one, so a crash leaves either file whole; a save
/// that fails is logged and the values stay in memory for the next save. A file that is not JSON at all is set
/// aside and the store starts empty; an unreadable entry (a wrong type, a number out of range, a broken key) is
/// dropped with a warning and the file is copied aside before anything overwrites it.
/// </summary>
public sealed class PreferenceStore
{
    private const int FormatVersion = 1;

    /// <summary>Largest file read: far above any player's progress, small enough to read at every start.</summary>
    private const int MaxFileBytes = 16 << 20;

    // A comparison kept once: sorting with a comparer object makes a new delegate on every sort.
    private static readonly Comparison<string> OrdinalOrder = string.CompareOrdinal;

    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedSaveFailures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Entry> held = new(StringComparer.Ordinal);
    private readonly Action<string>? afterTemporaryWritten;
    private readonly BackgroundFileWriter writer;
    private readonly ArrayBufferWriter<byte> snapshotBuffer = new();
    private readonly string folder;
    private readonly string temporary;
    private readonly List<string> sortedKeys = [];
    private Utf8JsonWriter? snapshotWriter;
    private bool dirty;

    public PreferenceStore(string filePath)
        : this(filePath, null)
    {
    }

    /// <param name="afterTemporaryWritten">Called with the temporary file's path between writing and renaming (tests use it to simulate a crash).</param>
    internal PreferenceStore(string filePath, Action<string>? afterTemporaryWritten)
    {
        FilePath = filePath;
        folder = Path.GetDirectoryName(Path.GetFullPath(filePath))!;
        temporary = Path.Combine(folder, $".{Path.GetFileName(filePath)}.{Environment.ProcessId}.tmp");
        this.afterTemporaryWritten = afterTemporaryWritten;
        writer = new BackgroundFileWriter(WriteFile);
        RemoveLeftOverTemporaryFiles();
        Load();
    }

    public string FilePath { get; }

    public bool HasUnsavedChanges => dirty;

    public int Count => entries.Count;

    public bool Contains(string key) => held.ContainsKey(key) || entries.ContainsKey(key);

    /// <summary>
    /// The int under the key; a float entry whose value is a whole number reads as that number. A missing key reads
    /// as <paramref name="defaultValue"/>; an entry of another kind is set aside (see <see cref="ReadFloat"/>).
    /// </summary>
    public int ReadInt(string key, int defaultValue = 0)
    {
        if (!Find(key, out var e))
        {
            return defaultValue;
        }
        if (e.Kind == Kind.Int)
        {
            return e.Int;
        }
        if (e.Kind == Kind.Float && e.Float == MathF.Round(e.Float) && e.Float >= int.MinValue && e.Float < 2147483648f)
        {
            return (int)e.Float;
        }
        return SetAside(key, e, "a whole number", defaultValue);
    }

    /// <summary>
    /// The float under the key; an int entry reads as the same number when a float holds it exactly. A missing key
    /// reads as <paramref name="defaultValue"/>. An entry of another kind (text where a number is read, or a number
    /// that would change on the way) reads as the default too, but not silently and not for good: it is dropped
    /// with a warning, the file as it was is copied aside, and the next write of the key replaces it.
    /// </summary>
    public float ReadFloat(string key, float defaultValue = 0f)
    {
        if (!Find(key, out var e))
        {
            return defaultValue;
        }
        if (e.Kind == Kind.Float)
        {
            return e.Float;
        }
        if (e.Kind == Kind.Int && (int)(double)(float)e.Int == e.Int && (double)(float)e.Int == e.Int)
        {
            return e.Int;
        }
        return SetAside(key, e, "a number", defaultValue);
    }

    /// <summary>The text under the key; a number entry is set aside as in <see cref="ReadFloat"/>.</summary>
    public string ReadString(string key, string defaultValue = "")
    {
        if (!Find(key, out var e))
        {
            return defaultValue;
        }
        return e.Kind == Kind.String ? e.String! : SetAside(key, e, "a text", defaultValue);
    }

    /// <summary>
    /// Reads of the key give <paramref name="value"/> for this run only: the file keeps what it holds. The first write
    /// of the key (or its removal) ends the hold and is saved as usual.
    /// </summary>
    public void HoldInt(string key, int value) => held[key] = new Entry(Kind.Int, value, 0f, null);

    public bool IsHeld(string key) => held.ContainsKey(key);

    private bool Find(string key, out Entry entry) => held.TryGetValue(key, out entry) || entries.TryGetValue(key, out entry);

    /// <summary>False when the last save failed (the values are kept in memory and saved at the next chance).</summary>
    public bool LastSaveSucceeded { get; private set; } = true;

    /// <summary>Why the last save failed, in a few plain words; none while saves succeed.</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>Takes in how the saves begun in the background went, without waiting for one still being written.</summary>
    public void CollectBackgroundOutcome() => TakeBackgroundOutcome();

    public void WriteInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0f, null));

    public void WriteFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, $"'{key}' must be a finite number");
        }
        Set(key, new Entry(Kind.Float, 0, value, null));
    }

    public void WriteString(string key, string value)
    {
        value ??= "";
        if (!IsWellFormed(value))
        {
            throw new ArgumentException($"the text for '{key}' has a broken character (a lone surrogate) and cannot be saved", nameof(value));
        }
        Set(key, new Entry(Kind.String, 0, 0f, value));
    }

    public void Remove(string key)
    {
        held.Remove(key);
        dirty |= entries.Remove(key);
    }

    public void Clear()
    {
        held.Clear();
        dirty |= entries.Count > 0;
        entries.Clear();
    }

    /// <summary>
    /// Writes the store to its file, atomically. Never throws for the disk: a failure (a read-only folder, a full
    /// disk, a folder in the file's place) is logged once per kind of failure, the values stay in memory and stay
    /// unsaved, so the next save (or the one at exit) tries again. False when nothing could be written.
    /// Waits first for a save still being written in the background.
    /// </summary>
    public bool Save()
    {
        Flush();
        try
        {
            WriteFile(Snapshot(snapshotBuffer).WrittenMemory);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            ReportFailure(ex);
            return false;
        }
        ReportSuccess();
        dirty = false;
        return true;
    }

    /// <summary>
    /// Takes the values as they are now and writes them on a worker thread, the same way as <see cref="Save"/>, so
    /// that a frame never waits for the disk. A failure is logged at the next save or <see cref="Flush"/>, and the
    /// values then count as unsaved again.
    /// </summary>
    public void SaveInBackground()
    {
        TakeBackgroundOutcome();
        var snapshot = Snapshot(writer.TakeBuffer());
        dirty = false;
        writer.Write(snapshot);
    }

    /// <summary>Waits until the saves begun in the background are on disk (or have failed) and reports how they went.</summary>
    public void Flush()
    {
        writer.Wait();
        TakeBackgroundOutcome();
    }

    private void TakeBackgroundOutcome()
    {
        if (!writer.TakeOutcome(out var error))
        {
            return;
        }
        if (error is null)
        {
            ReportSuccess();
            return;
        }
        ReportFailure(error);
        dirty = true;
    }

    private void ReportFailure(Exception ex)
    {
        LastSaveSucceeded = false;
        SaveProblem = FileProblem.Describe(ex);
        if (reportedSaveFailures.Add($"{ex.GetType().Name}: {ex.Message}"))
        {
            Log.Error($"Preferences could not be saved to '{FilePath}' ({SaveProblem}); the game goes on and saves again at the next chance");
        }
    }

    private void ReportSuccess()
    {
        if (!LastSaveSucceeded)
        {
            Log.Info($"Preferences saved to '{FilePath}' again");
        }
        LastSaveSucceeded = true;
        SaveProblem = null;
        reportedSaveFailures.Clear();
    }

    /// <summary>Temporary file, flushed to disk, renamed over the old one. Runs on the caller's thread or the writer's.</summary>
    private void WriteFile(ReadOnlyMemory<byte> bytes)
    {
        try
        {
            Directory.CreateDirectory(folder);
            // The whole file goes out in one write: no stream buffer (4 KB made per save otherwise).
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                stream.Write(bytes.Span);
                stream.Flush(flushToDisk: true);
            }
            afterTemporaryWritten?.Invoke(temporary);
            File.Move(temporary, FilePath, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>Writes the file's bytes for the values as they are now into <paramref name="buffer"/> (emptied first) with a kept JSON writer.</summary>
    private ArrayBufferWriter<byte> Snapshot(ArrayBufferWriter<byte> buffer)
    {
        buffer.ResetWrittenCount();
        if (snapshotWriter is null)
        {
            snapshotWriter = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true });
        }
        else
        {
            snapshotWriter.Reset(buffer);
        }
        WriteJson(snapshotWriter);
        snapshotWriter.Flush();
        return buffer;
    }

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!IsWellFormed(key))
        {
            throw new ArgumentException("a preference key must not hold a broken character (a lone surrogate)", nameof(key));
        }
        held.Remove(key);
        entries[key] = entry;
        dirty = true;
    }

    private void WriteJson(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteNumber("version", FormatVersion);
        writer.WriteStartObject("entries");
        sortedKeys.Clear();
        sortedKeys.AddRange(entries.Keys);
        sortedKeys.Sort(OrdinalOrder);
        foreach (var key in sortedKeys)
        {
            var entry = entries[key];
            writer.WriteStartObject(key);
            switch (entry.Kind)
            {
                case Kind.Int:
                    writer.WriteNumber("int", entry.Int);
                    break;
                case Kind.Float:
                    writer.WriteNumber("float", entry.Float);
                    break;
                default:
                    writer.WriteString("string", entry.String);
                    break;
            }
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
        writer.WriteEndObject();
    }

    private void Load()
    {
        if (!File.Exists(FilePath) && !IsLink(FilePath))
        {
            return;
        }
        // Bounded: a device or a link to one in the file's place would otherwise be read until memory runs out.
        if (!SmallFile.TryRead(FilePath, MaxFileBytes, out var bytes, out var readProblem))
        {
            throw new PreferencesUnreadableException(FilePath, new IOException($"it {readProblem}"));
        }
        var dropped = new List<string>();
        try
        {
            Parse(TextBytes.WithoutBom(bytes), dropped);
        }
        catch (Exception ex) when (ex is JsonException or InvalidDataException)
        {
            entries.Clear();
            var aside = AsideName();
            try
            {
                File.Move(FilePath, aside, overwrite: true);
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                // Never start fresh over a file that could not be kept.
                throw new PreferencesUnreadableException(FilePath, new IOException($"it is damaged ({ex.Message}) and cannot be moved aside ({moveError.Message})", moveError));
            }
            Log.Error($"Preferences file '{FilePath}' could not be read ({ex.Message}); it was moved to '{aside}' and the game starts with fresh preferences");
            return;
        }
        if (dropped.Count > 0)
        {
            // The rest is kept; the file as it was stays beside it, since the next save replaces it.
            var aside = CopyAside();
            foreach (var problem in dropped)
            {
                Log.Warning($"Preferences file '{FilePath}': {problem}; the entry was dropped{KeptAs(aside)}");
            }
        }
    }

    /// <summary>
    /// Drops an entry read as another kind than it holds and gives the reader its default. The file keeps the entry
    /// until the next save, and a copy of it as it was stays beside it.
    /// </summary>
    private T SetAside<T>(string key, Entry entry, string expected, T defaultValue)
    {
        if (held.ContainsKey(key))
        {
            // A value held for the run is the game's own, not the file's.
            return defaultValue;
        }
        entries.Remove(key);
        var aside = File.Exists(FilePath) ? CopyAside() : null;
        var found = entry.Kind switch
        {
            Kind.Int => $"the whole number {entry.Int}",
            Kind.Float => $"the number {entry.Float.ToString(CultureInfo.InvariantCulture)}",
            _ => "a text",
        };
        Log.Warning($"Preferences file '{FilePath}': the entry '{Printable(key)}' holds {found} where {expected} is read; the entry was set aside and the next save replaces it{KeptAs(aside)}");
        return defaultValue;
    }

    private static string KeptAs(string? aside) => aside is null ? "" : $" (the file as it was is kept as '{aside}')";

    /// <summary>Copies the file as it is beside it before a save replaces it; the copy's name, or none when it could not be made.</summary>
    private string? CopyAside()
    {
        var aside = AsideName();
        try
        {
            File.Copy(FilePath, aside, overwrite: true);
            return aside;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preferences file '{FilePath}' could not be copied aside ({ex.Message})");
            return null;
        }
    }

    private static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget is not null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private string AsideName() => $"{FilePath}.corrupt-{DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture)}";

    private void Parse(ReadOnlySpan<byte> bytes, List<string> dropped)
    {
        using var document = JsonDocument.Parse(bytes.ToArray());
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("entries", out var list) || list.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException("expected an object with an 'entries' object");
        }
        foreach (var property in list.EnumerateObject())
        {
            string key;
            try
            {
                key = property.Name;
            }
            catch (InvalidOperationException)
            {
                dropped.Add($"the key {RawKey(property)} holds a broken character");
                continue;
            }
            if (!IsWellFormed(key))
            {
                dropped.Add($"the key '{Printable(key)}' holds a broken character");
                continue;
            }
            if (ReadEntry(property.Value) is { } entry)
            {
                entries[key] = entry;
            }
            else
            {
                dropped.Add($"the entry '{key}' has no readable int, float or string value");
            }
        }
    }

    /// <summary>The entry, or none when its value is of the wrong type, out of range or not finite.</summary>
    private static Entry? ReadEntry(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Object)
        {
            return null;
        }
        if (value.TryGetProperty("int", out var i))
        {
            return i.ValueKind == JsonValueKind.Number && i.TryGetInt32(out var number) ? new Entry(Kind.Int, number, 0f, null) : null;
        }
        if (value.TryGetProperty("float", out var f))
        {
            return f.ValueKind == JsonValueKind.Number && f.TryGetSingle(out var number) && float.IsFinite(number) ? new Entry(Kind.Float, 0, number, null) : null;
        }
        if (value.TryGetProperty("string", out var s) && s.ValueKind == JsonValueKind.String)
        {
            try
            {
                var text = s.GetString()!;
                return IsWellFormed(text) ? new Entry(Kind.String, 0, 0f, text) : null;
            }
            catch (InvalidOperationException)
            {
                return null;
            }
        }
        return null;
    }

    /// <summary>Removes the temporary files of earlier runs that were killed between writing and renaming.</summary>
    private void RemoveLeftOverTemporaryFiles()
    {
        if (!Directory.Exists(folder))
        {
            return;
        }
        string[] leftOvers;
        try
        {
            leftOvers = Directory.GetFiles(folder, $".{Path.GetFileName(FilePath)}.*.tmp");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return;
        }
        foreach (var file in leftOvers)
        {
            if (TryDelete(file))
            {
                Log.Info($"Removed '{Path.GetFileName(file)}', left over by an earlier run that did not finish saving");
            }
        }
    }

    private static bool TryDelete(string file)
    {
        try
        {
            if (!File.Exists(file))
            {
                return false;
            }
            File.Delete(file);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The key as it stands in the file, escapes and all, for a key that cannot be read as text.</summary>
    private static string RawKey(JsonProperty property)
    {
        var raw = property.ToString();
        for (var i = 1; i < raw.Length; i++)
        {
            if (raw[i] == '\\')
            {
                i++;
            }
            else if (raw[i] == '"')
            {
                return raw[..(i + 1)];
            }
        }
        return "(unreadable)";
    }

    /// <summary>Whether the text can be written as UTF-8: every surrogate is one of a pair.</summary>
    private static bool IsWellFormed(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(text[i]))
            {
                return false;
            }
        }
        return true;
    }

    private static string Printable(string text)
    {
        var chars = text.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
        {
            if (char.IsSurrogate(chars[i]) || char.IsControl(chars[i]))
            {
                chars[i] = '?';
            }
        }
        return new string(chars);
    }

    private enum Kind
    {
        Int,
        Float,
        String,
    }

    private readonly record struct Entry(Kind Kind, int Int, float Float, string? String);
}
