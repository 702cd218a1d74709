/*
 * Loads the game's shipped content and small temporary folders through GameContent.Load, then
 * checks the assets, sounds and link text that result. Load needs a sounds.json beside the assets
 * folder and a set of required assets, and throws ContentException when something is missing or
 * names an unknown sound. Successful loads fill the static DataAssets, which the tests read and
 * Dispose empties. TemporaryContent prepares the folders for the failure cases, and those tests
 * delete them in a finally block.
 */
using ForgeRun.Content;
using ForgeRun.Core;
using ForgeRun.Core.Audio;
using ForgeRun.Core.Variables;
using Kiln.Audio;

namespace ForgeRun.Tests.Content;

public sealed class GameContentTests : IDisposable
{
    public void Dispose() => DataAssets.Clear();

    [Fact]
    public void The_shipped_content_loads_and_has_what_the_game_needs()
    {
        GameContent.Load(GameContent.DefaultFolder);

        // Compares order as well as names, so rearranging the upgrades in the content without
        // changing UpgradeNames fails here.
        Assert.Equal(GameContent.UpgradeNames, GameContent.Upgrades().Select(u => u.UpgradeName));
        var limits = DataAssets.Get<ClampVariable>(AssetNames.PlatformLimits);
        Assert.True(limits.MinValue < limits.MaxValue);
        Assert.True(DataAssets.Get<FloatVariable>(AssetNames.PlayerSpeed).Value > 0f);
        Assert.StartsWith("instagram://user?username=", Data.QuillmothURL);
    }

    [Fact]
    public void The_first_upgrade_costs_about_one_level_and_prices_climb()
    {
        GameContent.Load(GameContent.DefaultFolder);

        foreach (var upgrade in GameContent.Upgrades())
        {
            // Both ends count, so prices of exactly 50 and 300 pass. Retuning the shipped prices
            // beyond them means changing this range too.
            Assert.InRange(upgrade.InitialPrice, 50f, 300f);
            Assert.True(upgrade.increasePerLevel > 0f, upgrade.UpgradeName);
            Assert.True(upgrade.increaseOfIncrease >= 0f, upgrade.UpgradeName);
        }
    }

    [Fact]
    public void A_folder_without_a_needed_asset_stops_start_up_and_keeps_nothing()
    {
        var folder = TemporaryContent(withSounds: true);
        // Only the first needed asset is present, so the check gets past TotalCurrency and stops
        // at SessionCurrency.
        File.WriteAllText(Path.Combine(folder, GameContent.AssetsFolderName, "a.json"), """{ "assets": [ { "kind": "FloatVariable", "name": "TotalCurrency", "Id": 1, "Value": 0 } ] }""");
        try
        {
            var error = Assert.Throws<ContentException>(() => GameContent.Load(folder));

            Assert.Contains("FloatVariable named 'SessionCurrency'", error.Message);
            // TotalCurrency itself was valid, but a failed load must leave nothing registered, or
            // half the content would stay visible to later lookups.
            Assert.Empty(DataAssets.All);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Sound_assets_need_the_recipes_and_name_only_known_sounds()
    {
        var folder = TemporaryContent(withSounds: false);
        try
        {
            // The assets folder is still empty at this point, so missing recipes are reported
            // ahead of missing assets.
            Assert.Contains("content/sounds.json is missing", Assert.Throws<ContentException>(() => GameContent.Load(folder)).Message);

            File.Copy(Path.Combine(GameContent.DefaultFolder, "sounds.json"), Path.Combine(folder, "sounds.json"));
            // The known sound_hit clip comes first so that the error has to point at index 1, the
            // unknown one, and not at the list as a whole.
            File.WriteAllText(Path.Combine(folder, GameContent.AssetsFolderName, "s.json"), """{ "assets": [ { "kind": "SimpleAudioEvent", "name": "Hit", "clips": ["sword_hit", "kazoo"] } ] }""");
            var error = Assert.Throws<ContentException>(() => GameContent.Load(folder));

            Assert.Equal("content/assets/s.json: $.assets[0].clips[1]: there is no sound 'kazoo' in sounds.json", error.Message);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Sound_assets_take_their_defaults_and_share_synthesised_clips()
    {
        GameContent.Load(GameContent.DefaultFolder);

        var button = DataAssets.Get<PitchAudioEvent>(AssetNames.ButtonSound);
        var hit = DataAssets.Get<SimpleAudioEvent>(AssetNames.SwordHitSound);

        Assert.Equal("button", Assert.Single(button.clips).Name);
        Assert.Equal(button.startPitch, button.currentPitch);
        Assert.True(hit.clips[0].Samples.Length > 0);
        // The clip in the asset is the library's own object, so assets naming the same sound do
        // not each hold a copy of its samples.
        Assert.Same(hit.clips[0], SoundLibrary.Get("sword_hit"));
    }

    /// <summary>
    /// Creates the assets folder, empty, and copies the real recipes when asked. The caller owns
    /// the folder and must delete it.
    /// </summary>
    private static string TemporaryContent(bool withSounds)
    {
        var folder = Path.Combine(Path.GetTempPath(), "forge-run-content-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, GameContent.AssetsFolderName));
        if (withSounds)
        {
            File.Copy(Path.Combine(GameContent.DefaultFolder, "sounds.json"), Path.Combine(folder, "sounds.json"));
        }
        return folder;
    }

    [Fact]
    public void The_account_name_is_escaped_into_the_link()
    {
        GameContent.Load(GameContent.DefaultFolder);
        // The value changes after loading, so the link has to be built from the asset when read.
        // Escaping turns the space into %20 and & into %26; a bare & would end the username and
        // begin another query parameter.
        DataAssets.Get<StringVariable>(AssetNames.StudioAccount).Value = "a b&c";

        Assert.Equal("instagram://user?username=a%20b%26c", Data.QuillmothURL);
    }
}
