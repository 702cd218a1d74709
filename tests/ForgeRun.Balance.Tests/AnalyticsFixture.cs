using System.Globalization;

namespace ForgeRun.Balance.Tests;

/// <summary>A report folder of players' analytics files, written line by line as the game writes them, removed at the end.</summary>
public sealed class AnalyticsFixture : IDisposable
{
    private const string Install = "0123456789abcdef0123456789abcdef";
    private const string Session = "fedcba9876543210fedcba9876543210";

    private readonly Dictionary<string, int> clock = [];

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "forge-run-balance-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(Root))
        {
            Directory.Delete(Root, recursive: true);
        }
    }

    public void Started(string player, int level) => Append(player, $"\"event\":\"level_started\",\"level\":{level}");

    /// <summary>An end event: its seconds, coins and row, and the upgrade levels owned then (fire rate, range, income, mold level, lava).</summary>
    public void Ended(string player, string kind, int level, double seconds, int coins, int rows, params int[] owned) => Append(player, string.Create(
        CultureInfo.InvariantCulture,
        $"\"event\":\"level_{kind}\",\"level\":{level},\"seconds\":{seconds},\"coins\":{coins},\"rows\":{rows},"
        + $"\"upgrades\":{{\"fire_rate\":{owned[0]},\"range\":{owned[1]},\"income\":{owned[2]},\"mold_level\":{owned[3]},\"lava\":{owned[4]}}}"));

    /// <summary>A line as the game wrote them before the level's figures were added.</summary>
    public void OldLine(string player, string kind, int level) => Append(player, $"\"event\":\"level_{kind}\",\"level\":{level}");

    private void Append(string player, string fields)
    {
        var folder = Path.Combine(Root, player);
        Directory.CreateDirectory(folder);
        var tick = clock.GetValueOrDefault(player) + 1;
        clock[player] = tick;
        var time = new DateTime(2027, 1, 4, 12, 0, 0, DateTimeKind.Utc).AddSeconds(tick).ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture);
        File.AppendAllText(
            Path.Combine(folder, AnalyticsQuery.FileName),
            $"{{\"time\":\"{time}\",\"install\":\"{Install}\",\"session\":\"{Session}\",\"game\":\"forge-run\",\"version\":\"1.0.0\",\"platform\":\"linux-x64\",{fields}}}\n");
    }
}
