/*
 * Tests RunLog against a real folder, with a StringWriter in place of the console so that both
 * outputs can be compared. xUnit makes a new instance of the class for each test, so each gets its
 * own state folder, which Dispose removes. RunLog.Open creates the log file and clears out old
 * ones; disposing the log ends the run.
 */
using Pinwork.Hosting;

namespace Pinwork.Desktop.Tests;

public class RunLogTests : IDisposable
{
    private readonly string _state = Path.Combine(Path.GetTempPath(), "pinwork-runlog-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_state)) Directory.Delete(_state, recursive: true);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_line_goes_to_the_file_and_the_console_gets_warnings_and_errors_unless_verbose(bool verbose)
    {
        var console = new StringWriter();
        string path;
        // The log is closed before its file is read, so the path is taken while it is still open.
        using (var log = RunLog.Open(_state, verbose, console))
        {
            log.Info("[ResMgr] init");
            log.Warning("a warning");
            log.Error("an error");
            log.Error(UpdateCheckSucceeded);
            log.Exception(new InvalidOperationException("thrown"));
            path = log.FilePath!;
        }

        Assert.Equal(Path.Combine(_state, "logs"), Path.GetDirectoryName(path));
        var file = File.ReadAllText(path);
        foreach (var line in new[] { "info: [ResMgr] init", "warning: a warning", "error: an error", "exception: System.InvalidOperationException: thrown" })
            Assert.Contains(line, file);
        var shown = console.ToString();
        Assert.Contains("a warning", shown);
        Assert.Contains("an error", shown);
        Assert.Contains("thrown", shown);
        // Comparing with the flag checks both directions: shown when verbose, hidden otherwise.
        Assert.Equal(verbose, shown.Contains("[ResMgr] init"));
        // A successful update check is logged at error level, but nobody has to act on it.
        Assert.Contains("error: " + UpdateCheckSucceeded, file);
        Assert.Equal(verbose, shown.Contains(UpdateCheckSucceeded));
    }

    /// <summary>
    /// Built by the game's own method, so the line logged here keeps matching the one the game
    /// writes if its wording changes.
    /// </summary>
    private static readonly string UpdateCheckSucceeded =
        Pinwork.Game.App.Version.GameUpdateManager.CheckResultLine(Pinwork.Game.Platform.Update.AppUpdateErrorCode.NoError);

    [Fact]
    public void The_last_ten_runs_are_kept_and_other_files_are_left_alone()
    {
        var logs = Directory.CreateDirectory(Path.Combine(_state, "logs")).FullName;
        var start = DateTime.UtcNow.AddDays(-1);
        for (int i = 0; i < 12; i++)
        {
            var old = Path.Combine(logs, $"pinwork-old-{i:D2}.log");
            File.WriteAllText(old, "run " + i);
            // Explicit times a minute apart give the runs a clear age order; files written in a
            // quick loop could share a time.
            File.SetLastWriteTimeUtc(old, start.AddMinutes(i));
        }
        File.WriteAllText(Path.Combine(logs, "notes.txt"), "mine");

        string current;
        using (var log = RunLog.Open(_state, verbose: false, new StringWriter()))
            current = log.FilePath!;

        // GetFiles promises no order, and the comparison below depends on one.
        var kept = Directory.GetFiles(logs, "pinwork-*.log").Select(Path.GetFileName).Order().ToArray();
        // Twelve old logs and the new one make thirteen, so the three oldest, 00 to 02, must go.
        Assert.Equal(RunLog.RunsKept, kept.Length);
        Assert.Contains(Path.GetFileName(current), kept);
        // The nine newest earlier runs stay: 03 to 11.
        Assert.Equal(Enumerable.Range(3, 9).Select(i => $"pinwork-old-{i:D2}.log"), kept.Where(n => n!.StartsWith("pinwork-old")));
        Assert.True(File.Exists(Path.Combine(logs, "notes.txt")));
    }

    [Fact]
    public void A_state_folder_that_cannot_hold_logs_leaves_the_console_only()
    {
        Directory.CreateDirectory(_state);
        // A file in the folder's place makes creating it fail whatever rights the test runs with.
        File.WriteAllText(Path.Combine(_state, "logs"), "a file where the folder would go");
        var console = new StringWriter();

        using var log = RunLog.Open(_state, verbose: false, console);
        log.Error("still shown");

        // A null path is how callers learn that there is no file; Open itself does not throw.
        Assert.Null(log.FilePath);
        Assert.Contains("cannot write the log file", console.ToString());
        Assert.Contains("still shown", console.ToString());
    }
}
