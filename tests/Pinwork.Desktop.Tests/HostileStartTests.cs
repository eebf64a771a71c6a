using System.Diagnostics;

namespace Pinwork.Desktop.Tests;

/// <summary>Starts the program the way a hostile environment does: a folder already in use, a killed game, a wild setting.</summary>
public sealed class HostileStartTests : IDisposable
{
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };
    private readonly string m_DataDir = Path.Combine(Path.GetTempPath(), "pinwork-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(m_DataDir)) Directory.Delete(m_DataDir, recursive: true);
    }

    [Fact]
    public void A_second_start_on_a_folder_in_use_exits_1_and_a_killed_games_lock_does_not_block()
    {
        using var first = StartLongRun();
        try
        {
            WaitForLock(first);

            var second = ProgramProcess.Run(["--headless", "--frames", "10", "--data-dir", m_DataDir], NoDisplay);
            Assert.Equal(1, second.ExitCode);
            Assert.Contains($"the data folder {m_DataDir} is in use by a running game", second.StdErr);
        }
        finally
        {
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }

        // The killed game's lock file is still there, but its lock went with it.
        Assert.True(File.Exists(Path.Combine(m_DataDir, "pinwork.lock")));
        var third = ProgramProcess.Run(["--headless", "--frames", "10", "--data-dir", m_DataDir], NoDisplay);
        Assert.True(third.ExitCode == 0, third.StdErr);
    }

    [Fact]
    public void A_fetch_delay_too_large_for_a_time_span_still_lets_the_first_level_be_played()
    {
        var env = new Dictionary<string, string?>(NoDisplay) { ["PINWORK_REMOTECONFIGFETCHDELAYSECONDS"] = "1e30" };
        var result = ProgramProcess.Run(["--headless", "--autoplay", "--frames", "3000", "--data-dir", m_DataDir], env);

        Assert.True(result.ExitCode == 0, result.StdErr);
        Assert.Contains("level 1 won", result.StdOut);
        // Said once: on the console and once in the run's log file.
        const string line = "[Settings] RemoteConfigFetchDelaySeconds is not a number of seconds";
        Assert.Single(result.StdErr.Split('\n'), l => l.Contains(line));
        var log = Directory.GetFiles(Path.Combine(m_DataDir, "logs"), "*.log").Single();
        Assert.Single(File.ReadAllLines(log), l => l.Contains(line));
    }

    private Process StartLongRun()
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, ProgramProcess.Program));
        foreach (var arg in new[] { "--headless", "--frames", "100000000", "--data-dir", m_DataDir }) start.ArgumentList.Add(arg);
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        var process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>Waits until the running game has written its process id into the lock file.</summary>
    private void WaitForLock(Process game)
    {
        var lockFile = Path.Combine(m_DataDir, "pinwork.lock");
        var until = DateTime.UtcNow.AddSeconds(30);
        while (DateTime.UtcNow < until)
        {
            Assert.False(game.HasExited, "the first game ended early");
            // Read without taking a lock of our own (a .NET reader would lock the file and race the game for it).
            if (File.Exists(lockFile) && ReadWithoutLocking(lockFile).Trim() == game.Id.ToString()) return;
            Thread.Sleep(50);
        }
        Assert.Fail("the first game never took the folder's lock");
    }

    private static string ReadWithoutLocking(string file)
    {
        var cat = new ProcessStartInfo("cat") { UseShellExecute = false, RedirectStandardOutput = true };
        cat.ArgumentList.Add(file);
        using var process = Process.Start(cat)!;
        var text = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return text;
    }
}
