namespace Kiln.Persistence;

/// <summary>The game's preference store, kept as <c>preferences.json</c> in the data folder.</summary>
public static class Preferences
{
    public const string FileName = "preferences.json";

    /// <summary>Seconds of real time between two tries to save again while saves fail (a full disk may be freed).</summary>
    public const float RetrySeconds = 5f;

    private static PreferenceStore? store;
    private static float nextRetry;

    public static PreferenceStore Store => store ??= new PreferenceStore(DataFolder.Combine(FileName));

    public static bool Contains(string key) => Store.Contains(key);
    public static int ReadInt(string key, int defaultValue = 0) => Store.ReadInt(key, defaultValue);
    public static float ReadFloat(string key, float defaultValue = 0f) => Store.ReadFloat(key, defaultValue);
    public static string ReadString(string key, string defaultValue = "") => Store.ReadString(key, defaultValue);
    public static void WriteInt(string key, int value) => Store.WriteInt(key, value);
    public static void WriteFloat(string key, float value) => Store.WriteFloat(key, value);
    public static void WriteString(string key, string value) => Store.WriteString(key, value);
    /// <inheritdoc cref="PreferenceStore.HoldInt"/>
    public static void HoldInt(string key, int value) => Store.HoldInt(key, value);
    public static void Remove(string key) => Store.Remove(key);
    public static void Clear() => Store.Clear();
    /// <summary>Saves now; false (with an error line) when the disk refused, in which case the values wait for the next save.</summary>
    public static bool Save() => Store.Save();

    /// <inheritdoc cref="PreferenceStore.SaveInBackground"/>
    public static void SaveInBackground() => Store.SaveInBackground();

    /// <summary>Whether progress is not reaching the disk: the last save failed and the values wait in memory.</summary>
    public static bool IsSaveFailing => store is { LastSaveSucceeded: false };

    /// <summary>Why saves fail, in a few plain words; none while they succeed.</summary>
    public static string? SaveProblem => store?.SaveProblem;

    /// <summary>
    /// Set when the game closed with changes that could not be saved (why, in a few plain words); none when everything
    /// reached the disk. Kept after the engine shuts down, for the host's last word.
    /// </summary>
    public static string? LostAtClose { get; private set; }

    /// <summary>
    /// Finishes the saves begun in the background, then saves when anything changed since the last save (or a save
    /// failed); the hosts call it when the game closes.
    /// </summary>
    public static void SaveIfChanged()
    {
        LostAtClose = null;
        if (store is null)
        {
            return;
        }
        store.Flush();
        if (store.HasUnsavedChanges)
        {
            store.Save();
        }
        if (store.HasUnsavedChanges)
        {
            LostAtClose = store.SaveProblem ?? "the last save failed";
        }
    }

    /// <summary>While saves fail, tries again every <see cref="RetrySeconds"/> of real time, off the frame; the engine calls it every frame.</summary>
    internal static void RetryFailedSave(float now)
    {
        if (store is not { LastSaveSucceeded: false } failing)
        {
            return;
        }
        // A retry that got through ends the failing state at once, not at the next retry.
        failing.CollectBackgroundOutcome();
        if (failing.LastSaveSucceeded || now < nextRetry)
        {
            return;
        }
        nextRetry = now + RetrySeconds;
        if (failing.HasUnsavedChanges)
        {
            failing.SaveInBackground();
        }
    }

    internal static void Reset()
    {
        // A write still under way would otherwise land after the next store (or test) has moved on.
        store?.Flush();
        store = null;
        nextRetry = 0f;
    }
}
