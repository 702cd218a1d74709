namespace Kiln.Persistence;

/// <summary>The preferences file exists but cannot be read (no permission, a device or something else in its place, a broken disk): nothing may overwrite it.</summary>
public sealed class PreferencesUnreadableException : IOException
{
    public PreferencesUnreadableException(string filePath, Exception inner)
        : base($"The preferences file '{filePath}' cannot be read ({inner.Message}); put the saved file back in its place, fix its permissions, or pass another --data-dir. It was left as it is", inner)
    {
        FilePath = filePath;
    }

    public string FilePath { get; }
}
