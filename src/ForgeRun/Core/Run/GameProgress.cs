using ForgeRun.Core.Variables;
using ForgeRun.Levels;
using Kiln.Diagnostics;
using Kiln.Persistence;

namespace ForgeRun.Core.Run;

/// <summary>
/// The player's saved progress and settings, typed: the level, the banked currency, the upgrade levels, the sound,
/// music and vibration settings and the highscore post. The only reader and writer of the preference keys besides
/// <see cref="Data"/>, which names them and writes the first-run defaults.
/// </summary>
public sealed class GameProgress
{
    /// <summary>
    /// The highest level an upgrade without a maximum is read at: far past what any player buys (its price runs into
    /// the billions), and small enough that nothing computed from it can take long.
    /// </summary>
    public const int UnboundedUpgradeLevel = 100_000;

    // Per-upgrade keys are made once per upgrade name, so reading an upgrade's level in play makes no text.
    private readonly Dictionary<string, UpgradeKeys> upgradeKeys = new(StringComparer.Ordinal);

    /// <summary>The highest stored level of each upgrade the run knows: its maximum plus the one that buys it out.</summary>
    private readonly Dictionary<string, int> highestLevels = new(StringComparer.Ordinal);

    /// <summary>The level being played, from 1; a stored level below 1 reads as 1, with one warning, and is repaired.</summary>
    public int Level
    {
        get => Sane(Data.Level, 1, 1, int.MaxValue);
        set => Preferences.WriteInt(Data.Level, value);
    }

    /// <summary>The banked currency. A purchase may take it below 0 (the price is not clamped), so any finite total is sane.</summary>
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

    /// <summary>Whether the player has seen the tip about <paramref name="mechanic"/>.</summary>
    public bool HasSeenTip(Mechanic mechanic) => (Preferences.ReadInt(Data.TipsSeen, 0) & TipBit(mechanic)) != 0;

    /// <summary>Keeps that the player has seen the tip about <paramref name="mechanic"/>.</summary>
    public void MarkTipSeen(Mechanic mechanic) => Preferences.WriteInt(Data.TipsSeen, Preferences.ReadInt(Data.TipsSeen, 0) | TipBit(mechanic));

    private static int TipBit(Mechanic mechanic) => 1 << (int)mechanic;

    /// <summary>Sound plays unless the setting says "Disabled"; a missing setting means on.</summary>
    public bool SoundOn
    {
        get => Preferences.ReadString(Data.Sound, "") != Data.Disabled;
        set => Preferences.WriteString(Data.Sound, value ? Data.Enabled : Data.Disabled);
    }

    /// <summary>Music plays unless its setting says "Disabled"; a missing setting means on.</summary>
    public bool MusicOn
    {
        get => Preferences.ReadString(Data.Music, "") != Data.Disabled;
        set => Preferences.WriteString(Data.Music, value ? Data.Enabled : Data.Disabled);
    }

    /// <summary>How loud the effects are while sound is on, 0..1.</summary>
    public float SoundVolume
    {
        get => Math.Clamp(Preferences.ReadFloat(Data.SoundVolume, 1f), 0f, 1f);
        set => Preferences.WriteFloat(Data.SoundVolume, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>How loud the music is while it is on, 0..1.</summary>
    public float MusicVolume
    {
        get => Math.Clamp(Preferences.ReadFloat(Data.MusicVolume, Data.DefaultMusicVolume), 0f, 1f);
        set => Preferences.WriteFloat(Data.MusicVolume, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>The listener volume the sound settings ask for: the sound volume, or silence when sound is off.</summary>
    public float HeardSoundVolume => SoundOn ? SoundVolume : 0f;

    /// <summary>The music bus volume the music settings ask for.</summary>
    public float HeardMusicVolume => MusicOn ? MusicVolume : 0f;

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

    /// <summary>How many of the level-completed panel's items are unlocked: 0 or more (it indexes their pictures).</summary>
    public int CurrentCharacter
    {
        get => Sane(Data.CurrentCharacter, 0, 0, int.MaxValue);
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

    /// <summary>
    /// The stored level of the upgrade named <paramref name="upgradeName"/>; 1 means nothing bought yet, and a missing
    /// key reads as <paramref name="fallback"/>. A stored level outside 1 to the upgrade's maximum (plus the level that
    /// buys it out) reads as the nearest level inside, with one warning, and is repaired.
    /// </summary>
    public int UpgradeLevel(string upgradeName, int fallback = 1)
    {
        var key = KeysOf(upgradeName).Level;
        return Preferences.Contains(key) ? Sane(key, fallback, 1, highestLevels.GetValueOrDefault(upgradeName, UnboundedUpgradeLevel)) : fallback;
    }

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

    /// <summary>Writes the first-run defaults once per installation, and learns the upgrades' maximum levels.</summary>
    public void InitializeFirstRun(UpgradeVariable[] upgrades, FloatVariable totalCurrency)
    {
        Know(upgrades);
        Data.InitializePreferences(upgrades, totalCurrency);
    }

    /// <summary>Learns how far each upgrade goes, so a stored level past it reads as its last.</summary>
    private void Know(UpgradeVariable[] upgrades)
    {
        foreach (var upgrade in upgrades)
        {
            highestLevels[upgrade.UpgradeName] = upgrade.UpgradeMaxLevel is >= 0 and < UnboundedUpgradeLevel ? upgrade.UpgradeMaxLevel + 1 : UnboundedUpgradeLevel;
        }
    }

    /// <summary>Forgets every saved value: the next run writes the first-run defaults again.</summary>
    public void Clear() => Preferences.Clear();

    /// <summary>Saves now; false when the disk refused (the values wait for the next save).</summary>
    public bool Save() => Preferences.Save();

    /// <summary>Saves off the frame: for writes that come often, such as every coin.</summary>
    public void SaveInBackground() => Preferences.SaveInBackground();

    /// <summary>The stored int under <paramref name="key"/>, brought inside <paramref name="min"/>..<paramref name="max"/> and repaired when it was outside.</summary>
    private static int Sane(string key, int fallback, int min, int max)
    {
        var value = Preferences.ReadInt(key, fallback);
        if ((value >= min && value <= max) || !Preferences.Contains(key))
        {
            return value;
        }
        var sane = Math.Clamp(value, min, max);
        // Written back at once, so the warning comes once and the next save holds the repaired value.
        Log.Warning($"The saved '{key}' is {value}, outside {min} to {max}; the game goes on with {sane}");
        Preferences.WriteInt(key, sane);
        return sane;
    }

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
