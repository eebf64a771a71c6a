/*
 * Builds the report page as a single string from tables already queried and pictures already
 * drawn. Html adds up the headline figures, then appends the figures, the pictures, the difficulty
 * table, the per-level table, the funnel and the skipped lines in that order. Titles, labels and
 * cell values are HTML-encoded, here or by ReportTable.Html, while the inline style and the base64
 * pictures go in as they are.
 */
using System.Net;
using System.Text;

namespace Pinwork.Forge.Report;

/// <summary>The report as one self-contained HTML page: its pictures are data URIs, its style is inline.</summary>
public static class ReportPage
{
    private const string Style = """
        body{font-family:sans-serif;margin:24px;color:#222;max-width:1100px}
        h1{font-size:26px}h2{font-size:20px;margin-top:32px}
        .figures{display:flex;gap:16px;flex-wrap:wrap}.figure{background:#f3f5f8;border-radius:8px;padding:10px 16px}
        .figure b{display:block;font-size:24px}
        img{max-width:100%;border:1px solid #ddd;margin:8px 0}
        table{border-collapse:collapse;font-size:13px}td,th{border:1px solid #ccc;padding:3px 7px;text-align:right}
        th{background:#eef}
        """;

    public static string Html(long players, int skippedFolders, long skippedLines, ReportTable funnel, ReportTable levels,
        ReportTable difficulty, ReportTable skipped, IReadOnlyList<(string Title, byte[] Png)> pictures)
    {
        // A null cell arrives as NaN, and one NaN would turn the whole total into NaN.
        var wins = levels.Numbers("wins").Where(v => !double.IsNaN(v)).Sum();
        // Needs no such filter: both columns come from count(*), which gives 0 rather than null.
        var revives = levels.Numbers("revives_gold").Sum() + levels.Numbers("revives_ad").Sum();
        var revenue = levels.Numbers("revenue_usd").Where(v => !double.IsNaN(v)).Sum();
        // Rows that do not stand out carry an empty string, so only non-empty text counts.
        var standOut = difficulty.Rows.Count(r => r[difficulty.Index("stands_out")] is string s && s.Length > 0);
        var html = new StringBuilder("<!DOCTYPE html><html lang=\"en\"><head><meta charset=\"utf-8\"><title>Level report</title><style>")
            .Append(Style).Append("</style></head><body><h1>Level report</h1><div class=\"figures\">");
        Figure(html, "players", players);
        Figure(html, "levels won", wins);
        Figure(html, "revives", revives);
        // The display drops trailing zeros, so 12.499 is rounded to 12.5 and shown as 12.5, not
        // 12.50.
        Figure(html, "ad revenue (USD)", Math.Round(revenue, 2));
        Figure(html, "levels standing out", standOut);
        Figure(html, "lines skipped", skippedLines);
        Figure(html, "folders skipped", skippedFolders);
        html.Append("</div>");
        foreach (var (title, png) in pictures)
            html.Append("<h2>").Append(WebUtility.HtmlEncode(title)).Append("</h2><img alt=\"").Append(WebUtility.HtmlEncode(title))
                .Append("\" src=\"data:image/png;base64,").Append(Convert.ToBase64String(png)).Append("\">");
        // The threshold and the neighbour count are the constants the Difficulty query uses, so
        // this explanation follows when they change.
        html.Append("<h2>Designed against measured difficulty</h2><p>A level stands out when its first-try win rate is ")
            .Append(ReportCommand.StandOutPoints.ToString(System.Globalization.CultureInfo.InvariantCulture))
            .Append(" points or more off the mean of its ").Append(ReportCommand.Neighbours)
            .Append(" neighbours on each side; those come first. Fewest free holes: the checker's tightest point along its best line.</p>")
            .Append(difficulty.Html());
        html.Append("<h2>Per level</h2>").Append(levels.Html());
        html.Append("<h2>Funnel</h2>").Append(funnel.Html());
        html.Append("<h2>Skipped</h2>").Append(skipped.Rows.Count == 0 ? "<p>Nothing was skipped.</p>" : skipped.Html());
        return html.Append("</body></html>").ToString();
    }

    /// <summary>
    /// Taking an object lets counts and sums share ReportTable.Text and its culture-independent
    /// format.
    /// </summary>
    private static void Figure(StringBuilder html, string label, object value) =>
        html.Append("<div class=\"figure\"><b>").Append(WebUtility.HtmlEncode(ReportTable.Text(value))).Append("</b>")
            .Append(WebUtility.HtmlEncode(label)).Append("</div>");
}
