namespace Kiln.Persistence;

/// <summary>The game's preference store, kept as <c>preferences.json</c> in the data folder.</summary>
public static class Preferences
{
    public const string FileName = "preferences.json";

    private static PreferenceStore? store;

    public static PreferenceStore Store => store ??= new PreferenceStore(DataFolder.Combine(FileName));

    public static bool HasKey(string key) => Store.HasKey(key);
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static void Save() => Store.Save();

    /// <summary>Saves when anything changed since the last save; the hosts call it when the game closes.</summary>
    public static void SaveIfChanged()
    {
        if (store is { HasUnsavedChanges: true })
        {
            store.Save();
        }
    }

    internal static void Reset() => store = null;
}
