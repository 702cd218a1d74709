/*
 * Draws five PNG charts from one set of balance figures and saves them into the report folder.
 * WriteAll has a private builder make a plot for each measure and passes it to Save, which adds
 * what the charts share: title, level axis and pixel size. The line charts go through AddLine,
 * which leaves out levels without a value. ReportPage walks the same All table for its image tags,
 * so a chart listed there but not saved here would show as a broken image.
 */
using ScottPlot;

namespace ForgeRun.Balance;

/// <summary>The report's PNG charts, one per measure, with the level along the bottom.</summary>
public static class ReportCharts
{
    /// <summary>
    /// ReportPage's stylesheet shows images 800px wide, so a change here without one there makes
    /// the browser scale the charts.
    /// </summary>
    public const int Width = 800;
    public const int Height = 420;

    /// <summary>The charts' file names and titles, in the order the page shows them.</summary>
    public static readonly (string File, string Title)[] All =
    [
        ("funnel.png", "Players reaching and finishing each level"),
        ("rows.png", "Level-end rows broken (mean)"),
        ("coins.png", "Coins earned per level (mean)"),
        ("seconds.png", "Seconds per level (mean)"),
        ("upgrades.png", "Upgrade levels bought per level (mean per player)"),
    ];

    /// <summary>
    /// The pairing with All is by index alone: reordering the table without these calls would save
    /// a chart under another one's file name and title.
    /// </summary>
    public static void WriteAll(string folder, BalanceFigures figures)
    {
        Save(Funnel(figures.Funnel), folder, All[0]);
        Save(Rows(figures.Outcomes), folder, All[1]);
        Save(Line(figures.Outcomes, o => o.Coins, "coins"), folder, All[2]);
        Save(Line(figures.Outcomes, o => o.Seconds, "seconds"), folder, All[3]);
        Save(Upgrades(figures.Upgrades), folder, All[4]);
    }

    private static void Save(Plot plot, string folder, (string File, string Title) chart)
    {
        plot.Title(chart.Title);
        plot.XLabel("level");
        // Puts a tick on each whole level; automatic ticks could land on fractions such as 2.5,
        // which no level has.
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(1);
        plot.SavePng(Path.Combine(folder, chart.File), Width, Height);
    }

    private static Plot Funnel(IReadOnlyList<LevelFunnel> funnel)
    {
        var plot = new Plot();
        var reached = new List<Bar>();
        var finished = new List<Bar>();
        foreach (var row in funnel)
        {
            // Two bars 0.4 wide, centred 0.2 to either side of the level, touch without
            // overlapping. For level 3, reached covers 2.6 to 3.0 and finished 3.0 to 3.4, leaving
            // a gap of 0.2 before level 4's pair starts at 3.6.
            reached.Add(new Bar { Position = row.Level - 0.2, Value = row.Reached, Size = 0.4, FillColor = Colors.SteelBlue });
            finished.Add(new Bar { Position = row.Level + 0.2, Value = row.Finished, Size = 0.4, FillColor = Colors.DarkOrange });
        }
        plot.Add.Bars(reached).LegendText = "reached";
        plot.Add.Bars(finished).LegendText = "finished";
        plot.YLabel("players");
        // Without a bottom margin the bars stand directly on the level axis instead of floating
        // above it.
        plot.Axes.Margins(bottom: 0);
        plot.ShowLegend(Alignment.LowerLeft);
        return plot;
    }

    private static Plot Rows(IReadOnlyList<LevelOutcome> outcomes)
    {
        var plot = new Plot();
        // A band that has no value at any level gets neither a line nor a legend entry, because
        // AddLine returns before adding one.
        AddLine(plot, outcomes, o => o.Rows, "everyone", Colors.Black);
        AddLine(plot, outcomes, o => o.StrongRows, "strong", Colors.SeaGreen);
        AddLine(plot, outcomes, o => o.MiddlingRows, "middling", Colors.DarkOrange);
        AddLine(plot, outcomes, o => o.WeakRows, "weak", Colors.FireBrick);
        plot.YLabel("rows");
        plot.Axes.Margins(bottom: 0);
        plot.ShowLegend(Alignment.UpperLeft);
        return plot;
    }

    private static Plot Line(IReadOnlyList<LevelOutcome> outcomes, Func<LevelOutcome, double?> measure, string unit)
    {
        var plot = new Plot();
        AddLine(plot, outcomes, measure, unit, Colors.SteelBlue);
        plot.YLabel(unit);
        plot.Axes.Margins(bottom: 0);
        return plot;
    }

    private static void AddLine(Plot plot, IReadOnlyList<LevelOutcome> outcomes, Func<LevelOutcome, double?> measure, string label, Color color)
    {
        var xs = new List<double>();
        var ys = new List<double>();
        foreach (var outcome in outcomes)
        {
            // A missing value is skipped, not drawn as zero: with values for levels 1, 2 and 4
            // only, the line runs straight from 2 to 4. A real zero is still plotted.
            if (measure(outcome) is { } value)
            {
                xs.Add(outcome.Level);
                ys.Add(value);
            }
        }
        if (xs.Count == 0)
        {
            return;
        }
        var line = plot.Add.Scatter(xs.ToArray(), ys.ToArray(), color);
        line.LegendText = label;
        line.LineWidth = 2;
    }

    private static Plot Upgrades(IReadOnlyList<LevelUpgrades> upgrades)
    {
        var plot = new Plot();
        var kinds = new (string Name, Func<LevelUpgrades, double> Of, Color Color)[]
        {
            ("fire rate", u => u.FireRate, Colors.FireBrick),
            ("range", u => u.Range, Colors.SteelBlue),
            ("income", u => u.Income, Colors.GoldenRod),
            ("mold level", u => u.MoldLevel, Colors.SlateGray),
            ("lava", u => u.Lava, Colors.DarkOrange),
        };
        // Top of the stack so far for each level, carried from one kind to the next, so the order
        // of kinds is the order from bottom to top. With a fire rate of 1.5 and a range of 0.5,
        // the first bar spans 0 to 1.5 and the second 1.5 to 2.0. A level not yet seen starts at
        // 0.
        var bases = new Dictionary<int, double>();
        foreach (var kind in kinds)
        {
            var bars = new List<Bar>();
            foreach (var row in upgrades)
            {
                var below = bases.GetValueOrDefault(row.Level);
                var value = kind.Of(row);
                bars.Add(new Bar { Position = row.Level, ValueBase = below, Value = below + value, Size = 0.7, FillColor = kind.Color });
                bases[row.Level] = below + value;
            }
            plot.Add.Bars(bars).LegendText = kind.Name;
        }
        plot.YLabel("levels bought");
        plot.Axes.Margins(bottom: 0);
        plot.ShowLegend(Alignment.UpperLeft);
        return plot;
    }
}
