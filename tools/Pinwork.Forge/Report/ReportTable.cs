/*
 * Holds a query result in memory and turns it into CSV or an HTML table. Read copies the rows out
 * of the database reader, so the table outlives the command. Number converts cells for sums and
 * plots, while Text formats them for both outputs, so a value reads the same in the CSV as on the
 * page.
 */
using System.Data.Common;
using System.Globalization;
using System.Net;
using System.Text;

namespace Pinwork.Forge.Report;

/// <summary>A query's result as it came: column names and rows of values, written as CSV and as an HTML table.</summary>
public sealed class ReportTable
{
    public required string[] Columns { get; init; }
    public required List<object?[]> Rows { get; init; }

    public static ReportTable Read(DbCommand command)
    {
        using var reader = command.ExecuteReader();
        var columns = Enumerable.Range(0, reader.FieldCount).Select(reader.GetName).ToArray();
        var rows = new List<object?[]>();
        while (reader.Read())
        {
            var row = new object?[reader.FieldCount];
            // DBNull becomes null here, which Number later turns into NaN and Text into an empty
            // string.
            for (var i = 0; i < row.Length; i++) row[i] = reader.IsDBNull(i) ? null : reader.GetValue(i);
            rows.Add(row);
        }
        return new ReportTable { Columns = columns, Rows = rows };
    }

    /// <summary>
    /// Gives -1 for a name that is not a column, and indexing a row with that throws, so names must
    /// match the SQL's column names exactly, case included.
    /// </summary>
    public int Index(string column) => Array.IndexOf(Columns, column);

    public double[] Numbers(string column)
    {
        var i = Index(column);
        return Rows.Select(r => Number(r[i])).ToArray();
    }

    /// <summary>A value as a number; sums of whole numbers come back from DuckDB as big integers.</summary>
    public static double Number(object? value) => value switch
    {
        null => double.NaN,
        System.Numerics.BigInteger b => (double)b,
        _ => Convert.ToDouble(value, CultureInfo.InvariantCulture),
    };

    /// <summary>
    /// The specific number types must stand before IFormattable, which they also implement. They
    /// keep at most four decimals: 2.50 becomes 2.5 and 3.0 becomes 3.
    /// </summary>
    public static string Text(object? value) => value switch
    {
        null => "",
        double d => d.ToString("0.####", CultureInfo.InvariantCulture),
        float f => f.ToString("0.####", CultureInfo.InvariantCulture),
        decimal m => m.ToString("0.####", CultureInfo.InvariantCulture),
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    public string Csv()
    {
        var csv = new StringBuilder(string.Join(",", Columns.Select(Quote))).Append('\n');
        foreach (var row in Rows) csv.Append(string.Join(",", row.Select(v => Quote(Text(v))))).Append('\n');
        return csv.ToString();
    }

    /// <summary>
    /// Quotes only where needed: a,b becomes "a,b", and a quote inside is doubled, so 5" becomes
    /// "5""".
    /// </summary>
    private static string Quote(string text) =>
        text.IndexOfAny([',', '"', '\n']) < 0 ? text : "\"" + text.Replace("\"", "\"\"") + "\"";

    /// <summary>
    /// With a null limit every row is written; otherwise only the first ones, in query order.
    /// </summary>
    public string Html(int? limit = null)
    {
        var html = new StringBuilder("<table><thead><tr>");
        foreach (var c in Columns) html.Append("<th>").Append(WebUtility.HtmlEncode(c.Replace('_', ' '))).Append("</th>");
        html.Append("</tr></thead><tbody>");
        foreach (var row in limit is { } n ? Rows.Take(n) : Rows)
        {
            html.Append("<tr>");
            foreach (var v in row) html.Append("<td>").Append(WebUtility.HtmlEncode(Text(v))).Append("</td>");
            html.Append("</tr>");
        }
        return html.Append("</tbody></table>").ToString();
    }
}
