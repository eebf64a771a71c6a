using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Pinwork.Forge.Tests;

/// <summary>
/// The level report end to end: a few short simulated players (the real game), some damaged data beside them,
/// the report over both, its figures against what the players' own lines say, and its page in a real browser.
/// </summary>
public sealed class LevelReportTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "pinwork-report-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public void A_report_of_a_few_players_counts_what_they_did_skips_what_it_cannot_read_and_shows_in_a_browser()
    {
        var players = Path.Combine(_root, "players");
        var game = Path.Combine(AppContext.BaseDirectory, "Pinwork.dll");
        var run = ForgeProcess.Run("players", "--count", "2", "--levels", "16-18", "--jobs", "2", "--seed", "3", "--out", players, "--program", game);
        Assert.True(run.ExitCode == 0, run.StdErr);
        Assert.Contains("2 players,", run.StdOut);
        // A third player, of a skill and seed that lose and revive on levels 15 to 20, run as `players` runs each.
        // It starts with gold enough to revive with, so that its revives do not hang on an ad being ready.
        var reviver = Path.Combine(players, "player-reviver");
        Directory.CreateDirectory(reviver);
        File.WriteAllText(Path.Combine(reviver, "preferences.json"), "{\"format\":\"1\",\"entries\":{\"Gold_Kay\":{\"int\":3000}}}");
        var direct = ForgeProcess.RunGame(game, "--headless", "--autoplay", "--data-dir", reviver, "--autoplay-skill", "0.6", "--seed", "5",
            "--autoplay-patience", "100", "--level", "15", "--until-level", "20");
        Assert.True(direct.ExitCode == 0, direct.StdErr);
        File.WriteAllText(Path.Combine(reviver, "autoplay.txt"), direct.StdOut);

        // The figures, counted from the players' own lines.
        var lines = Directory.GetFiles(players, "autoplay.txt", SearchOption.AllDirectories).SelectMany(File.ReadAllLines).ToList();
        var wins = lines.Count(l => l.Contains(" won ("));
        var revives = lines.Count(l => l.Contains(", revived with "));
        Assert.True(revives > 0, "the fixture's players should revive at least once:\n" + string.Join("\n", lines));

        // What a report meets in real data: a torn last line, a line of another version, an unknown event, and
        // a player folder without analytics.
        var firebase = Path.Combine(players, "player-0000", "analytics", "firebase.jsonl");
        File.AppendAllText(firebase,
            "{\"v\":2,\"ts\":1767000000,\"name\":\"gamepage_level_start\",\"args\":[15]}\n" +
            "{\"time\":\"2027-01-04T10:00:00.000Z\",\"call\":\"log_event\",\"event\":\"level_teleport\",\"params\":{}}\n" +
            "{\"time\":\"2027-01-04T10:00:00.0");
        Directory.CreateDirectory(Path.Combine(players, "player-9999", "logs"));

        var output = Path.Combine(_root, "report");
        var report = ForgeProcess.Run("report", players, "--out", output);

        Assert.True(report.ExitCode == 0, report.StdErr);
        Assert.Contains("report of 3 players over 6 levels", report.StdOut);
        Assert.Contains("skipped 1 folders without analytics and 3 lines", report.StdOut);
        Assert.Contains("player-9999: no analytics files", report.StdErr);
        foreach (var reason in new[] { "a line of another version", "unknown event", "not a whole JSON line" })
            Assert.Single(report.StdErr.Split('\n'), l => l.Contains("firebase.jsonl line") && l.EndsWith(reason));

        var levels = Csv(Path.Combine(output, "levels.csv"));
        Assert.Equal(["15", "16", "17", "18", "19", "20"], levels.Select(r => r["level"]));
        Assert.Equal(wins, levels.Sum(r => int.Parse(r["wins"], CultureInfo.InvariantCulture)));
        Assert.Equal(revives, levels.Sum(r => int.Parse(r["revives_gold"], CultureInfo.InvariantCulture) + int.Parse(r["revives_ad"], CultureInfo.InvariantCulture)));
        var funnel = Csv(Path.Combine(output, "funnel.csv"));
        // Level 19 is reached (started) by the two that stopped after winning 18 too.
        Assert.Equal(["1", "3", "3", "3", "3", "1"], funnel.Select(r => r["players"]));
        Assert.Equal("2", funnel[4]["stopped_here"]);
        Assert.Equal(6, Csv(Path.Combine(output, "difficulty.csv")).Count);

        var rendered = Browser.PicturesShown(Path.Combine(output, "index.html"), Path.Combine(_root, "first-screen.png"));
        Assert.Equal("1111", rendered);
        Assert.True(new FileInfo(Path.Combine(_root, "first-screen.png")).Length > 10_000);
    }

    private static List<Dictionary<string, string>> Csv(string path)
    {
        var rows = File.ReadAllLines(path);
        var header = rows[0].Split(',');
        return rows.Skip(1).Select(r => header.Zip(r.Split(',')).ToDictionary(p => p.First, p => p.Second)).ToList();
    }
}

/// <summary>Debian's chromium, headless: what a page shows once a real browser has loaded it.</summary>
internal static class Browser
{
    /// <summary>
    /// Loads a copy of the page with a probe that marks each picture 1 when the browser decoded it with a size,
    /// else 0, and returns those marks; also takes a screenshot of the page's first screen.
    /// </summary>
    public static string PicturesShown(string page, string screenshot)
    {
        var executable = new[] { "/usr/bin/chromium", "/usr/bin/chromium-browser" }.FirstOrDefault(File.Exists)
            ?? throw new InvalidOperationException("chromium is not installed (.ci/run installs it)");
        var probe = Path.Combine(Path.GetDirectoryName(page)!, "probe.html");
        File.WriteAllText(probe, File.ReadAllText(page).Replace("</body>",
            "<script>window.addEventListener('load',()=>document.body.setAttribute('data-pictures'," +
            "[...document.images].map(i=>i.complete&&i.naturalWidth>0&&i.getBoundingClientRect().height>0?1:0).join('')))</script></body>"));
        try
        {
            var dom = Run(executable, "--dump-dom", new Uri(probe).AbsoluteUri);
            Run(executable, "--screenshot=" + screenshot, "--window-size=1100,900", new Uri(page).AbsoluteUri);
            return Regex.Match(dom, "data-pictures=\"([01]*)\"").Groups[1].Value;
        }
        finally
        {
            File.Delete(probe);
        }
    }

    private static string Run(string executable, params string[] args)
    {
        var start = new ProcessStartInfo(executable) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in (string[])["--headless", "--disable-gpu", "--hide-scrollbars", "--user-data-dir=" + Path.Combine(Path.GetTempPath(), "pinwork-chromium-" + Environment.ProcessId)])
            start.ArgumentList.Add(a);
        // The browser's sandbox refuses to run as root; only then is it switched off.
        if (Environment.UserName == "root") start.ArgumentList.Add("--no-sandbox");
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(1)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("chromium did not finish: " + stderr.Result);
        }
        return stdout.Result;
    }
}
