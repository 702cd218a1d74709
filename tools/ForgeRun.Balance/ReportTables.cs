/*
 * Turns the balance figures into three CSV files. Each builder returns its text without touching
 * the disk and keeps the rows in the order given; WriteAll saves the results under the names that
 * ReportPage links to.
 */
using System.Globalization;
using System.Text;

namespace ForgeRun.Balance;

/// <summary>The report's CSV files: one header line, then a line per level; an empty field where no event said.</summary>
public static class ReportTables
{
    public const string Funnel = "funnel.csv";
    public const string Levels = "levels.csv";
    public const string Upgrades = "upgrades.csv";

    /// <summary>
    /// The folder must exist, and files of the same name are replaced. The writes are separate, so
    /// a failure in a later one leaves the earlier files in place.
    /// </summary>
    public static void WriteAll(string folder, BalanceFigures figures)
    {
        File.WriteAllText(Path.Combine(folder, Funnel), FunnelCsv(figures.Funnel));
        File.WriteAllText(Path.Combine(folder, Levels), LevelsCsv(figures.Outcomes));
        File.WriteAllText(Path.Combine(folder, Upgrades), UpgradesCsv(figures.Upgrades));
    }

    public static string FunnelCsv(IReadOnlyList<LevelFunnel> funnel)
    {
        var csv = new StringBuilder("level,reached,finished,failed\n");
        foreach (var row in funnel)
        {
            csv.Append(CultureInfo.InvariantCulture, $"{row.Level},{row.Reached},{row.Finished},{row.Failed}\n");
        }
        return csv.ToString();
    }

    public static string LevelsCsv(IReadOnlyList<LevelOutcome> outcomes)
    {
        var csv = new StringBuilder("level,players,coins,rows,rows_strong,rows_middling,rows_weak,seconds\n");
        foreach (var row in outcomes)
        {
            // Field order must follow the header by hand. The invariant culture keeps a decimal
            // comma from splitting a field. A mean of 1.256 is written as 1.26, 2.0 as 2, and a
            // missing one leaves two commas side by side.
            csv.Append(CultureInfo.InvariantCulture, $"{row.Level},{row.Players},{Field(row.Coins)},{Field(row.Rows)},{Field(row.StrongRows)},{Field(row.MiddlingRows)},{Field(row.WeakRows)},{Field(row.Seconds)}\n");
        }
        return csv.ToString();
    }

    public static string UpgradesCsv(IReadOnlyList<LevelUpgrades> upgrades)
    {
        var csv = new StringBuilder("level,fire_rate,range,income,mold_level,lava,total\n");
        foreach (var row in upgrades)
        {
            // Total is rounded on its own, so it need not equal the sum of the printed columns:
            // three values of 0.333 print as 0.33 each, while 0.999 prints as 1.
            csv.Append(CultureInfo.InvariantCulture, $"{row.Level},{Field(row.FireRate)},{Field(row.Range)},{Field(row.Income)},{Field(row.MoldLevel)},{Field(row.Lava)},{Field(row.Total)}\n");
        }
        return csv.ToString();
    }

    /// <summary>A mean to two decimals, or nothing.</summary>
    public static string Field(double? value) => value is { } number ? Math.Round(number, 2).ToString("0.##", CultureInfo.InvariantCulture) : "";
}
