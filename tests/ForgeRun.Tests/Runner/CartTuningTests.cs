/*
 * Tests that the cart's numbers travel from player.json through GameContent.Load and
 * CartTuning.FromAssets into CartStats. Each test works on its own copy of the content folder, in
 * which SetPlayerValue rewrites single values before loading, so the shipped files stay untouched.
 * Loading fills the shared DataAssets, and Dispose empties them and deletes the copy.
 */
using ForgeRun.Content;
using ForgeRun.Core.Run;
using ForgeRun.Gates;
using ForgeRun.Runner.Stats;

namespace ForgeRun.Tests.Runner;

/// <summary>The cart's base stats and buff units come from the player's data file, within their ranges.</summary>
public sealed class CartTuningTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the random name gives each case its own
    /// folder.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "cart-tuning-tests", Guid.NewGuid().ToString("N"));

    public CartTuningTests()
    {
        CopyFolder(GameContent.DefaultFolder, folder);
    }

    public void Dispose()
    {
        DataAssets.Clear();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void The_shipped_numbers_are_the_ones_the_game_was_tuned_with()
    {
        GameContent.Load(GameContent.DefaultFolder);

        Assert.Equal(CartTuning.Standard, CartTuning.FromAssets());
    }

    [Fact]
    public void Edited_numbers_reach_the_stats_and_the_buffs()
    {
        // The stats read the bought upgrades from the saved progress, which needs a data folder of its own.
        using var world = new Kiln.Testing.TestWorld();
        SetPlayerValue(AssetNames.BaseFireRate, "6");
        SetPlayerValue(AssetNames.RangePerUnit, "1");
        GameContent.Load(folder);
        var stats = new CartStats(CartTuning.FromAssets());

        // Refresh sets the stats from the tuning and a fresh progress before the buff is added on
        // top. At 1 range per unit, 3 units on the base of 20 give 23.
        stats.Refresh(new GameProgress());
        stats.ApplyBuff(GateBuffType.Range, 3f);

        Assert.Equal(6f, stats.FireRate);
        Assert.Equal(23f, stats.Range);
    }

    [Theory]
    [InlineData("BaseFireRate", "0")]
    [InlineData("BaseRange", "80")]
    [InlineData("ProjectileSpeed", "-1")]
    [InlineData("FireRatePerUnit", "30")]
    public void A_number_outside_its_range_is_refused_with_its_place(string name, string value)
    {
        SetPlayerValue(name, value);

        var error = Assert.Throws<ContentException>(() => GameContent.Load(folder));

        // The message must lead an editor to the spot: the file, the asset's index in the list and
        // the refused value. A failed load must also leave no assets behind.
        Assert.Matches(@"^content/assets/player\.json: \$\.assets\[\d+\]\.Value: ", error.Message);
        Assert.Contains(value, error.Message);
        Assert.Empty(DataAssets.All);
    }

    // Replaces the value of one FloatVariable line in the copy's player file; every asset there sits on one line.
    private void SetPlayerValue(string name, string value)
    {
        var path = Path.Combine(folder, GameContent.AssetsFolderName, "player.json");
        var lines = File.ReadAllLines(path);
        var found = false;
        for (var i = 0; i < lines.Length; i++)
        {
            if (lines[i].Contains($"\"name\": \"{name}\"", StringComparison.Ordinal))
            {
                // The old value runs from after the key to the next space, so "Value": 4 } becomes
                // "Value": 6 }. A line without a space after its number would make the slice
                // throw.
                var at = lines[i].IndexOf("\"Value\": ", StringComparison.Ordinal) + "\"Value\": ".Length;
                var end = lines[i].IndexOf(' ', at);
                lines[i] = lines[i][..at] + value + lines[i][end..];
                found = true;
            }
        }
        // Fails here when no asset has that name, as the test would otherwise go on with unedited
        // numbers.
        Assert.True(found, name);
        File.WriteAllLines(path, lines);
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
