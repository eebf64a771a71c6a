using Pinwork.Game.Rules;
using ScottPlot;

namespace Pinwork.Forge.Levels;

/// <summary>
/// The difficulty curve of checked levels as a chart: holes left free at the tightest point of the best line
/// (left axis) and how often a hasty player wins (right axis) against the level number, hard levels marked.
/// </summary>
public static class DifficultyPlot
{
    public const int Width = 1800, Height = 800;
    /// <summary>Levels in the running mean: one block of the level plan and the hard level after it.</summary>
    private const int TrendWindow = 9;

    public static void Save(IReadOnlyList<LevelReport> reports, string path)
    {
        var ordered = reports.OrderBy(r => r.Level).ToArray();
        double[] levels = ordered.Select(r => (double)r.Level).ToArray();
        double[] holes = ordered.Select(r => (double)r.FewestFreeHoles).ToArray();
        double[] wins = ordered.Select(r => r.CasualWinRate * 100).ToArray();
        var hard = ordered.Where(r => r.Hard).ToArray();

        var plot = new Plot();
        var holesLine = plot.Add.Scatter(levels, holes);
        holesLine.LegendText = "free holes at the tightest point";
        holesLine.Color = Colors.SteelBlue;
        holesLine.MarkerSize = 3;
        holesLine.LineWidth = 1;

        var winsLine = plot.Add.Scatter(levels, wins);
        winsLine.LegendText = "hasty player wins (%)";
        winsLine.Color = Colors.DarkOrange.WithAlpha(0.45);
        winsLine.MarkerSize = 3;
        winsLine.LineWidth = 1;
        winsLine.Axes.YAxis = plot.Axes.Right;

        // Over hundreds of levels the single values swing; the running mean shows the curve itself.
        var trend = plot.Add.Scatter(levels, RunningMean(wins, TrendWindow));
        trend.LegendText = $"hasty player wins, mean of {TrendWindow} levels (%)";
        trend.Color = Colors.OrangeRed;
        trend.MarkerSize = 0;
        trend.LineWidth = 3;
        trend.Axes.YAxis = plot.Axes.Right;

        if (hard.Length > 0)
        {
            var hardWins = plot.Add.Markers(hard.Select(r => (double)r.Level).ToArray(), hard.Select(r => r.CasualWinRate * 100).ToArray());
            hardWins.LegendText = "hard level";
            hardWins.Color = Colors.Crimson;
            hardWins.MarkerShape = MarkerShape.FilledTriangleDown;
            hardWins.MarkerSize = 9;
            hardWins.Axes.YAxis = plot.Axes.Right;
            var hardHoles = plot.Add.Markers(hard.Select(r => (double)r.Level).ToArray(), hard.Select(r => (double)r.FewestFreeHoles).ToArray());
            hardHoles.Color = Colors.Crimson;
            hardHoles.MarkerShape = MarkerShape.FilledTriangleDown;
            hardHoles.MarkerSize = 9;
        }

        var first = ordered.FirstOrDefault()?.Level ?? 0;
        var last = ordered.LastOrDefault()?.Level ?? 0;
        plot.Title($"Difficulty curve, levels {first} to {last}");
        plot.Axes.Bottom.Label.Text = "level";
        plot.Axes.Left.Label.Text = "free holes at the tightest point";
        plot.Axes.Right.Label.Text = "hasty player wins (%)";
        plot.Axes.SetLimitsX(first - 1, last + 1);
        plot.Axes.SetLimitsY(-0.3, 5.3, plot.Axes.Left);
        plot.Axes.SetLimitsY(-3, 103, plot.Axes.Right);
        // Holes are counted whole; the legend sits under the chart, off the curves.
        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(1);
        plot.ShowLegend(Edge.Bottom);
        plot.SavePng(path, Width, Height);
    }

    /// <summary>The mean of each value with its neighbours, <paramref name="window"/> values wide (fewer at the ends).</summary>
    private static double[] RunningMean(double[] values, int window)
    {
        var means = new double[values.Length];
        for (var i = 0; i < values.Length; i++)
        {
            int from = Math.Max(0, i - window / 2), to = Math.Min(values.Length - 1, i + window / 2);
            double sum = 0;
            for (var j = from; j <= to; j++) sum += values[j];
            means[i] = sum / (to - from + 1);
        }
        return means;
    }
}
