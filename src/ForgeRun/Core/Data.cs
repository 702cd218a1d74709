using ForgeRun.Content;
using ForgeRun.Core.Variables;
using Kiln.Diagnostics;
using Kiln.Persistence;

namespace ForgeRun.Core;

/// <summary>
/// The preference-store key names and setting values, in one place, and the first-run defaults.
/// Per-upgrade keys are the upgrade's name followed by <see cref="Level"/> or <see cref="Amount"/>.
/// </summary>
public static class Data
{
    public const string Level = "Level";
    public const string TotalCurrency = "TotalCurrency";
    public const string SessionCurrency = "SessionCurrency";
    public const string pointNameInPreferences = "";
    public const string Sound = "Sound";
    public const string Music = "Music";

    /// <summary>The effects' volume (0..1) while sound is on; a missing value means full.</summary>
    public const string SoundVolume = "SoundVolume";

    /// <summary>The music's volume (0..1) while music is on; a missing value means <see cref="DefaultMusicVolume"/>.</summary>
    public const string MusicVolume = "MusicVolume";
    public const float DefaultMusicVolume = 0.7f;
    public const string Vibration = "Vibration";
    public const string Enabled = "Enabled";
    public const string Disabled = "Disabled";
    public const string HighestScore = "HighestScore";

    /// <summary>Opens the studio's profile in the Instagram app; the account name is a content setting.</summary>
    public static string QuillmothURL => InstagramProfileScheme + Uri.EscapeDataString(DataAssets.Get<StringVariable>(AssetNames.StudioAccount).Value);

    public const string CurrentCharacter = "CurrentCharacter";
    public const string Price = "Price";
    public const string Version = "Version";
    public const string Amount = "Amount";
    public const string AppTrackingTransparencyShown = "AppTrackingTransparencyShown";
    public const string HighscoreZPos = "HighscoreZPos";
    public const string ObjectType1 = "ObjectType1";
    public const string ObjectType2 = "ObjectType2";
    public const string IngameWeapon = "IngameWeapon";
    public const string IngameMetal = "IngameMetal";
    public const string IngameObjectSaved = "IngameObjectSaved";
    public const string FreshStart = "FreshStart";
    public const string TutorialPlayed = "TutorialPlayed";

    /// <summary>The mechanics whose tip the player has seen, one bit each (missing means none).</summary>
    public const string TipsSeen = "TipsSeen";
    public const string Income = "Income";
    public const string FireRate = "FireRate";
    public const string Range = "Range";
    public const string FirePower = "FirePower";
    public const string InitialLevel = "InitialLevel";
    public const string LavaInitialLevel = "LavaInitialLevel";

    private const string InstagramProfileScheme = "instagram://user?username=";
    private const float CurrentVersion = 1f;

    /// <summary>
    /// Writes the first-run defaults once per installation; later launches change nothing. A save whose marker is
    /// missing or damaged keeps what it holds: only keys that hold nothing get their defaults.
    /// </summary>
    public static void InitializePreferences(UpgradeVariable[] upgrades, FloatVariable totalCurrencyVaraible)
    {
        if (Preferences.ReadFloat(Version, 0f) >= CurrentVersion)
        {
            return;
        }
        // Taken before any write, so two upgrades of one name still share their keys and the later value wins.
        var kept = new HashSet<string>(StringComparer.Ordinal);
        void Keep(string key)
        {
            if (Preferences.Contains(key))
            {
                kept.Add(key);
            }
        }
        foreach (var key in (string[])[TotalCurrency, SessionCurrency, HighscoreZPos, Level, Vibration, Sound, HighestScore, TutorialPlayed, AppTrackingTransparencyShown])
        {
            Keep(key);
        }
        foreach (var upgrade in upgrades)
        {
            Keep(upgrade.UpgradeName + Level);
            Keep(upgrade.UpgradeName + Amount);
        }
        if (kept.Count > 0)
        {
            Log.Info($"The saved preferences have no first-run marker ('{Version}'); the {kept.Count} entries they hold are kept and only the missing ones get their first-run values");
        }
        void FillFloat(string key, float value)
        {
            if (!kept.Contains(key))
            {
                Preferences.WriteFloat(key, value);
            }
        }
        void FillInt(string key, int value)
        {
            if (!kept.Contains(key))
            {
                Preferences.WriteInt(key, value);
            }
        }
        void FillString(string key, string value)
        {
            if (!kept.Contains(key))
            {
                Preferences.WriteString(key, value);
            }
        }
        FillFloat(TotalCurrency, totalCurrencyVaraible.Value);
        FillFloat(SessionCurrency, 0f);
        FillFloat(HighscoreZPos, 0f);
        FillInt(Level, 1);
        FillString(Vibration, Enabled);
        FillString(Sound, Enabled);
        FillInt(HighestScore, 0);
        // The bool helper keeps a bool as the int 1 or 0.
        FillInt(TutorialPlayed, 0);
        foreach (var upgrade in upgrades)
        {
            FillInt(upgrade.UpgradeName + Level, 1);
            FillFloat(upgrade.UpgradeName + Amount, upgrade.InitialValue);
        }
        FillInt(AppTrackingTransparencyShown, 0);
        // Written last, so an interrupted first run starts over next time.
        Preferences.WriteFloat(Version, CurrentVersion);
        Preferences.Save();
    }
}
