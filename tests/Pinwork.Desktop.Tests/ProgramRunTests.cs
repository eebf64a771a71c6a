namespace Pinwork.Desktop.Tests;

public class ProgramRunTests
{
    [Fact]
    public void An_unknown_flag_prints_the_usage_and_exits_with_status_2()
    {
        var result = ProgramProcess.Run(["--no-such-flag"]);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains("--no-such-flag", result.StdErr);
        Assert.Contains("usage: Pinwork", result.StdErr);
        Assert.Contains("--screenshot-frame N", result.StdErr);
    }

    [Fact]
    public void Headless_runs_the_frames_it_is_given_without_a_display_and_uses_the_data_folder()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "pinwork-test-" + Guid.NewGuid().ToString("N"), "data");
        try
        {
            var result = ProgramProcess.Run(["--headless", "--frames", "120", "--data-dir", dataDir],
                new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

            Assert.True(result.ExitCode == 0, result.StdErr);
            Assert.True(Directory.Exists(dataDir));
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(dataDir)!, recursive: true);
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
            Assert.Contains("--headless", result.StdErr);
        }
        finally
        {
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        }
    }
}
