/*
 * Turns the results of simulated profiles into PNG charts with ScottPlot. WriteAll is the entry:
 * charts with one series per profile go through Save, which gets a function that picks the series,
 * while the pay, offline and upgrade charts build their plots themselves because they need several
 * series or a second axis. They share NewPlot, Add and Finish. A log chart holds log10 values on a
 * linear axis, so Add and Finish must be given the same log flag, or the tick labels would not
 * match the data.
 */
using ScottPlot;

namespace IdleLifter.Economy;

/// <summary>Draws the report's charts as PNG files, one line per profile.</summary>
public static class Charts
{
    /// <summary>
    /// Size in pixels of each saved chart.
    /// </summary>
    public const int Width = 1000, Height = 560;

    /// <summary>File names of every chart the report writes for <paramref name="profiles"/>.</summary>
    public static IReadOnlyList<string> FileNames(IEnumerable<PlayerProfile> profiles) =>
        new[] { "level.png", "coins-per-second.png", "time-to-next-level.png", "tap-share.png", "per-second-pay.png", "offline.png", "milestones.png" }
            .Concat(profiles.Select(p => $"upgrade-costs-{p.Name}.png")).ToList();

    /// <summary>
    /// The file names used from here on are written out again in FileNames, so a chart that is
    /// added, renamed or dropped must be changed in both places.
    /// </summary>
    public static void WriteAll(string dir, IReadOnlyList<ProfileResult> results)
    {
        Save(dir, "level.png", "Trainer level", "days", "level", false, results, r => Line(r, s => s.Level));
        Save(dir, "coins-per-second.png", "Coins earned per second of play (per-second pay and taps, averaged between samples)", "days", "coins per second", true, results,
            r => Line(r, s => s.IncomePerSecond));
        // Here x is the level reached, not time, and each level-up is one event, so the values are
        // drawn as separate points.
        Save(dir, "time-to-next-level.png", "Time to the next level (minutes of play)", "level reached", "minutes of play", true, results,
            r => (r.LevelUps.Select(l => (double)l.Level).ToArray(), r.LevelUps.Select(l => l.WaitPlayedMinutes).ToArray()), markers: true);
        Save(dir, "tap-share.png", "Share of income from taps (taps x tap value against per-second pay)", "days", "share from taps", false, results,
            r => Line(r, s => s.TapShare));
        PerSecondPay(dir, results);
        Offline(dir, results);
        Save(dir, "milestones.png", "Milestones reached", "days", "milestones", false, results, r => Line(r, s => s.Milestones));
        foreach (var r in results) UpgradeCosts(dir, r);
    }

    /// <summary>
    /// Both arrays come from the same samples, so equal indexes belong together. The x axis counts
    /// device time in days, not time played: 36 device hours give 1.5.
    /// </summary>
    static (double[] X, double[] Y) Line(ProfileResult r, Func<Sample, double> y) =>
        (r.Samples.Select(s => s.DeviceHours / 24).ToArray(), r.Samples.Select(y).ToArray());

    /// <summary>
    /// The series function is called once per profile. A profile with no value that can be drawn
    /// gets neither a line nor a legend entry, because Add then returns early.
    /// </summary>
    static void Save(string dir, string file, string title, string xLabel, string yLabel, bool log, IReadOnlyList<ProfileResult> results,
        Func<ProfileResult, (double[] X, double[] Y)> series, bool markers = false)
    {
        var plt = NewPlot(title, xLabel, yLabel);
        foreach (var r in results)
        {
            var (x, y) = series(r);
            Add(plt, x, y, log, r.Profile.Name, markers);
        }
        Finish(plt, log, Path.Combine(dir, file));
    }

    static void PerSecondPay(string dir, IReadOnlyList<ProfileResult> results)
    {
        var plt = NewPlot("Per-second pay: coins (solid) and strength (dashed) per second", "days", "per second", true);
        // Colours are picked by the profile's index, so its coins and strength lines match and
        // only the dashes tell them apart.
        var palette = new ScottPlot.Palettes.Category10();
        for (var i = 0; i < results.Count; i++)
        {
            var r = results[i];
            var (x, coins) = Line(r, s => s.CoinsPerSecond);
            // The x values are dropped because they equal those of the coins line, which uses the
            // same samples.
            var (_, strength) = Line(r, s => s.StrengthPerSecond);
            Add(plt, x, coins, true, r.Profile.Name + " coins", false, palette.GetColor(i));
            var dashed = Add(plt, x, strength, true, r.Profile.Name + " strength", false, palette.GetColor(i));
            // Add returns null when a profile has no positive strength value, so there may be no
            // line to style.
            if (dashed != null) dashed.LinePattern = LinePattern.Dashed;
        }
        Finish(plt, true, Path.Combine(dir, "per-second-pay.png"));
    }

    /// <summary>
    /// Puts two scales in one chart: hours away on the left axis and log10 of the coins on the
    /// right one. It adds its points directly because Add knows only the left axis.
    /// </summary>
    static void Offline(string dir, IReadOnlyList<ProfileResult> results)
    {
        var plt = NewPlot("Returns to the game: time away the game measured (left) and coins it paid for it (right)", "days", "hours away");
        var palette = new ScottPlot.Palettes.Category10();
        var any = false;
        for (var i = 0; i < results.Count; i++)
        {
            var r = results[i];
            // A profile without returns is skipped, but the index still advances, so the others
            // keep the colours they have in the per-second pay chart.
            if (r.Returns.Count == 0) continue;
            any = true;
            var x = r.Returns.Select(t => t.DeviceHours / 24).ToArray();
            // Seconds become hours: 5400 s is drawn at 1.5.
            var away = plt.Add.ScatterPoints(x, r.Returns.Select(t => t.AwaySeconds / 3600).ToArray());
            away.LegendText = r.Profile.Name + " time away (h)";
            away.Color = palette.GetColor(i);
            away.MarkerSize = 7;
            // the pay grows with the income, so it is drawn on a log scale; a return that paid nothing has no point
            var paidAt = r.Returns.Where(t => t.CoinsPaid > 0 && double.IsFinite(t.CoinsPaid)).ToArray();
            // The time-away points are already in the plot and stay; only the series of payments
            // is left out.
            if (paidAt.Length == 0) continue;
            // The logarithm is taken here, so 1000 coins lie at 3 on the right axis.
            var paid = plt.Add.ScatterPoints(paidAt.Select(t => t.DeviceHours / 24).ToArray(), paidAt.Select(t => Math.Log10(t.CoinsPaid)).ToArray());
            paid.LegendText = r.Profile.Name + " coins paid on return";
            paid.Color = palette.GetColor(i).WithAlpha(0.6);
            paid.MarkerShape = MarkerShape.OpenSquare;
            paid.MarkerSize = 9;
            // Without this the logarithms would be read against the hours on the left.
            paid.Axes.YAxis = plt.Axes.Right;
        }
        plt.Axes.Right.Label.Text = "coins paid (log scale)";
        plt.Axes.Right.TickGenerator = LogTicks();
        // With no points the plot has no range of its own, so it gets a note and fixed limits. The
        // x axis spans at least one day, even for a shorter run, and at least one result is needed
        // to take the maximum.
        if (!any)
        {
            plt.Add.Annotation("No profile closed the game in this run");
            plt.Axes.SetLimits(0, Math.Max(1, results.Max(r => r.Days)), 0, 1);
        }
        // The log flag is false because the left axis carries plain hours; the right axis already
        // has its log ticks.
        Finish(plt, false, Path.Combine(dir, "offline.png"));
    }

    static void UpgradeCosts(string dir, ProfileResult r)
    {
        var plt = NewPlot($"{r.Profile.Name}: price of each upgrade beside the coins earned per minute of play", "days", "coins", true);
        // The order must match that of Sample.Prices, since the same index picks the label and the
        // price.
        string[] names = { "strength cap upgrade", "strength regain upgrade", "offline regain upgrade", "tap upgrade" };
        // The lambdas capture the loop variable, which works because Line reads the samples into
        // arrays before the index moves on.
        for (var i = 0; i < names.Length; i++) Add(plt, Line(r, s => s.Prices[i]).X, Line(r, s => s.Prices[i]).Y, true, names[i], false);
        // Income per second times 60 is what one minute of play earns. Where this line meets a
        // price line, the upgrade costs one minute of play.
        var income = Add(plt, Line(r, s => s.IncomePerSecond * 60).X, Line(r, s => s.IncomePerSecond * 60).Y, true, "coins earned per minute of play", false, Colors.Black);
        if (income != null) { income.LineWidth = 3; income.LinePattern = LinePattern.Dotted; }
        // The profile name becomes part of the file name, so names must differ and be valid in a
        // path.
        Finish(plt, true, Path.Combine(dir, $"upgrade-costs-{r.Profile.Name}.png"));
    }

    /// <summary>
    /// The log flag only extends the axis label here; the values are converted in Add and the ticks
    /// set in Finish.
    /// </summary>
    static Plot NewPlot(string title, string xLabel, string yLabel, bool log = false)
    {
        var plt = new Plot();
        plt.Title(title);
        plt.XLabel(xLabel);
        plt.YLabel(log ? yLabel + " (log scale)" : yLabel);
        return plt;
    }

    // Log charts plot log10 of the positive values; gaps stay gaps.
    static ScottPlot.Plottables.Scatter? Add(Plot plt, double[] x, double[] y, bool log, string label, bool markers, Color? color = null)
    {
        var xs = new List<double>();
        var ys = new List<double>();
        // Stops at the shorter array, so unequal lengths do not run past an end.
        for (var i = 0; i < Math.Min(x.Length, y.Length); i++)
        {
            // A skipped value loses its x as well, so a line runs straight between its neighbours.
            // On a log chart y values of 10, 0 and 1000 leave two points, at heights 1 and 3.
            if (!double.IsFinite(y[i]) || (log && y[i] <= 0)) continue;
            xs.Add(x[i]);
            ys.Add(log ? Math.Log10(y[i]) : y[i]);
        }
        // Null tells the caller that nothing was added to the plot, so there is nothing to style.
        if (xs.Count == 0) return null;
        var sc = markers ? plt.Add.ScatterPoints(xs.ToArray(), ys.ToArray()) : plt.Add.ScatterLine(xs.ToArray(), ys.ToArray());
        sc.LegendText = label;
        // Without a given colour the plot assigns the next one from its own palette.
        if (color is { } c) sc.Color = c;
        if (!markers) sc.LineWidth = 2;
        return sc;
    }

    // ticks of an axis that carries log10 of its amounts, labelled with the amounts
    static ScottPlot.TickGenerators.NumericAutomatic LogTicks() => new()
    {
        MinorTickGenerator = new ScottPlot.TickGenerators.LogMinorTickGenerator(),
        IntegerTicksOnly = true,
        LabelFormatter = y => Amounts.Short(Math.Pow(10, y)),
    };

    static void Finish(Plot plt, bool log, string path)
    {
        if (log)
        {
            // The axis holds exponents, so its labels are turned back into amounts: the tick at 3
            // reads 1K and the one at 4 reads 10K.
            plt.Axes.Left.TickGenerator = LogTicks();
        }
        plt.ShowLegend(Alignment.UpperLeft);
        plt.SavePng(path, Width, Height);
    }
}
