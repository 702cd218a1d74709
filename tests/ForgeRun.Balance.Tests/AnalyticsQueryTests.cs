namespace ForgeRun.Balance.Tests;

/// <summary>The report's SQL over a small set of players' analytics lines, worked out by hand.</summary>
public sealed class AnalyticsQueryTests : IDisposable
{
    private static readonly BotPlayer[] Players =
    [
        new("strong", "aim=0", SkillBand.Strong),
        new("middle", "aim=0.25", SkillBand.Middling),
        new("weak", "aim=0.5", SkillBand.Weak),
        new("old", "aim=0.5", SkillBand.Weak),
        // Its game never wrote a line: it counts for nothing, and reading does not fail on it.
        new("silent", "aim=0.25", SkillBand.Middling),
    ];

    private readonly AnalyticsFixture fixture = new();
    private readonly BalanceFigures figures;

    public AnalyticsQueryTests()
    {
        fixture.Started("strong", 1);
        fixture.Ended("strong", "completed", 1, 20, 90, 4, 1, 1, 1, 1, 0);
        fixture.Started("strong", 2);
        fixture.Ended("strong", "completed", 2, 30, 200, 6, 2, 1, 1, 1, 0);
        fixture.Started("strong", 3);
        fixture.Ended("strong", "completed", 3, 40, 300, 9, 3, 2, 1, 1, 1);

        // Quits in the middle of level 3.
        fixture.Started("middle", 1);
        fixture.Ended("middle", "completed", 1, 22, 80, 3, 1, 1, 1, 1, 0);
        fixture.Started("middle", 2);
        fixture.Ended("middle", "completed", 2, 33, 150, 5, 1, 1, 2, 1, 0);
        fixture.Started("middle", 3);

        // Fails level 1, buys range, finishes it at the second go, and quits in level 2.
        fixture.Started("weak", 1);
        fixture.Ended("weak", "failed", 1, 25, 40, 1, 1, 1, 1, 1, 0);
        fixture.Started("weak", 1);
        fixture.Ended("weak", "completed", 1, 28, 60, 2, 1, 2, 1, 1, 0);
        fixture.Started("weak", 2);

        // Lines of the format before the level's figures: they count in the funnel only.
        fixture.OldLine("old", "started", 1);
        fixture.OldLine("old", "completed", 1);

        figures = AnalyticsQuery.Read(fixture.Root, Players);
    }

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void The_funnel_counts_each_player_once_per_level_reached_finished_and_failed()
    {
        Assert.Equal(
            [new LevelFunnel(1, 4, 4, 1), new LevelFunnel(2, 3, 2, 0), new LevelFunnel(3, 2, 1, 0)],
            figures.Funnel);
    }

    [Fact]
    public void Outcomes_are_means_over_the_end_events_overall_and_per_band_and_leave_out_what_no_line_said()
    {
        Assert.Equal(
            [
                // Level 1: the weak player's failed and completed go both; the old line has no figures.
                new LevelOutcome(1, 4, (90 + 80 + 40 + 60) / 4.0, (4 + 3 + 1 + 2) / 4.0, 4, 3, 1.5, (20 + 22 + 25 + 28) / 4.0),
                new LevelOutcome(2, 2, 175, 5.5, 6, 5, null, 31.5),
                new LevelOutcome(3, 1, 300, 9, 9, null, null, 40),
            ],
            figures.Outcomes);
    }

    [Fact]
    public void Upgrades_bought_are_the_differences_to_the_players_previous_end_event_per_player_at_the_level()
    {
        Assert.Equal(
            [
                // The first end event buys nothing; the weak player's range came between its fail and its finish.
                new LevelUpgrades(1, 0, 1 / 3.0, 0, 0, 0),
                new LevelUpgrades(2, 0.5, 0, 0.5, 0, 0),
                new LevelUpgrades(3, 1, 1, 0, 0, 1),
            ],
            figures.Upgrades);
        Assert.Equal(1, figures.Upgrades[1].Total, 6);
    }

    [Fact]
    public void The_csv_files_hold_a_line_per_level_with_empty_fields_where_no_line_said()
    {
        Assert.Equal("level,reached,finished,failed\n1,4,4,1\n2,3,2,0\n3,2,1,0\n", ReportTables.FunnelCsv(figures.Funnel));
        Assert.Equal(
            "level,players,coins,rows,rows_strong,rows_middling,rows_weak,seconds\n1,4,67.5,2.5,4,3,1.5,23.75\n2,2,175,5.5,6,5,,31.5\n3,1,300,9,9,,,40\n",
            ReportTables.LevelsCsv(figures.Outcomes));
        Assert.Equal(
            "level,fire_rate,range,income,mold_level,lava,total\n1,0,0.33,0,0,0,0.33\n2,0.5,0,0.5,0,0,1\n3,1,1,0,0,1,3\n",
            ReportTables.UpgradesCsv(figures.Upgrades));
    }

    [Fact]
    public void The_report_folder_gets_every_chart_as_a_png_and_a_page_that_shows_them()
    {
        var folder = Path.Combine(fixture.Root, "report");
        Directory.CreateDirectory(folder);

        ReportCharts.WriteAll(folder, figures);
        ReportPage.Write(folder, figures, Players, 3, ["silent: exit code 1: forge-run: <no data>"]);

        var page = File.ReadAllText(Path.Combine(folder, ReportPage.FileName));
        foreach (var (file, _) in ReportCharts.All)
        {
            var bytes = File.ReadAllBytes(Path.Combine(folder, file));
            Assert.True(bytes.Length > 1000 && bytes[1] == 'P' && bytes[2] == 'N' && bytes[3] == 'G', $"{file} is no PNG chart");
            Assert.Contains($"src=\"{file}\"", page, StringComparison.Ordinal);
        }
        // A problem is shown as text, never as markup.
        Assert.Contains("&lt;no data&gt;", page, StringComparison.Ordinal);
    }
}
