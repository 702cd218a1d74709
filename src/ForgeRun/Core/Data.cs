using ForgeRun.Content;
using ForgeRun.Core.Variables;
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
    public const string Income = "Income";
    public const string FireRate = "FireRate";
    public const string Range = "Range";
    public const string FirePower = "FirePower";
    public const string InitialLevel = "InitialLevel";
    public const string LavaInitialLevel = "LavaInitialLevel";

    private const string InstagramProfileScheme = "instagram://user?username=";
    private const float CurrentVersion = 1f;

    /// <summary>Writes the first-run defaults once per installation; later launches change nothing.</summary>
    public static void InitializePreferences(UpgradeVariable[] upgrades, FloatVariable totalCurrencyVaraible)
    {
        if (Preferences.ReadFloat(Version, 0f) >= CurrentVersion)
        {
            return;
        }
        Preferences.WriteFloat(TotalCurrency, totalCurrencyVaraible.Value);
        Preferences.WriteFloat(SessionCurrency, 0f);
        Preferences.WriteFloat(HighscoreZPos, 0f);
        Preferences.WriteInt(Level, 1);
        Preferences.WriteString(Vibration, Enabled);
        Preferences.WriteString(Sound, Enabled);
        Preferences.WriteInt(HighestScore, 0);
        PreferenceHelper.SetBool(TutorialPlayed, false);
        foreach (var upgrade in upgrades)
        {
            Preferences.WriteInt(upgrade.UpgradeName + Level, 1);
            Preferences.WriteFloat(upgrade.UpgradeName + Amount, upgrade.InitialValue);
        }
        PreferenceHelper.SetBool(AppTrackingTransparencyShown, false);
        // Written last, so an interrupted first run starts over next time.
        Preferences.WriteFloat(Version, CurrentVersion);
        Preferences.Save();
    }
}
