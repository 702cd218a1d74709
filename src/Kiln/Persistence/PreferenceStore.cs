using System.Globalization;
using System.Text;
using System.Text.Json;
using Kiln.Diagnostics;

namespace Kiln.Persistence;

/// <summary>
/// A typed key-value store (int, float, string) kept in one JSON file. Saving writes a temporary file in the
/// same folder, flushes it to disk and renames it over the old one, so a crash leaves either file whole.
/// A corrupt file is set aside and the store starts empty.
/// </summary>
public sealed class PreferenceStore
{
    private const int FormatVersion = 1;

    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private readonly Action<string>? afterTemporaryWritten;
    private bool dirty;

    public PreferenceStore(string filePath)
        : this(filePath, null)
    {
    }

    /// <param name="afterTemporaryWritten">Called with the temporary file's path between writing and renaming (tests use it to simulate a crash).</param>
    internal PreferenceStore(string filePath, Action<string>? afterTemporaryWritten)
    {
        FilePath = filePath;
        this.afterTemporaryWritten = afterTemporaryWritten;
        Load();
    }

    public string FilePath { get; }

    public bool HasUnsavedChanges => dirty;

    public int Count => entries.Count;

    public bool Contains(string key) => entries.ContainsKey(key);

    public int ReadInt(string key, int defaultValue = 0) =>
        entries.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Int : defaultValue;

    public float ReadFloat(string key, float defaultValue = 0f) =>
        entries.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.Float : defaultValue;

    public string ReadString(string key, string defaultValue = "") =>
        entries.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.String! : defaultValue;

    public void WriteInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0f, null));

    public void WriteFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, $"'{key}' must be a finite number");
        }
        Set(key, new Entry(Kind.Float, 0, value, null));
    }

    public void WriteString(string key, string value) => Set(key, new Entry(Kind.String, 0, 0f, value ?? ""));

    public void Remove(string key) => dirty |= entries.Remove(key);

    public void Clear()
    {
        dirty |= entries.Count > 0;
        entries.Clear();
    }

    /// <summary>Writes the store to its file, atomically.</summary>
    public void Save()
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(FilePath))!;
        Directory.CreateDirectory(folder);
        var temporary = Path.Combine(folder, $".{Path.GetFileName(FilePath)}.{Environment.ProcessId}.tmp");
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            WriteJson(stream);
            stream.Flush(flushToDisk: true);
        }
        afterTemporaryWritten?.Invoke(temporary);
        File.Move(temporary, FilePath, overwrite: true);
        dirty = false;
    }

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        entries[key] = entry;
        dirty = true;
    }

    private void WriteJson(Stream stream)
    {
        using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        writer.WriteStartObject();
        writer.WriteNumber("version", FormatVersion);
        writer.WriteStartObject("entries");
        foreach (var (key, entry) in entries.OrderBy(e => e.Key, StringComparer.Ordinal))
        {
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
        if (!File.Exists(FilePath))
        {
            return;
        }
        try
        {
            var bytes = File.ReadAllBytes(FilePath);
            Parse(bytes);
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidDataException or DecoderFallbackException)
        {
            entries.Clear();
            var aside = $"{FilePath}.corrupt-{DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture)}";
            File.Move(FilePath, aside, overwrite: true);
            Log.Error($"Preferences file '{FilePath}' could not be read ({ex.Message}); it was moved to '{aside}' and the game starts with fresh preferences");
        }
    }

    private void Parse(byte[] bytes)
    {
        using var document = JsonDocument.Parse(bytes);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("entries", out var list) || list.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException("expected an object with an 'entries' object");
        }
        foreach (var property in list.EnumerateObject())
        {
            var value = property.Value;
            if (value.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException($"entry '{property.Name}' is not an object");
            }
            if (value.TryGetProperty("int", out var i))
            {
                entries[property.Name] = new Entry(Kind.Int, i.GetInt32(), 0f, null);
            }
            else if (value.TryGetProperty("float", out var f))
            {
                entries[property.Name] = new Entry(Kind.Float, 0, f.GetSingle(), null);
            }
            else if (value.TryGetProperty("string", out var s) && s.ValueKind == JsonValueKind.String)
            {
                entries[property.Name] = new Entry(Kind.String, 0, 0f, s.GetString());
            }
            else
            {
                throw new InvalidDataException($"entry '{property.Name}' has no int, float or string value");
            }
        }
    }

    private enum Kind
    {
        Int,
        Float,
        String,
    }

    private readonly record struct Entry(Kind Kind, int Int, float Float, string? String);
}
