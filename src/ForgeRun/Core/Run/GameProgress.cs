using ForgeRun.Core.Variables;
using Kiln.Persistence;

namespace ForgeRun.Core.Run;

/// <summary>
/// The player's saved progress and settings, typed: the level, the banked currency, the upgrade levels, the sound
/// and vibration settings and the highscore post. The only reader and writer of the preference keys besides
/// <see cref="Data"/>, which names them and writes the first-run defaults.
/// </summary>
public sealed class GameProgress
{
    // Per-upgrade keys are made once per upgrade name, so reading an upgrade's level in play makes no text.
    private readonly Dictionary<string, UpgradeKeys> upgradeKeys = new(StringComparer.Ordinal);

    /// <summary>The level being played, from 1.</summary>
    public int Level
    {
        get => Preferences.ReadInt(Data.Level, 1);
        set => Preferences.WriteInt(Data.Level, value);
    }

    /// <summary>The banked currency.</summary>
    public float TotalCurrency
    {
        get => Preferences.ReadFloat(Data.TotalCurrency, 0f);
        set => Preferences.WriteFloat(Data.TotalCurrency, value);
    }

    public bool TutorialPlayed
    {
        get => Preferences.ReadInt(Data.TutorialPlayed, 0) == 1;
        set => PreferenceHelper.SetBool(Data.TutorialPlayed, value);
    }

    /// <summary>Sound plays unless the setting says "Disabled"; a missing setting means on.</summary>
    public bool SoundOn
    {
        get => Preferences.ReadString(Data.Sound, "") != Data.Disabled;
        set => Preferences.WriteString(Data.Sound, value ? Data.Enabled : Data.Disabled);
    }

    /// <summary>Whether the settings panel shows vibration as on: anything but "Disabled".</summary>
    public bool VibrationShownOn
    {
        get => Preferences.ReadString(Data.Vibration, "") != Data.Disabled;
        set => Preferences.WriteString(Data.Vibration, value ? Data.Enabled : Data.Disabled);
    }

    /// <summary>Whether anything vibrates: only when the setting says "Enabled".</summary>
    public bool VibrationOn => Preferences.ReadString(Data.Vibration, "") == Data.Enabled;

    /// <summary>The highscore post's place along the level end (its local Z).</summary>
    public float HighscoreZ
    {
        get => Preferences.ReadFloat(Data.HighscoreZPos, 0f);
        set => Preferences.WriteFloat(Data.HighscoreZPos, value);
    }

    /// <summary>Whether the sound setting says "Enabled" in so many words; a missing setting does not.</summary>
    public bool SoundSetEnabled => Preferences.ReadString(Data.Sound, "") == Data.Enabled;

    /// <summary>How many of the level-completed panel's items are unlocked.</summary>
    public int CurrentCharacter
    {
        get => Preferences.ReadInt(Data.CurrentCharacter, 0);
        set => Preferences.WriteInt(Data.CurrentCharacter, value);
    }

    /// <summary>Whether the first background switch after an install has been let pass (a game that starts in play).</summary>
    public bool TrackingPromptShown
    {
        get => PreferenceHelper.GetBool(Data.AppTrackingTransparencyShown);
        set => PreferenceHelper.SetBool(Data.AppTrackingTransparencyShown, value);
    }

    public int FireRateLevel => UpgradeLevel(Data.FireRate);

    public int RangeLevel => UpgradeLevel(Data.Range);

    public int IncomeLevel => UpgradeLevel(Data.Income);

    /// <summary>The bought level of the first mold's starting level upgrade.</summary>
    public int InitialMoldLevel => UpgradeLevel(Data.InitialLevel);

    public int LavaInitialLevel => UpgradeLevel(Data.LavaInitialLevel);

    /// <summary>The stored level of the upgrade named <paramref name="upgradeName"/>; 1 means nothing bought yet.</summary>
    public int UpgradeLevel(string upgradeName, int fallback = 1) => Preferences.ReadInt(KeysOf(upgradeName).Level, fallback);

    public void SetUpgradeLevel(string upgradeName, int level) => Preferences.WriteInt(KeysOf(upgradeName).Level, level);

    /// <summary>The stored amount the upgrade has reached, grown by its value per level at every purchase.</summary>
    public float UpgradeAmount(string upgradeName, float fallback = 1f) => Preferences.ReadFloat(KeysOf(upgradeName).Amount, fallback);

    public void SetUpgradeAmount(string upgradeName, float amount) => Preferences.WriteFloat(KeysOf(upgradeName).Amount, amount);

    /// <summary>Plays from <paramref name="level"/> with the tutorial done for this run only; nothing of it is saved unless played through.</summary>
    public void HoldStartLevel(int level)
    {
        Preferences.HoldInt(Data.Level, level);
        Preferences.HoldInt(Data.TutorialPlayed, 1);
    }

    /// <summary>Writes the first-run defaults once per installation.</summary>
    public void InitializeFirstRun(UpgradeVariable[] upgrades, FloatVariable totalCurrency) => Data.InitializePreferences(upgrades, totalCurrency);

    /// <summary>Forgets every saved value: the next run writes the first-run defaults again.</summary>
    public void Clear() => Preferences.Clear();

    /// <summary>Saves now; false when the disk refused (the values wait for the next save).</summary>
    public bool Save() => Preferences.Save();

    /// <summary>Saves off the frame: for writes that come often, such as every coin.</summary>
    public void SaveInBackground() => Preferences.SaveInBackground();

    private UpgradeKeys KeysOf(string upgradeName)
    {
        if (!upgradeKeys.TryGetValue(upgradeName, out var keys))
        {
            keys = new UpgradeKeys(upgradeName + Data.Level, upgradeName + Data.Amount);
            upgradeKeys.Add(upgradeName, keys);
        }
        return keys;
    }

    private readonly record struct UpgradeKeys(string Level, string Amount);
}
