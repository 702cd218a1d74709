/*
 * Checks Data.InitializePreferences, which writes the starting values of a save when the game
 * launches. The float "Version" is the marker: at 1 or more the call leaves the save alone,
 * otherwise it adds the keys that are missing and stores the result on disk. Starting values come
 * from the upgrade assets and the currency variable passed in. Preferences is static, so each test
 * that uses it creates its TestWorld first and disposes it at the end.
 */
using ForgeRun.Core;
using ForgeRun.Core.Variables;
using Kiln.Persistence;
using Kiln.Testing;

namespace ForgeRun.Tests.Core;

public sealed class DataTests
{
    /// <summary>
    /// Name and UpgradeName are the same here, so these tests do not tell which of the two forms
    /// the saved keys.
    /// </summary>
    private static UpgradeVariable Upgrade(string name, float initialValue) =>
        new() { Name = name, UpgradeName = name, InitialValue = initialValue, UpgradeMaxLevel = -1 };

    private static FloatVariable Currency(float value) => new() { Name = "TotalCurrency", Value = value };

    [Fact]
    public void A_fresh_installation_gets_every_default_and_is_flushed()
    {
        using var world = new TestWorld();

        Data.InitializePreferences([Upgrade("FireRate", 2.5f), Upgrade("LavaInitialLevel", 1f)], Currency(40f));

        Assert.Equal(1f, Preferences.ReadFloat("Version"));
        // The fallback of -1 differs from the value expected, here and in the lines below that
        // expect 0, so a key that was never written cannot pass as a stored 0.
        Assert.Equal(40f, Preferences.ReadFloat("TotalCurrency", -1f));
        Assert.Equal(0f, Preferences.ReadFloat("SessionCurrency", -1f));
        Assert.Equal(0f, Preferences.ReadFloat("HighscoreZPos", -1f));
        Assert.Equal(1, Preferences.ReadInt("Level"));
        Assert.Equal("Enabled", Preferences.ReadString("Sound"));
        Assert.Equal("Enabled", Preferences.ReadString("Vibration"));
        Assert.Equal(0, Preferences.ReadInt("HighestScore", -1));
        Assert.Equal(0, Preferences.ReadInt("TutorialPlayed", -1));
        Assert.Equal(0, Preferences.ReadInt("AppTrackingTransparencyShown", -1));
        Assert.Equal(1, Preferences.ReadInt("FireRateLevel"));
        Assert.Equal(2.5f, Preferences.ReadFloat("FireRateAmount"));
        // The key is the upgrade's name followed by "Level", so LavaInitialLevel ends up with the
        // word twice.
        Assert.Equal(1, Preferences.ReadInt("LavaInitialLevelLevel"));
        Assert.Equal(1f, Preferences.ReadFloat("LavaInitialLevelAmount"));
        Assert.False(Preferences.Store.HasUnsavedChanges);
        // A second store on the same path reads the file anew, which proves that the values
        // reached the disk and not just memory.
        var reread = new PreferenceStore(Preferences.Store.FilePath);
        Assert.Equal(40f, reread.ReadFloat("TotalCurrency"));
        Assert.Equal(1f, reread.ReadFloat("Version"));
    }

    [Fact]
    public void A_second_launch_changes_nothing_even_with_other_assets()
    {
        using var world = new TestWorld();
        Data.InitializePreferences([Upgrade("FireRate", 2f)], Currency(40f));
        // Changes values as play would, so that a second initialisation writing its defaults again
        // would be noticed.
        Preferences.WriteInt("Level", 7);
        Preferences.WriteFloat("TotalCurrency", 315f);
        Preferences.Save();
        var before = File.ReadAllText(Preferences.Store.FilePath);

        // The other amount, the new upgrade and the other currency would each leave a trace if the
        // call wrote anything.
        Data.InitializePreferences([Upgrade("FireRate", 9f), Upgrade("Range", 3f)], Currency(999f));

        Assert.Equal(7, Preferences.ReadInt("Level"));
        Assert.Equal(315f, Preferences.ReadFloat("TotalCurrency"));
        Assert.Equal(2f, Preferences.ReadFloat("FireRateAmount"));
        Assert.False(Preferences.Contains("RangeLevel"));
        Assert.False(Preferences.Store.HasUnsavedChanges);
        // The text of the file is compared as well, which also covers keys not named above.
        Assert.Equal(before, File.ReadAllText(Preferences.Store.FilePath));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void A_version_of_one_or_more_counts_as_initialised(float version)
    {
        using var world = new TestWorld();
        Preferences.WriteFloat("Version", version);

        Data.InitializePreferences([Upgrade("FireRate", 2f)], Currency(40f));

        // Neither key was written before, so their absence shows that the marker alone made the
        // call stop.
        Assert.False(Preferences.Contains("Level"));
        Assert.False(Preferences.Contains("FireRateLevel"));
    }

    /// <summary>
    /// Ways for the marker to count as not set: absent, 0, a fraction below 1, stored as a string,
    /// or holding a value that is no number.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("\"Version\": {\"float\": 0},")]
    [InlineData("\"Version\": {\"float\": 0.5},")]
    [InlineData("\"Version\": {\"string\": \"1\"},")]
    [InlineData("\"Version\": {\"float\": \"broken\"},")]
    public void A_save_with_progress_and_a_damaged_marker_keeps_its_progress_and_gets_only_the_missing_keys(string version)
    {
        using var world = new TestWorld();
        // The save is written as raw text because the damaged entries could not be produced
        // through Preferences. It has to be in place before this test first uses Preferences.
        File.WriteAllText(Path.Combine(world.DataDirectory, Preferences.FileName), "{\"version\": 1, \"entries\": {" + version +
            "\"Level\": {\"int\": 9}, \"TotalCurrency\": {\"float\": 480}, \"FireRateLevel\": {\"int\": 3}, \"Sound\": {\"string\": \"Disabled\"}}}");

        Data.InitializePreferences([Upgrade("FireRate", 2f), Upgrade("Range", 3f)], Currency(60f));

        Assert.Equal((9, 480f, 3, "Disabled"), (Preferences.ReadInt("Level"), Preferences.ReadFloat("TotalCurrency"), Preferences.ReadInt("FireRateLevel"), Preferences.ReadString("Sound")));
        // Missing keys are filled one by one: FireRate keeps its saved level 3 and still gets the
        // amount 2 from its asset, while Range gets both of its keys.
        Assert.Equal((1, 3f, 2f, "Enabled"), (Preferences.ReadInt("RangeLevel"), Preferences.ReadFloat("RangeAmount"), Preferences.ReadFloat("FireRateAmount"), Preferences.ReadString("Vibration")));
        var reread = new PreferenceStore(Preferences.Store.FilePath);
        // The marker is now 1 on disk, so the next launch takes this save as initialised.
        Assert.Equal((1f, 9, 480f), (reread.ReadFloat("Version"), reread.ReadInt("Level"), reread.ReadFloat("TotalCurrency")));
        Assert.Contains(world.LogSink.AtLevel(Kiln.Diagnostics.LogLevel.Info), line => line.Message.Contains("are kept", StringComparison.Ordinal));
    }

    [Fact]
    public void An_empty_upgrade_list_still_writes_the_other_keys()
    {
        using var world = new TestWorld();

        Data.InitializePreferences([], Currency(5f));

        Assert.Equal(1f, Preferences.ReadFloat("Version"));
        Assert.Equal(5f, Preferences.ReadFloat("TotalCurrency"));
        Assert.Equal(1, Preferences.ReadInt("Level"));
        Assert.Equal("Enabled", Preferences.ReadString("Sound"));
    }

    [Fact]
    public void Two_upgrades_with_one_name_share_their_keys_and_the_later_value_wins()
    {
        using var world = new TestWorld();

        // Both entries write RangeLevel and RangeAmount, so the order of the list decides: 6
        // replaces 2.
        Data.InitializePreferences([Upgrade("Range", 2f), Upgrade("Range", 6f)], Currency(0f));

        Assert.Equal(1, Preferences.ReadInt("RangeLevel"));
        Assert.Equal(6f, Preferences.ReadFloat("RangeAmount"));
    }

    [Fact]
    public void The_key_names_are_the_saved_ones()
    {
        // These constants name entries in players' save files. If one changed, the value stored
        // under the old name would no longer be found. The two lists are matched by position, so a
        // new constant goes into the same place in both.
        Assert.Equal(
            ["Level", "TotalCurrency", "SessionCurrency", "", "Sound", "Vibration", "Enabled", "Disabled", "HighestScore", "CurrentCharacter",
             "Price", "Version", "Amount", "AppTrackingTransparencyShown", "HighscoreZPos", "ObjectType1", "ObjectType2", "IngameWeapon",
             "IngameMetal", "IngameObjectSaved", "FreshStart", "TutorialPlayed", "Income", "FireRate", "Range", "FirePower", "InitialLevel", "LavaInitialLevel"],
            [Data.Level, Data.TotalCurrency, Data.SessionCurrency, Data.pointNameInPreferences, Data.Sound, Data.Vibration, Data.Enabled, Data.Disabled,
             Data.HighestScore, Data.CurrentCharacter, Data.Price, Data.Version, Data.Amount, Data.AppTrackingTransparencyShown, Data.HighscoreZPos,
             Data.ObjectType1, Data.ObjectType2, Data.IngameWeapon, Data.IngameMetal, Data.IngameObjectSaved, Data.FreshStart, Data.TutorialPlayed,
             Data.Income, Data.FireRate, Data.Range, Data.FirePower, Data.InitialLevel, Data.LavaInitialLevel]);
    }
}
