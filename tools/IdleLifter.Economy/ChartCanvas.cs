using ScottPlot;

namespace IdleLifter.Economy;

/// <summary>
/// One chart file: one panel per group of runs side by side (the runs that decline reward offers, those that
/// take them), sharing their axes. Log panels carry log10 of the amounts and label their ticks with the game's
/// suffixes. NaN in a series leaves a gap. Every axis spans what its panels hold (padded, never a single value).
/// </summary>
public sealed class ChartCanvas
{
    readonly Multiplot multiplot = new();
    readonly Amounts amounts;
    readonly bool logY, logRight;
    readonly double? rightPerLeft;
    readonly List<Plot> panels = new();
    double yMin = double.PositiveInfinity, yMax = double.NegativeInfinity;
    double rMin = double.PositiveInfinity, rMax = double.NegativeInfinity;
    double xMin = double.PositiveInfinity, xMax = double.NegativeInfinity;
    bool hasRight;

    /// <param name="rightPerLeft">when set, the right axis shows the left one's amounts times this factor (the same point, in another unit)</param>
    public ChartCanvas(string title, IReadOnlyList<string> panelTitles, string xLabel, string yLabel, bool logY, Amounts amounts, string? rightLabel = null, bool logRight = false,
        double? rightPerLeft = null)
    {
        this.rightPerLeft = rightPerLeft;
        this.amounts = amounts;
        this.logY = logY;
        this.logRight = logRight;
        multiplot.AddPlots(panelTitles.Count);
        multiplot.Layout = new ScottPlot.MultiplotLayouts.Columns();
        for (var i = 0; i < panelTitles.Count; i++)
        {
            var plot = multiplot.GetPlot(i);
            plot.Title(panelTitles.Count > 1 ? $"{title}\n{panelTitles[i]}" : title);
            plot.XLabel(xLabel);
            plot.YLabel(logY ? yLabel + " (log scale)" : yLabel);
            if (rightLabel != null) plot.Axes.Right.Label.Text = logRight ? rightLabel + " (log scale)" : rightLabel;
            panels.Add(plot);
        }
    }

    public IReadOnlyList<Plot> Panels => panels;

    /// <summary>A line (with small markers when <paramref name="markers"/>) in panel <paramref name="panel"/>; the values in amounts, not logs.</summary>
    public ScottPlot.Plottables.Scatter? Line(int panel, IReadOnlyList<double> x, IReadOnlyList<double> y, string label, Color color,
        bool markers = false, bool right = false, LinePattern? pattern = null, float width = 2, bool pointsOnly = false, MarkerShape shape = MarkerShape.FilledCircle)
    {
        var log = right ? logRight : logY;
        var xs = new double[Math.Min(x.Count, y.Count)];
        var ys = new double[xs.Length];
        var any = false;
        for (var i = 0; i < xs.Length; i++)
        {
            xs[i] = x[i];
            var v = y[i];
            ys[i] = !double.IsFinite(v) || (log && v <= 0) ? double.NaN : log ? Math.Log10(v) : v;
            if (double.IsNaN(ys[i]) || !double.IsFinite(xs[i])) continue;
            any = true;
            if (right && rightPerLeft is { } k)
            {
                var asLeft = logY ? ys[i] - Math.Log10(k) : ys[i] / k;
                yMin = Math.Min(yMin, asLeft); yMax = Math.Max(yMax, asLeft);
            }
            else if (right) { rMin = Math.Min(rMin, ys[i]); rMax = Math.Max(rMax, ys[i]); }
            else { yMin = Math.Min(yMin, ys[i]); yMax = Math.Max(yMax, ys[i]); }
            xMin = Math.Min(xMin, xs[i]);
            xMax = Math.Max(xMax, xs[i]);
        }
        if (!any) return null;
        var plot = panels[panel];
        var sc = plot.Add.Scatter(xs, ys);
        sc.LegendText = label;
        // the shape first: setting it after the colour loses the colour of open markers
        sc.MarkerShape = shape;
        sc.Color = color;
        sc.LineWidth = pointsOnly ? 0 : width;
        sc.MarkerSize = pointsOnly ? 6 : markers ? 3 : 0;
        if (pattern is { } p) sc.LinePattern = p;
        if (right)
        {
            sc.Axes.YAxis = plot.Axes.Right;
            hasRight = true;
        }
        return sc;
    }

    /// <summary>A horizontal line across every panel (a limit), with its legend text in the first.</summary>
    public void Limit(double y, string label)
    {
        var v = logY ? Math.Log10(y) : y;
        for (var i = 0; i < panels.Count; i++)
        {
            var line = panels[i].Add.HorizontalLine(v);
            line.Color = Colors.Red.WithAlpha(0.6);
            line.LinePattern = LinePattern.Dashed;
            line.LineWidth = 1.5f;
            if (i == 0) line.LegendText = label;
        }
        yMin = Math.Min(yMin, v);
        yMax = Math.Max(yMax, v);
    }

    /// <summary>A note in the middle of every panel (a chart with nothing to draw says why).</summary>
    public void Note(string text)
    {
        foreach (var p in panels) p.Add.Annotation(text);
    }

    /// <summary>Starts the linear y axis at zero (counts, levels, shares).</summary>
    public void FromZero()
    {
        if (!logY) yMin = Math.Min(yMin, 0);
    }

    /// <summary>Sets the shared limits and the tick labels, and writes the PNG.</summary>
    public void Save(string path, int width, int height, double? xFrom = null, double? xTo = null, Alignment legend = Alignment.UpperLeft)
    {
        var (x0, x1) = Span(xFrom ?? xMin, xTo ?? xMax, log: false);
        var (y0, y1) = Span(yMin, yMax, logY);
        foreach (var plot in panels)
        {
            plot.Axes.SetLimitsX(x0, x1);
            plot.Axes.SetLimitsY(y0, y1);
            if (logY) plot.Axes.Left.TickGenerator = LogTicks();
            if (hasRight)
            {
                var (r0, r1) = rightPerLeft is { } k
                    ? logY ? (y0 + Math.Log10(k), y1 + Math.Log10(k)) : (y0 * k, y1 * k)
                    : Span(rMin, rMax, logRight);
                plot.Axes.SetLimitsY(r0, r1, plot.Axes.Right);
                if (logRight) plot.Axes.Right.TickGenerator = LogTicks();
            }
            plot.ShowLegend(legend);
        }
        multiplot.SavePng(path, width, height);
    }

    // Padded limits; a single value (or none) still gets an axis with room around it.
    static (double Lo, double Hi) Span(double lo, double hi, bool log)
    {
        if (!double.IsFinite(lo) || !double.IsFinite(hi)) return (0, 1);
        var pad = log ? 0.5 : 0.05 * (hi - lo);
        if (hi - lo < (log ? 1 : 1e-9)) pad = log ? 0.75 : Math.Max(1, Math.Abs(hi) * 0.1);
        return (log || lo != 0 ? lo - pad : 0, hi + pad);
    }

    // ticks of an axis that carries log10 of its amounts, labelled with the amounts
    ScottPlot.TickGenerators.NumericAutomatic LogTicks() => new()
    {
        MinorTickGenerator = new ScottPlot.TickGenerators.LogMinorTickGenerator(),
        IntegerTicksOnly = true,
        LabelFormatter = y => amounts.Short(Math.Pow(10, y)),
    };
}
