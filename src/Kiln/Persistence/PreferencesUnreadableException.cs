namespace Kiln.Persistence;

/// <summary>The preferences file exists but cannot be opened (no permission, a broken disk): nothing may overwrite it.</summary>
public sealed class PreferencesUnreadableException : IOException
{
    public PreferencesUnreadableException(string filePath, Exception inner)
        : base($"The preferences file '{filePath}' cannot be read ({inner.Message}); fix its permissions or pass another --data-dir. It was left as it is", inner)
    {
        FilePath = filePath;
    }

    public string FilePath { get; }
}
