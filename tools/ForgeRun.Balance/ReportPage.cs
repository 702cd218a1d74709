/*
 * Builds the whole report page in memory and writes it as a single file. Charts and tables are
 * referred to by bare file name, taken from ReportCharts.All and ReportTables, so the page needs
 * the output of their WriteAll methods in the same folder; it does not check for it. Means go
 * through ReportTables.Field, which keeps the table's rounding and empty cells in line with the
 * CSV files.
 */
using System.Globalization;
using System.Net;
using System.Text;

namespace ForgeRun.Balance;

/// <summary>The report's one page, index.html: what was played, every chart, and the per-level table beside the CSV files.</summary>
public static class ReportPage
{
    public const string FileName = "index.html";

    /// <summary>
    /// The folder must already exist, and an index.html in it is replaced.
    /// </summary>
    public static void Write(string folder, BalanceFigures figures, IReadOnlyList<BotPlayer> players, int levels, IReadOnlyList<string> problems)
    {
        var html = new StringBuilder();
        html.Append("<!DOCTYPE html>\n<html lang=\"en\"><head><meta charset=\"utf-8\"><title>Forge Run balance report</title>\n")
            .Append("<style>body{font-family:sans-serif;margin:2em;max-width:1700px}img{width:800px;margin:4px;border:1px solid #ccc}")
            .Append("table{border-collapse:collapse}td,th{border:1px solid #bbb;padding:2px 8px;text-align:right}</style></head><body>\n")
            .Append(CultureInfo.InvariantCulture, $"<h1>Balance report</h1>\n<p>{players.Count} bot players through levels 1 to {levels}, ")
            .Append(CultureInfo.InvariantCulture, $"made {DateTime.UtcNow:yyyy-MM-dd HH:mm} UTC. Tables: ")
            .Append(CultureInfo.InvariantCulture, $"<a href=\"{ReportTables.Funnel}\">{ReportTables.Funnel}</a>, <a href=\"{ReportTables.Levels}\">{ReportTables.Levels}</a>, ")
            .Append(CultureInfo.InvariantCulture, $"<a href=\"{ReportTables.Upgrades}\">{ReportTables.Upgrades}</a>.</p>\n");
        // Problems stand above the charts so that they are read first. The text is encoded because
        // a message may hold characters such as < or &. An empty list adds nothing.
        foreach (var problem in problems)
        {
            html.Append("<p style=\"color:#a00\">").Append(WebUtility.HtmlEncode(problem)).Append("</p>\n");
        }
        html.Append("<div>\n");
        // The file name goes into the src attribute unencoded, so names in All must stay free of
        // quotes and other markup characters.
        foreach (var (file, title) in ReportCharts.All)
        {
            html.Append(CultureInfo.InvariantCulture, $"<img src=\"{file}\" alt=\"{WebUtility.HtmlEncode(title)}\">\n");
        }
        html.Append("</div>\n<h2>Per level</h2>\n<table><tr><th>level</th><th>reached</th><th>finished</th><th>failed</th>")
            .Append("<th>coins</th><th>rows</th><th>rows strong</th><th>rows middling</th><th>rows weak</th><th>seconds</th><th>upgrades bought</th></tr>\n");
        // The funnel decides which rows exist: a level found only in the outcomes or upgrades does
        // not appear.
        foreach (var funnel in figures.Funnel)
        {
            // Rows are matched by level number, not by position, so the three lists may differ in
            // length and order. Without a match the result is null, which Field turns into an
            // empty cell; with duplicates the first one wins.
            var outcome = figures.Outcomes.FirstOrDefault(o => o.Level == funnel.Level);
            var bought = figures.Upgrades.FirstOrDefault(u => u.Level == funnel.Level);
            html.Append(CultureInfo.InvariantCulture, $"<tr><td>{funnel.Level}</td><td>{funnel.Reached}</td><td>{funnel.Finished}</td><td>{funnel.Failed}</td>")
                .Append(CultureInfo.InvariantCulture, $"<td>{ReportTables.Field(outcome?.Coins)}</td><td>{ReportTables.Field(outcome?.Rows)}</td>")
                .Append(CultureInfo.InvariantCulture, $"<td>{ReportTables.Field(outcome?.StrongRows)}</td><td>{ReportTables.Field(outcome?.MiddlingRows)}</td>")
                .Append(CultureInfo.InvariantCulture, $"<td>{ReportTables.Field(outcome?.WeakRows)}</td><td>{ReportTables.Field(outcome?.Seconds)}</td>")
                .Append(CultureInfo.InvariantCulture, $"<td>{ReportTables.Field(bought?.Total)}</td></tr>\n");
        }
        html.Append("</table>\n<h2>Players</h2>\n<table><tr><th>player</th><th>band</th><th>skill</th></tr>\n");
        // Skill is aligned left on the cell itself because the stylesheet aligns table cells
        // right, which suits only the numbers.
        foreach (var player in players)
        {
            html.Append(CultureInfo.InvariantCulture, $"<tr><td>{player.Name}</td><td>{player.Band}</td><td style=\"text-align:left\">{WebUtility.HtmlEncode(player.Skill)}</td></tr>\n");
        }
        html.Append("</table>\n</body></html>\n");
        // Writing comes last, so an exception while the page is being built leaves an earlier
        // index.html untouched. The default encoding is UTF-8, as the page's meta tag declares.
        File.WriteAllText(Path.Combine(folder, FileName), html.ToString());
    }
}
