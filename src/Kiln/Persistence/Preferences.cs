namespace Kiln.Persistence;

/// <summary>The game's preference store, kept as <c>preferences.json</c> in the data folder.</summary>
public static class Preferences
{
    public const string FileName = "preferences.json";

    private static PreferenceStore? store;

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

    /// <summary>
    /// Finishes the saves begun in the background, then saves when anything changed since the last save (or a save
    /// failed); the hosts call it when the game closes.
    /// </summary>
    public static void SaveIfChanged()
    {
        if (store is null)
        {
            return;
        }
        store.Flush();
        if (store.HasUnsavedChanges)
        {
            store.Save();
        }
    }

    internal static void Reset()
    {
        // A write still under way would otherwise land after the next store (or test) has moved on.
        store?.Flush();
        store = null;
    }
}
