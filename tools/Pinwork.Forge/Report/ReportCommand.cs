/*
 * Turns a folder of players' event files into CSV tables and an HTML page. Run drives it: an
 * in-memory DuckDB database is filled by statements that build on each other's tables, first
 * lines, then checked, then events, and the figures are queried from those. LoadDesigned then adds
 * the tables designed and levels_measured, which the Difficulty query joins. The results are held
 * as ReportTable objects that feed the CSV files, the pictures and the page. Nothing is written to
 * the output folder until the queries have succeeded.
 */
using System.Globalization;
using System.Net;
using System.Text;
using DuckDB.NET.Data;
using ScottPlot;

namespace Pinwork.Forge.Report;

/// <summary>
/// The level report: reads every player's analytics/*.jsonl under a folder (as `players` writes them) with
/// DuckDB and writes report/index.html, one page with its pictures embedded, and the same figures as CSV:
/// the funnel, per-level figures, and designed against measured difficulty with the levels that stand out first.
/// What cannot be read is skipped with one line each, and counted.
/// </summary>
public sealed class ReportCommand : IForgeCommand
{
    /// <summary>A level stands out when its first-try win rate is this many points off the mean of its neighbours.</summary>
    public const double StandOutPoints = 20;
    /// <summary>Neighbours on each side in that mean.</summary>
    public const int Neighbours = 2;
    /// <summary>Skipped lines named one by one on the console; the rest are counted.</summary>
    public const int NamedSkips = 20;

    public string Name => "report";
    public string Summary => "the level report of simulated (or real) players' analytics: report DIR --out report/";
    /// <summary>
    /// Makes Program leave the first argument out of its flag check when it does not start with
    /// `--`.
    /// </summary>
    public bool TakesFolder => true;

    public IReadOnlyList<ForgeOption> Options =>
    [
        ForgeOption.Text("--out", "DIR", "the folder for index.html and the CSV files (default: report)"),
    ];

    public int Run(ForgeContext context, string[] args)
    {
        // Program checks flags only, so a missing folder gets this far and is refused here, with 2
        // as for other usage errors.
        if (args.Length == 0 || args[0].StartsWith("--", StringComparison.Ordinal))
        {
            Console.Error.WriteLine("report: name the players' folder first: report DIR --out report/");
            return 2;
        }
        var input = Path.GetFullPath(args[0]);
        var output = Path.GetFullPath(ForgeArgs.Parse(args[1..]).Text("--out") ?? "report");
        if (!Directory.Exists(input))
        {
            Console.Error.WriteLine($"report: no folder {input}");
            return 2;
        }
        var skippedFolders = FoldersWithoutAnalytics(input);
        foreach (var folder in skippedFolders) Console.Error.WriteLine($"report: skipped {folder}: no analytics files");

        using var db = new DuckDBConnection("DataSource=:memory:");
        db.Open();
        // The pattern is one level deep: DIR/p1/analytics/a.jsonl is read,
        // DIR/p1/old/analytics/a.jsonl is not. The order of the statements matters: Classify reads
        // the table lines made here, and Events reads the table checked made by Classify.
        Execute(db, ReportQueries.LoadLines, ("glob", Path.Combine(input, "*", "analytics", "*.jsonl")));
        // Builds a DuckDB list literal such as ['a', 'b'] that goes into the SQL as text, so a
        // name holding a single quote would break the statement.
        var known = "[" + string.Join(", ", ReportQueries.KnownEvents.Select(e => "'" + e + "'")) + "]";
        Execute(db, ReportQueries.Classify.Replace("$known", known));
        Execute(db, ReportQueries.Events);
        var skipped = Query(db, ReportQueries.Skipped);
        var sample = Query(db, ReportQueries.SkippedSample.Replace("$limit", NamedSkips.ToString(CultureInfo.InvariantCulture)));
        foreach (var row in sample.Rows) Console.Error.WriteLine($"report: skipped {row[0]} line {row[1]}: {row[2]}");
        // Adds up the counts per reason: 15 and 10 skipped lines make 25, of which 20 were named
        // above, so 5 more are reported.
        var skippedLines = (long)skipped.Rows.Sum(r => ReportTable.Number(r[1]));
        if (skippedLines > sample.Rows.Count) Console.Error.WriteLine($"report: ... and {skippedLines - sample.Rows.Count} more skipped lines");

        var funnel = Query(db, ReportQueries.Funnel);
        var levels = Query(db, ReportQueries.Levels);
        var levelNumbers = levels.Numbers("level").Select(l => (int)l).ToList();
        // Has to run before the Difficulty query, which reads both tables it creates. A level
        // whose design could not be read has no row in designed, and the left join keeps it with
        // empty design columns.
        LoadDesigned(db, DesignedDifficulty.Of(context, levelNumbers));
        // Neighbours are adjacent rows, not adjacent level numbers. With rates 80, 75, 50, 85, 80
        // the middle level's mean is (370 - 50) / 4 = 80, so its difference is -30 and it counts
        // as harder. The first level has only the two after it to average; a lone level has no
        // mean and does not stand out.
        var difficulty = Query(db, Difficulty);
        // Counts players with at least one non-empty line, even if all their lines were skipped.
        var players = (long)ReportTable.Number(Query(db, "SELECT count(DISTINCT player) FROM lines").Rows[0][0]);

        Directory.CreateDirectory(output);
        WriteText(Path.Combine(output, "funnel.csv"), funnel.Csv());
        WriteText(Path.Combine(output, "levels.csv"), levels.Csv());
        WriteText(Path.Combine(output, "difficulty.csv"), difficulty.Csv());
        WriteText(Path.Combine(output, "skipped.csv"), skipped.Csv());
        var page = ReportPage.Html(players, skippedFolders.Count, skippedLines, funnel, levels, difficulty, skipped, Pictures(funnel, levels, difficulty));
        WriteText(Path.Combine(output, "index.html"), page);
        Console.WriteLine($"report of {players} players over {levels.Rows.Count} levels written to {Path.Combine(output, "index.html")}; " +
                          $"skipped {skippedFolders.Count} folders without analytics and {skippedLines} lines");
        return 0;
    }

    /// <summary>Measured first-try win rate against the design, levels that stand out from their neighbours first.</summary>
    private static readonly string Difficulty = $"""
        WITH m AS (
            SELECT l.level, l.first_try_win_percent AS measured, d.hard, d.fewest_free_holes,
                   (sum(l.first_try_win_percent) OVER (ORDER BY l.level ROWS BETWEEN {Neighbours} PRECEDING AND {Neighbours} FOLLOWING) - l.first_try_win_percent)
                     / nullif(count(*) OVER (ORDER BY l.level ROWS BETWEEN {Neighbours} PRECEDING AND {Neighbours} FOLLOWING) - 1, 0) AS neighbours
            FROM levels_measured l LEFT JOIN designed d USING (level))
        SELECT level, hard, fewest_free_holes, measured AS first_try_win_percent, round(neighbours, 1) AS neighbours_percent,
               round(measured - neighbours, 1) AS difference,
               CASE WHEN measured - neighbours <= -{StandOutPoints} THEN 'harder than its neighbours'
                    WHEN measured - neighbours >= {StandOutPoints} THEN 'easier than its neighbours' ELSE '' END AS stands_out
        FROM m
        ORDER BY (abs(measured - neighbours) >= {StandOutPoints}) DESC, level
        """;

    private static void LoadDesigned(DuckDBConnection db, IReadOnlyList<DesignedLevel> designed)
    {
        Execute(db, "CREATE TABLE designed (level INTEGER, hard BOOLEAN, fewest_free_holes INTEGER)");
        // Disposing the appender at the end of this statement flushes its rows, so they are in the
        // table before it is queried.
        using (var appender = db.CreateAppender("designed"))
            foreach (var d in designed)
                appender.CreateRow().AppendValue(d.Level).AppendValue(d.Hard).AppendValue(d.FewestFreeHoles).EndRow();
        Execute(db, "CREATE TABLE levels_measured AS " + ReportQueries.Levels);
    }

    /// <summary>
    /// Arrays plotted together come from one table, which keeps them equal in length; the funnel
    /// brings its own level column because its rows are chosen by another condition.
    /// </summary>
    private static List<(string Title, byte[] Png)> Pictures(ReportTable funnel, ReportTable levels, ReportTable difficulty)
    {
        var x = levels.Numbers("level");
        // `is true` drops levels marked not hard and also those with a null, whose design was not
        // read.
        var hardRows = difficulty.Rows.Where(r => r[difficulty.Index("hard")] is true).ToList();
        var hardLevels = hardRows.Select(r => ReportTable.Number(r[difficulty.Index("level")])).ToArray();
        var hardRates = hardRows.Select(r => ReportTable.Number(r[difficulty.Index("first_try_win_percent")] ?? 0.0)).ToArray();
        return
        [
            ("Players reaching each level", ReportPlots.Bars("Funnel: players reaching each level", "players", funnel.Numbers("level"), funnel.Numbers("players"), Colors.SteelBlue)),
            ("First-try win rate", ReportPlots.Line("Win rate at first try, hard levels marked", "% of players", x, levels.Numbers("first_try_win_percent"), Colors.DarkOrange, hardLevels, hardRates, "hard level")),
            ("Gold at level start", ReportPlots.Line("Gold balance at the start of each level (mean)", "gold", x, levels.Numbers("gold_at_start"), Colors.DarkGoldenRod)),
            ("Ad revenue per level", ReportPlots.Bars("Ad revenue per level", "USD", x, levels.Numbers("revenue_usd"), Colors.SeaGreen)),
        ];
    }

    /// <summary>Folders of the players' folder that hold no analytics/*.jsonl (a game that never started, a stray folder).</summary>
    private static List<string> FoldersWithoutAnalytics(string input) =>
        Directory.GetDirectories(input).Order(StringComparer.Ordinal)
            .Where(d => !Directory.Exists(Path.Combine(d, "analytics")) || Directory.GetFiles(Path.Combine(d, "analytics"), "*.jsonl").Length == 0)
            .ToList();

    /// <summary>
    /// Parameter names are given without the dollar sign: "glob" fills $glob in the SQL.
    /// </summary>
    private static void Execute(DuckDBConnection db, string sql, params (string Name, object Value)[] parameters)
    {
        using var command = db.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters) command.Parameters.Add(new DuckDBParameter(name, value));
        command.ExecuteNonQuery();
    }

    private static ReportTable Query(DuckDBConnection db, string sql)
    {
        using var command = db.CreateCommand();
        command.CommandText = sql;
        return ReportTable.Read(command);
    }

    /// <summary>
    /// The text goes to a temporary file beside the target and is then moved over it, so a failed
    /// write leaves the previous file as it was. The encoding writes no byte order mark.
    /// </summary>
    private static void WriteText(string path, string text)
    {
        var temporary = path + ".tmp";
        File.WriteAllText(temporary, text, new UTF8Encoding(false));
        File.Move(temporary, path, overwrite: true);
    }
}
