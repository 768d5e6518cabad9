using ScottPlot;
using Tapstrike.Game.Battle;

namespace Tapstrike.Progression;

/// <summary>
/// The PNG of a set of runs: the best stage against time on a logarithmic time axis, one line
/// per run, the furthest stage of each run since its last rebirth under it (thin), the
/// rebirths (circles at the stage each ended) and the bosses that failed twice marked; under it
/// DPC (dashed) and DPS (solid) on a logarithmic axis. Logarithmic axes are drawn as log10 values with ticks at readable spans.
/// </summary>
public static class Chart
{
    private static readonly (double Seconds, string Label)[] TimeTicks =
    {
        (10, "10 s"), (30, "30 s"), (60, "1 min"), (300, "5 min"), (600, "10 min"), (1800, "30 min"),
        (3600, "1 h"), (7200, "2 h"), (14400, "4 h"), (28800, "8 h"), (43200, "12 h"), (86400, "24 h"), (172800, "48 h"), (604800, "7 d"),
    };

    public static void Save(string path, IReadOnlyList<ModelRun> runs, double span)
    {
        var multiplot = new Multiplot();
        multiplot.AddPlots(2);
        var stages = multiplot.GetPlot(0);
        var damage = multiplot.GetPlot(1);
        var palette = new ScottPlot.Palettes.Category10();
        double first = Math.Min(60, runs.SelectMany(r => r.Reached).Where(p => p.Time > 0).Select(p => p.Time).DefaultIfEmpty(60).Min());
        double left = Math.Log10(Math.Max(5, first * 0.8)), right = Math.Log10(span);

        for (int i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var color = palette.GetColor(i);
            AddStages(stages, run, color, span);
            AddDamage(damage, run, color);
        }
        // One legend entry for the wall markers, in neutral ink.
        var wallKey = stages.Add.Marker(double.NaN, double.NaN, MarkerShape.FilledTriangleDown, 11, Colors.Black);
        wallKey.LegendText = "boss failed twice";
        var rebirthKey = stages.Add.Marker(double.NaN, double.NaN, MarkerShape.OpenCircle, 14, Colors.Black);
        rebirthKey.LegendText = "rebirth";

        int top = runs.SelectMany(r => r.Reached).Select(p => p.Stage).DefaultIfEmpty(1).Max();
        Style(stages, "Best stage (thin: this run's furthest)", left, right);
        stages.Axes.SetLimitsY(0, top * 1.08 + 1);
        stages.Title("Pace of the game: the player model at several tap rates");
        stages.ShowLegend(Alignment.UpperLeft);

        Style(damage, "DPC (dashed) and DPS (solid)", left, right);
        var values = runs.SelectMany(r => r.Samples).SelectMany(s => new[] { s.Dpc, s.Dps }).Where(v => v > 0).DefaultIfEmpty(1).ToArray();
        double low = Math.Floor(Math.Log10(values.Min())), high = Math.Ceiling(Math.Log10(values.Max()));
        damage.Axes.SetLimitsY(low, Math.Max(high, low + 1));
        damage.Axes.Left.TickGenerator = DecadeTicks(low, high);
        damage.XLabel("Time played (logarithmic)");

        // Both panels keep the same data area, so their time axes line up.
        var padding = new PixelPadding(110, 40, 70, 50);
        stages.Layout.Fixed(padding);
        damage.Layout.Fixed(padding);
        multiplot.SavePng(path, 1400, 1200);
    }

    private static void AddStages(Plot plot, ModelRun run, Color color, double span)
    {
        var points = run.Reached.Where(p => p.Time > 0).ToList();
        if (points.Count == 0) return;
        // A step line: each stage holds until the next is reached, the last until the run's end.
        var xs = points.Select(p => Math.Log10(p.Time)).Append(Math.Log10(span)).ToArray();
        var ys = points.Select(p => (double)p.Stage).Append(points[^1].Stage).ToArray();
        var line = plot.Add.ScatterLine(xs, ys, color);
        line.ConnectStyle = ConnectStyle.StepHorizontal;
        line.LineWidth = 3;
        line.LegendText = run.Scenario.Label;
        var samples = run.Samples.Where(s => s.Time > 0).ToArray();
        if (samples.Length > 1)
        {
            var runLine = plot.Add.ScatterLine(samples.Select(s => Math.Log10(s.Time)).ToArray(), samples.Select(s => (double)s.StageMax).ToArray(), color.WithAlpha(0.55));
            runLine.LineWidth = 1.2f;
        }
        var rebirths = run.Rebirths.Where(r => r.Time > 0).ToArray();
        if (rebirths.Length > 0)
        {
            var circles = plot.Add.ScatterPoints(rebirths.Select(r => Math.Log10(r.Time)).ToArray(), rebirths.Select(r => (double)r.Stage).ToArray(), color);
            circles.MarkerShape = MarkerShape.OpenCircle;
            circles.MarkerSize = 14;
            circles.MarkerLineWidth = 2;
        }
        var walls = run.Walls.Where(w => w.Time > 0).ToArray();
        if (walls.Length == 0) return;
        var marks = plot.Add.ScatterPoints(walls.Select(w => Math.Log10(w.Time)).ToArray(), walls.Select(w => (double)w.Stage).ToArray(), color);
        marks.MarkerShape = MarkerShape.FilledTriangleDown;
        marks.MarkerSize = 11;
    }

    private static void AddDamage(Plot plot, ModelRun run, Color color)
    {
        var samples = run.Samples;
        if (samples.Count == 0) return;
        var xs = samples.Select(s => Math.Log10(s.Time)).ToArray();
        var dps = plot.Add.ScatterLine(xs, samples.Select(s => Math.Log10(Math.Max(1, s.Dps))).ToArray(), color);
        dps.LineWidth = 3;
        var dpc = plot.Add.ScatterLine(xs, samples.Select(s => Math.Log10(Math.Max(1, s.Dpc))).ToArray(), color);
        dpc.LineWidth = 2.5f;
        dpc.LinePattern = LinePattern.Dashed;
    }

    private static void Style(Plot plot, string yLabel, double left, double right)
    {
        plot.Axes.SetLimitsX(left, right);
        var ticks = new ScottPlot.TickGenerators.NumericManual();
        foreach (var (seconds, label) in TimeTicks)
        {
            double x = Math.Log10(seconds);
            if (x >= left - 1e-9 && x <= right + 1e-9) ticks.AddMajor(x, label);
        }
        plot.Axes.Bottom.TickGenerator = ticks;
        plot.YLabel(yLabel);
        // A sans face where the system has it; elsewhere the library's own fallback.
        plot.Font.Set("DejaVu Sans");
        plot.Axes.Bottom.TickLabelStyle.FontSize = 18;
        plot.Axes.Left.TickLabelStyle.FontSize = 18;
        plot.Axes.Left.Label.FontSize = 20;
        plot.Axes.Bottom.Label.FontSize = 20;
        plot.Legend.FontSize = 17;
    }

    /// <summary>Ticks at every power of ten from 10^<paramref name="low"/> to 10^<paramref name="high"/>, in the game's notation.</summary>
    private static ScottPlot.TickGenerators.NumericManual DecadeTicks(double low, double high)
    {
        var ticks = new ScottPlot.TickGenerators.NumericManual();
        int step = high - low > 12 ? 3 : 1;
        for (int e = (int)low; e <= (int)high; e += step)
            ticks.AddMajor(e, NumberNotation.WordNotation(Math.Pow(10, e), "F0", System.Globalization.CultureInfo.InvariantCulture));
        return ticks;
    }
}
