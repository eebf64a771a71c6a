/*
 * Draws bar and line charts of one figure per level and returns each as PNG bytes without touching
 * the disk. Bars and Line each build a new plot, and Finish gives both the same axis labelling and
 * margins before rendering.
 */
using ScottPlot;

namespace Pinwork.Forge.Report;

/// <summary>The report's pictures, drawn with ScottPlot into PNG bytes.</summary>
public static class ReportPlots
{
    public const int Width = 1000, Height = 420;

    /// <summary>
    /// Item i of both arrays makes one bar, so they need equal lengths.
    /// </summary>
    public static byte[] Bars(string title, string yLabel, double[] levels, double[] values, Color colour)
    {
        var plot = new Plot();
        var bars = plot.Add.Bars(levels, values);
        bars.Color = colour;
        Finish(plot, title, yLabel);
        return plot.GetImageBytes(Width, Height, ImageFormat.Png);
    }

    public static byte[] Line(string title, string yLabel, double[] levels, double[] values, Color colour,
        double[]? markedLevels = null, double[]? markedValues = null, string? markedLabel = null)
    {
        var plot = new Plot();
        var line = plot.Add.Scatter(levels, values);
        line.Color = colour;
        line.LineWidth = 2;
        line.MarkerSize = 5;
        // The legend only explains the marks, so it is left out when no level is marked.
        if (markedLevels is { Length: > 0 } && markedValues != null)
        {
            var marks = plot.Add.Markers(markedLevels, markedValues);
            marks.Color = Colors.Crimson;
            marks.MarkerShape = MarkerShape.FilledTriangleDown;
            marks.MarkerSize = 11;
            marks.LegendText = markedLabel ?? "";
            plot.ShowLegend(Alignment.LowerLeft);
        }
        Finish(plot, title, yLabel);
        return plot.GetImageBytes(Width, Height, ImageFormat.Png);
    }

    private static void Finish(Plot plot, string title, string yLabel)
    {
        plot.Title(title);
        plot.XLabel("level");
        plot.YLabel(yLabel);
        // Margins are fractions of the data range: 2 percent across, 8 percent up and down.
        plot.Axes.Margins(0.02, 0.08);
    }
}
