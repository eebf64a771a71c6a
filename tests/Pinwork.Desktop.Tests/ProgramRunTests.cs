/*
 * Runs the built program as a separate process through ProgramProcess.Run and judges it from
 * outside: by exit status, by the two output streams and by the files it leaves. The tests that
 * need a folder make up a unique path under the temp directory and delete it in a finally block,
 * so runs cannot meet each other's data or lock. Environment entries set to null keep the
 * machine's own display and folder settings out of a run.
 */
namespace Pinwork.Desktop.Tests;

public class ProgramRunTests
{
    [Fact]
    public void An_unknown_flag_prints_the_usage_and_exits_with_status_2()
    {
        var result = ProgramProcess.Run(["--no-such-flag"]);

        // Status 2 marks a command line that was not understood, while the display failures
        // further down end with 1, so a caller can tell the two apart.
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("--no-such-flag", result.StdErr);
        Assert.Contains("usage: Pinwork", result.StdErr);
        Assert.Contains("--screenshot-frame N", result.StdErr);
    }

    [Fact]
    public void Headless_runs_the_frames_it_is_given_without_a_display_and_uses_the_data_folder()
    {
        // Only the path is made here; neither the unique folder nor "data" inside it exists yet,
        // so the program has to create both levels.
        var dataDir = Path.Combine(Path.GetTempPath(), "pinwork-test-" + Guid.NewGuid().ToString("N"), "data");
        try
        {
            // Ten seconds of play: the stand-in analytics answer after a delay on the engine's clock and hand their
            // first lines over from a worker, which a busy machine can hold back past a shorter run's end.
            var result = ProgramProcess.Run(["--headless", "--frames", "600", "--data-dir", dataDir],
                new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

            // Assert.True with the error text is used instead of Assert.Equal so that a failing
            // run shows what the program complained about, not just its status.
            Assert.True(result.ExitCode == 0, result.StdErr);
            // A named data folder holds everything, state included.
            Assert.True(File.Exists(Path.Combine(dataDir, "preferences.json")));
            Assert.True(File.Exists(Path.Combine(dataDir, "analytics", "firebase.jsonl")));
            // One run writes exactly one log file.
            Assert.Single(Directory.GetFiles(Path.Combine(dataDir, "logs")));
        }
        finally
        {
            // Deletes the parent of "data", the unique folder, so no empty shell is left in the
            // temp directory.
            Directory.Delete(Path.GetDirectoryName(dataDir)!, recursive: true);
        }
    }

    /// <summary>
    /// Each locale breaks a different format: Finnish writes a decimal comma, and Thai counts years
    /// by the Buddhist calendar.
    /// </summary>
    [Theory]
    [InlineData("fi_FI.UTF-8")]
    [InlineData("th_TH.UTF-8")]
    public void Under_any_locale_the_log_and_the_analytics_write_numbers_and_times_invariantly(string locale)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "pinwork-test-" + Guid.NewGuid().ToString("N"), "data");
        try
        {
            // LC_ALL outranks LANG and the other locale variables, so setting both leaves no way
            // for the machine's own locale to win.
            var result = ProgramProcess.Run(["--headless", "--autoplay", "--frames", "900", "--data-dir", dataDir],
                new Dictionary<string, string?> { ["LANG"] = locale, ["LC_ALL"] = locale, ["DISPLAY"] = null });

            Assert.True(result.ExitCode == 0, result.StdErr);
            // StartsWith also proves that nothing was printed ahead of the result line.
            Assert.StartsWith("level 1 won", result.StdOut);
            // The level's time is a fraction of a second: logged with a decimal point, not a comma.
            var log = File.ReadAllText(Directory.GetFiles(Path.Combine(dataDir, "logs")).Single());
            Assert.Matches(@"gamepage_level_time:key=level,value=1\|key=time,value=\d+\.\d+", log);
            var analytics = File.ReadAllText(Path.Combine(dataDir, "analytics", "firebase.jsonl"));
            // The Buddhist year is 543 ahead, so 2030 would be written 2573 and fail the leading
            // "20".
            Assert.Matches("\"time\":\"20\\d\\d-", analytics);
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(dataDir)!, recursive: true);
        }
    }

    [Fact]
    public void A_store_with_a_byte_that_is_not_utf8_is_kept_aside_and_the_run_plays_on_with_its_good_entries()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "pinwork-test-" + Guid.NewGuid().ToString("N"), "data");
        try
        {
            // This folder must exist before the run, because the damaged store has to be waiting
            // when the program starts.
            Directory.CreateDirectory(dataDir);
            var store = Path.Combine(dataDir, "preferences.json");
            // The key of one entry has a flipped bit (0x65 'e' -> 0xE5), as a bad sector or a Latin-1 editor leaves it.
            byte[] damaged = [.. "{\n  \"format\": \"1\",\n  \"entries\": {\n    \"Gold_Kay\": {\n      \"int\": 777\n    },\n    \"Unr"u8,
                0xE5, .. "lated\": {\n      \"string\": \"x\"\n    },\n    \"MaxLevelNumber_Kay\": {\n      \"int\": 3\n    }\n  }\n}"u8];
            // Written as raw bytes, since encoding a string would only give valid UTF-8. 0xE5
            // opens a three-byte sequence, and the "l" after it cannot continue one, so a strict
            // decoder rejects the file.
            File.WriteAllBytes(store, damaged);

            var result = ProgramProcess.Run(["--headless", "--frames", "120", "--data-dir", dataDir],
                new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

            Assert.True(result.ExitCode == 0, result.StdErr);
            // The player is told once, with the path of the store concerned.
            Assert.Single(result.StdErr.Split('\n'), l => l.Contains(store, StringComparison.Ordinal));
            // Exactly one copy is set aside, and it matches the damaged file byte for byte, so
            // nothing is lost by the repair.
            Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(Directory.GetFiles(dataDir, "preferences.json.damaged-*"))));
            // The entries on both sides of the broken one must survive, which shows that reading
            // does not stop at the bad byte. The broken entry is looked for by "lated", the plain
            // tail of its key, because the part with the bad byte has no dependable text form.
            var repaired = File.ReadAllText(store);
            Assert.Contains("\"int\": 777", repaired, StringComparison.Ordinal);
            Assert.Contains("MaxLevelNumber_Kay", repaired, StringComparison.Ordinal);
            Assert.DoesNotContain("lated", repaired, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(dataDir)!, recursive: true);
        }
    }

    [Fact]
    public void Data_stays_in_the_data_home_while_logs_and_analytics_go_to_the_state_home()
    {
        var root = Path.Combine(Path.GetTempPath(), "pinwork-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            var dataHome = Path.Combine(root, "share");
            var stateHome = Path.Combine(root, "state");
            // Without --data-dir, and with PINWORK_DATA_DIR cleared, the two XDG variables decide
            // where things go. Naming a folder would put everything in one place and leave nothing
            // to tell apart.
            var result = ProgramProcess.Run(["--headless", "--frames", "600"], new Dictionary<string, string?>
            {
                ["PINWORK_DATA_DIR"] = null, ["XDG_DATA_HOME"] = dataHome, ["XDG_STATE_HOME"] = stateHome,
                ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null,
            });

            Assert.True(result.ExitCode == 0, result.StdErr);
            // Standard output carries only what the run was asked to print; info lines stay in the log file.
            Assert.Equal("", result.StdOut);
            Assert.DoesNotContain("[ResMgr] init", result.StdErr);
            Assert.True(File.Exists(Path.Combine(dataHome, "pinwork", "preferences.json")));
            Assert.False(Directory.Exists(Path.Combine(dataHome, "pinwork", "analytics")));
            var log = Assert.Single(Directory.GetFiles(Path.Combine(stateHome, "pinwork", "logs")));
            Assert.Contains("info: [ResMgr] init", File.ReadAllText(log));
            Assert.True(File.Exists(Path.Combine(stateHome, "pinwork", "analytics", "firebase.jsonl")));
            Assert.True(File.Exists(Path.Combine(stateHome, "pinwork", "messaging_token.txt")));
            // Progress, the token, the logs and the analytics are the player's alone: every folder the run
            // made is 0700, every file 0600.
            if (OperatingSystem.IsWindows()) return;
            // GetDirectories does not return the folder it searches, so root is appended; the run
            // made that one too. The comparison is exact: a folder left at a common default such
            // as 0755 fails.
            foreach (var folder in Directory.GetDirectories(root, "*", SearchOption.AllDirectories).Append(root))
                Assert.True(File.GetUnixFileMode(folder) == (UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute),
                    $"{folder} is {File.GetUnixFileMode(folder)}");
            foreach (var file in Directory.GetFiles(root, "*", SearchOption.AllDirectories))
                Assert.True(File.GetUnixFileMode(file) == (UnixFileMode.UserRead | UnixFileMode.UserWrite),
                    $"{file} is {File.GetUnixFileMode(file)}");
        }
        finally
        {
            if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void Verbose_shows_every_log_line_on_standard_error()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "pinwork-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The same "[ResMgr] init" line that the test above requires to be absent from
            // standard error must appear there with --verbose.
            var result = ProgramProcess.Run(["--headless", "--frames", "30", "--verbose", "--data-dir", dataDir]);

            Assert.True(result.ExitCode == 0, result.StdErr);
            Assert.Contains("[ResMgr] init", result.StdErr);
            // Even then standard output stays empty, so whatever reads a run's results from it is
            // not disturbed by logging.
            Assert.Equal("", result.StdOut);
            Assert.Single(Directory.GetFiles(Path.Combine(dataDir, "logs")));
        }
        finally
        {
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        }
    }

    [Fact]
    public void A_window_run_on_a_display_that_does_not_answer_says_so_and_fails()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "pinwork-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            // No --headless here, so the run must open a window. The display number is chosen so
            // high that no server is expected behind it, and WAYLAND_DISPLAY is cleared so that a
            // Wayland session on the machine cannot be used instead.
            var result = ProgramProcess.Run(["--frames", "1", "--data-dir", dataDir],
                new Dictionary<string, string?> { ["DISPLAY"] = ":1999", ["WAYLAND_DISPLAY"] = null });

            Assert.Equal(1, result.ExitCode);
            Assert.Contains("the display :1999 cannot be opened", result.StdErr);
            Assert.Equal("", result.StdOut);
        }
        finally
        {
            // A run that fails early may not have made the folder, and Directory.Delete throws
            // when it is missing.
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        }
    }

    [Fact]
    public void A_window_run_without_a_display_says_so_and_fails()
    {
        // A folder of its own: a data folder is held by one game at a time.
        var dataDir = Path.Combine(Path.GetTempPath(), "pinwork-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            var result = ProgramProcess.Run(["--frames", "1", "--data-dir", dataDir],
                new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

            Assert.Equal(1, result.ExitCode);
            // The message has to name the flag that lets the program run without a display.
            Assert.Contains("--headless", result.StdErr);
        }
        finally
        {
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        }
    }
}
