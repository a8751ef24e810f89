/*
 * Turns the results of the simulated runs into a fixed set of PNG charts, plus one of upgrade
 * prices per player family. WriteAll puts the runs, the baseline and the axis length into one
 * Context and calls a method per chart. Each of these makes a ChartCanvas with a panel per column
 * of the Context, adds its series, mostly through EachRun, and ends with Save. Saving has to come
 * last, because the canvas widens its axis ranges with every series and limit added and applies
 * them only then.
 */
using IdleLifter.Platform.Ads;
using ScottPlot;

namespace IdleLifter.Economy;

/// <summary>
/// Draws the report's charts as PNG files: one colour per player, the runs that decline reward offers in the
/// left panel and those that take them in the right one, on the same axes. With a baseline, the packaged
/// tables' curve of each run is drawn under it, thin and dotted. A player that closes the game has its sessions
/// drawn apart: no line runs across the hours it is away.
/// </summary>
public static class Charts
{
    /// <summary>
    /// The width is that of one panel: a chart with two columns comes out 1520 pixels wide and 560
    /// high.
    /// </summary>
    public const int PanelWidth = 760, Height = 560;

    /// <summary>
    /// Families are kept in the order they first appear in the results, which fixes their colours.
    /// Days is the length of the longest run, so charts over game days share one x axis.
    /// </summary>
    sealed record Context(IReadOnlyList<ProfileResult> Results, IReadOnlyList<ProfileResult>? Baseline, Amounts Amounts, IReadOnlyList<string> Families, double Days)
    {
        /// <summary>
        /// The colour follows the family's place in Families, so a run, its variant with reward
        /// offers and its baseline share one. The family has to be in that list, as IndexOf gives
        /// -1 otherwise.
        /// </summary>
        public Color ColorOf(ProfileResult r) => new ScottPlot.Palettes.Category10().GetColor(Families.ToList().IndexOf(r.Profile.Family));
        /// <summary>
        /// Runs are paired by profile name; without a baseline, or without a run of that name in
        /// it, the result is null and just the run itself is drawn.
        /// </summary>
        public ProfileResult? BaselineOf(ProfileResult r) => Baseline?.FirstOrDefault(b => b.Profile.Name == r.Profile.Name);

        // the runs without a base on the left, the runs that take reward offers on the right
        public IReadOnlyList<(string Title, List<ProfileResult> Runs)> Columns
        {
            get
            {
                var bases = Results.Where(r => r.Profile.Base == null).ToList();
                var variants = Results.Where(r => r.Profile.Base != null).ToList();
                // If either group is empty, all runs go into a single column. Its title can be
                // empty because a canvas with one panel prints only the chart's title.
                if (variants.Count == 0 || bases.Count == 0) return new[] { ("", Results.ToList()) };
                // The chance is named only when the variants share it: with 0.5 for all of them
                // the title says so, with 0.3 and 0.5 it stays general.
                var chances = variants.Select(v => v.Profile.RewardAccept).Distinct().ToList();
                var taken = chances.Count == 1 ? $"reward offers taken with the chance {EconomySettings.Text(chances[0])}" : "reward offers taken";
                return new[] { ("reward offers declined", bases), (taken, variants) };
            }
        }
    }

    /// <summary>The chart files for runs of <paramref name="families"/>, in the order the summary shows them.</summary>
    public static IReadOnlyList<string> FileNames(IEnumerable<string> families) =>
        new[] { "level.png", "time-to-next-level.png", "coins-per-second.png", "tap-share.png", "per-second-pay.png", "offline.png", "milestones.png", "adverts.png" }
            .Concat(families.Distinct().Select(f => $"upgrade-costs-{f}.png")).ToList();

    /// <summary>Writes every chart; returns the file names.</summary>
    public static IReadOnlyList<string> WriteAll(string dir, IReadOnlyList<ProfileResult> results, IReadOnlyList<ProfileResult>? baseline, Amounts amounts, PacingTarget target)
    {
        // There must be at least one result, since Max throws on an empty list.
        var c = new Context(results, baseline, amounts, results.Select(r => r.Profile.Family).Distinct().ToList(), results.Max(r => r.Days));
        OverDays(c, dir, "level.png", "Trainer level", "level", false, s => s.Level, fromZero: true);
        TimeToNextLevel(c, dir);
        OverDays(c, dir, "coins-per-second.png", "Coins earned per second of play (pay and taps)", "coins per second", true, s => s.IncomePerSecond);
        OverDays(c, dir, "tap-share.png", "Share of the coins earned that came from taps", "percent of the coins earned", false, s => s.TapShare * 100, fromZero: true);
        PerSecondPay(c, dir);
        Offline(c, dir);
        Milestones(c, dir);
        Adverts(c, dir, target);
        foreach (var family in c.Families) UpgradeCosts(c, dir, family, $"upgrade-costs-{family}.png");
        // The names come from FileNames and not from the calls above, so a chart that is added,
        // renamed or dropped must be changed in both places.
        return FileNames(c.Families);
    }

    /// <summary>
    /// Panels are made in the order of Columns, so a column's index is also the panel index that
    /// the drawing methods pass to Line.
    /// </summary>
    static ChartCanvas Canvas(Context c, string title, string xLabel, string yLabel, bool log, string? right = null, bool logRight = false, double? rightPerLeft = null) =>
        new(title, c.Columns.Select(col => col.Title).ToList(), xLabel, yLabel, log, c.Amounts, right, logRight, rightPerLeft);

    // charts over game days span the whole run; others span their data
    static void Save(Context c, ChartCanvas canvas, string dir, string file, bool overDays = true, Alignment legend = Alignment.UpperLeft) =>
        canvas.Save(Path.Combine(dir, file), PanelWidth * canvas.Panels.Count, Height, overDays ? 0 : null, overDays ? c.Days : null, legend);

    // each run, and under it the same run on the packaged tables, in its column
    static void EachRun(Context c, Action<int, ProfileResult, bool> draw)
    {
        // Read once, because the getter builds its lists anew on each access.
        var columns = c.Columns;
        for (var col = 0; col < columns.Count; col++)
            foreach (var r in columns[col].Runs)
            {
                // The baseline goes first so that the run's own curve is painted over it.
                if (c.BaselineOf(r) is { } b) draw(col, b, true);
                draw(col, r, false);
            }
    }

    static string Label(ProfileResult r, bool baseline) => baseline ? r.Profile.Name + " (packaged tables)" : r.Profile.Name;

    static void Style(ScottPlot.Plottables.Scatter? sc, bool baseline)
    {
        // Line returns null when a series has no point that can be drawn, for instance only zeros
        // on a log axis.
        if (sc == null || !baseline) return;
        sc.LineWidth = 1;
        // Taking the smaller size shrinks markers of 6 or 3 to 2 but keeps 0 at 0, so a plain line
        // gains no markers.
        sc.MarkerSize = Math.Min(sc.MarkerSize, 2);
        sc.LinePattern = LinePattern.Dotted;
        sc.Color = sc.Color.WithAlpha(0.55);
    }

    /// <summary>Days and values of the samples taken while the game was open; NaN where the game was closed in between.</summary>
    public static (List<double> X, List<double> Y) SessionLine(ProfileResult r, Func<Sample, double> y)
    {
        var xs = new List<double>();
        var ys = new List<double>();
        // Set by a closed sample and cleared by the next open one, so a long absence makes one
        // break however many samples it covers. Closed samples before the first open one or after
        // the last make none.
        var gap = false;
        foreach (var s in r.Samples)
        {
            if (!s.Open) { gap = true; continue; }
            // The NaN takes the time of the first sample after the break, and the real value
            // follows at the same time. Open samples at 1 and 2 h, a closed one at 3 h and an open
            // one at 10 h give x values of 1, 2, 10 and 10 (over 24), the third with NaN.
            if (gap && xs.Count > 0) { xs.Add(s.DeviceHours / 24); ys.Add(double.NaN); }
            gap = false;
            xs.Add(s.DeviceHours / 24);
            ys.Add(y(s));
        }
        return (xs, ys);
    }

    static void OverDays(Context c, string dir, string file, string title, string yLabel, bool log, Func<Sample, double> y, bool fromZero = false)
    {
        var canvas = Canvas(c, title, "game days", yLabel, log);
        EachRun(c, (col, r, baseline) =>
        {
            var (xs, ys) = SessionLine(r, y);
            // Markers are on for players that close the game, as a session with a single sample
            // has no line to show it. The values go in as plain amounts; the canvas takes the
            // logarithm itself.
            Style(canvas.Line(col, xs, ys, Label(r, baseline), c.ColorOf(r), markers: r.Profile.ClosedBetweenSessions), baseline);
        });
        if (fromZero) canvas.FromZero();
        Save(c, canvas, dir, file);
    }

    static void TimeToNextLevel(Context c, string dir)
    {
        // With the factor of 1/60 both axes describe the same heights, so dots and rings compare
        // directly: a ring at 2 hours sits level with a dot at 120 minutes.
        var canvas = Canvas(c, "Time to the next level: minutes of play (dots), real hours (rings)", "level reached",
            "minutes", true, right: "hours", logRight: true, rightPerLeft: 1.0 / 60);
        EachRun(c, (col, r, baseline) =>
        {
            var levels = r.LevelUps.Select(l => (double)l.Level).ToList();
            Style(canvas.Line(col, levels, r.LevelUps.Select(l => l.WaitPlayedMinutes).ToList(), Label(r, baseline) + ", play", c.ColorOf(r), pointsOnly: true), baseline);
            if (r.Profile.Behaviour != Behaviour.AlwaysOn)
                Style(canvas.Line(col, levels, r.LevelUps.Select(l => l.WaitDeviceHours).ToList(), Label(r, baseline) + ", real", c.ColorOf(r).WithAlpha(0.7),
                    pointsOnly: true, right: true, shape: MarkerShape.OpenCircle), baseline);
        });
        // The x axis holds levels here, so its limits come from the data and not from the length
        // of the run.
        Save(c, canvas, dir, "time-to-next-level.png", overDays: false, legend: Alignment.LowerRight);
    }

    static void PerSecondPay(Context c, string dir)
    {
        var canvas = Canvas(c, "Per-second pay: coins (solid) and strength (dashed)", "game days", "per second", true);
        EachRun(c, (col, r, baseline) =>
        {
            var (xs, coins) = SessionLine(r, s => s.CoinsPerSecond);
            // The days are dropped because both calls walk the same samples and give the same x
            // values.
            var (_, strength) = SessionLine(r, s => s.StrengthPerSecond);
            Style(canvas.Line(col, xs, coins, Label(r, baseline) + " coins", c.ColorOf(r), markers: r.Profile.ClosedBetweenSessions), baseline);
            var dashed = canvas.Line(col, xs, strength, Label(r, baseline) + " strength", c.ColorOf(r), markers: r.Profile.ClosedBetweenSessions, pattern: LinePattern.Dashed);
            Style(dashed, baseline);
        });
        Save(c, canvas, dir, "per-second-pay.png");
    }

    static void Offline(Context c, string dir)
    {
        // No factor links the two axes here: each is scaled to its own series, so the heights of a
        // dot and a square cannot be compared.
        var canvas = Canvas(c, "Returns to the closed game: coins paid (dots) and in hours of pay (squares)", "game days",
            "coins paid", true, right: "hours of per-second pay", logRight: false);
        var any = false;
        EachRun(c, (col, r, baseline) =>
        {
            // A run without returns adds nothing, not even a legend entry. If this holds for every
            // run, the note below explains the empty chart.
            if (r.Returns.Count == 0) return;
            any = true;
            var x = r.Returns.Select(t => t.DeviceHours / 24).ToList();
            Style(canvas.Line(col, x, r.Returns.Select(t => t.CoinsPaid).ToList(), Label(r, baseline) + " coins", c.ColorOf(r), pointsOnly: true), baseline);
            Style(canvas.Line(col, x, r.Returns.Select(t => t.PaidIncomeHours).ToList(), Label(r, baseline) + " hours of pay", c.ColorOf(r).WithAlpha(0.6),
                pointsOnly: true, right: true, shape: MarkerShape.OpenSquare), baseline);
        });
        if (!any) canvas.Note("No profile closed the game in this run");
        Save(c, canvas, dir, "offline.png");
    }

    static void Milestones(Context c, string dir)
    {
        var canvas = Canvas(c, "Milestones reached (each a quiz, a reward, and now and then a new look)", "game days", "milestones", false);
        EachRun(c, (col, r, baseline) =>
        {
            // a step at each milestone, from the start to the end of the run
            var xs = new List<double> { 0 };
            var ys = new List<double> { 0 };
            foreach (var m in r.Milestones)
            {
                // Two points at the same x make the vertical edge, first at the old height and
                // then at the new one. Milestones 1 and 2 at 24 h and 60 h in a run of 3 days give
                // (0,0), (1,0), (1,1), (2.5,1), (2.5,2) and (3,2).
                xs.Add(m.DeviceHours / 24); ys.Add(ys[^1]);
                xs.Add(m.DeviceHours / 24); ys.Add(m.Number);
            }
            xs.Add(r.Days); ys.Add(ys[^1]);
            Style(canvas.Line(col, xs, ys, Label(r, baseline), c.ColorOf(r)), baseline);
        });
        // The limit sits at the highest row count among the runs, and is left out when no run has
        // milestone rows.
        var rows = c.Results.Max(r => r.MilestoneRows);
        if (rows > 0) canvas.Limit(rows, $"the last milestone ({rows})");
        canvas.FromZero();
        Save(c, canvas, dir, "milestones.png");
    }

    static void Adverts(Context c, string dir, PacingTarget target)
    {
        var canvas = Canvas(c, "Interstitials per hour of play (rewarded videos chosen, dashed)", "game days", "adverts per hour of play", false);
        EachRun(c, (col, r, baseline) =>
        {
            // Rounded up so that a part day gets its own point: a run of 2.5 days has three.
            var days = (int)Math.Ceiling(r.Days);
            var xs = new List<double>();
            var inter = new List<double>();
            var video = new List<double>();
            for (var d = 0; d < days; d++)
            {
                var played = r.PlayedHoursAt((d + 1) * 24) - r.PlayedHoursAt(d * 24);
                // A day without play has no rate, and dividing by its zero hours is avoided. It
                // gets no point, so the line joins the days on either side.
                if (played <= 0) continue;
                // Each point stands at the middle of its day.
                xs.Add(d + 0.5);
                // The start of a day counts and its end does not, so an advert at exactly 24 h
                // belongs to the second day alone. Six adverts in a day with 3 hours of play give
                // 2 per hour.
                inter.Add(r.Adverts.Count(a => a.Kind == AdKind.Interstitial && a.DeviceHours >= d * 24 && a.DeviceHours < (d + 1) * 24) / played);
                video.Add(r.Adverts.Count(a => a.Kind == AdKind.RewardedVideo && a.DeviceHours >= d * 24 && a.DeviceHours < (d + 1) * 24) / played);
            }
            Style(canvas.Line(col, xs, inter, Label(r, baseline), c.ColorOf(r), markers: true), baseline);
            if (video.Any(v => v > 0)) Style(canvas.Line(col, xs, video, Label(r, baseline) + " rewarded", c.ColorOf(r), markers: true, pattern: LinePattern.Dashed, width: 1), baseline);
        });
        // The limit also stretches the y axis, so it stays in view when all the rates are far
        // below it.
        canvas.Limit(target.MaxFullScreenAdvertsPerPlayHour, $"at most {EconomySettings.Text(target.MaxFullScreenAdvertsPerPlayHour)} interstitials an hour");
        canvas.FromZero();
        Save(c, canvas, dir, "adverts.png");
    }

    static void UpgradeCosts(Context c, string dir, string family, string file)
    {
        var canvas = Canvas(c, $"{family}: upgrade prices and the coins earned per minute of play (dotted)", "game days", "coins", true);
        // The order must match that of Sample.Prices, since the index picks the name, the price
        // and the colour.
        string[] names = { "strength cap", "strength regain", "offline regain", "tap" };
        var palette = new ScottPlot.Palettes.Category10();
        var columns = c.Columns;
        // Goes through the columns directly instead of using EachRun: only one family is wanted,
        // and no baseline is drawn.
        for (var col = 0; col < columns.Count; col++)
            foreach (var r in columns[col].Runs.Where(r => r.Profile.Family == family))
            {
                for (var i = 0; i < names.Length; i++)
                {
                    // The lambda captures the loop variable, which is sound because SessionLine
                    // reads every sample before it returns.
                    var (xs, ys) = SessionLine(r, s => s.Prices[i]);
                    // Colours tell the upgrades apart here, not the families, and are taken from
                    // palette indexes 4 to 7.
                    canvas.Line(col, xs, ys, names[i] + " upgrade", palette.GetColor(i + 4), markers: r.Profile.ClosedBetweenSessions);
                }
                // Per minute, so that price over income reads as minutes of play: at 5 coins per
                // second the curve stands at 300, and an upgrade for 3000 takes 10 minutes.
                var (x, income) = SessionLine(r, s => s.IncomePerSecond * 60);
                canvas.Line(col, x, income, "coins per minute of play", Colors.Black, markers: r.Profile.ClosedBetweenSessions, pattern: LinePattern.Dotted, width: 3);
            }
        Save(c, canvas, dir, file);
    }
}
