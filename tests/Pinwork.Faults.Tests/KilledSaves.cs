using System.Diagnostics;
using System.Globalization;

namespace Pinwork.Faults.Tests;

/// <summary>
/// Runs the save driver (tools/Pinwork.Faults) again and again, killing it at a random moment of its saves, and
/// reads back after every kill what the next run finds. PINWORK_KILLS sets the number of kills (200 by default).
/// </summary>
internal sealed class KilledSaves(string mode, string folder, int seed)
{
    public const int DefaultKills = 200;

    public static int Kills =>
        int.TryParse(Environment.GetEnvironmentVariable("PINWORK_KILLS"), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n : DefaultKills;

    public int Damaged { get; private set; }
    public int Mixed { get; private set; }
    public int LostAcknowledged { get; private set; }
    public int KilledWhileSaving { get; private set; }
    public List<string> Problems { get; } = new();

    /// <summary>The last generation a save acknowledged; the next run must find it, or the one after it (the save under way).</summary>
    public int LastAcknowledged { get; private set; }

    public void Run(int kills)
    {
        var random = new Random(seed);
        for (var kill = 0; kill < kills; kill++)
        {
            using var driver = Start();
            var check = driver.StandardOutput.ReadLine();
            Judge(check, kill);
            if (driver.StandardOutput.ReadLine() != "ready") throw new InvalidOperationException(mode + " driver did not get ready: " + check);
            // Somewhere in its stream of saves: from before the first (its first save compiles the writer) to many saves on.
            var until = Stopwatch.StartNew();
            var wait = random.Next(0, 150);
            var acks = 0;
            var reading = Task.Run(() =>
            {
                while (driver.StandardOutput.ReadLine() is { } line)
                    if (line.StartsWith("ack ", StringComparison.Ordinal))
                    {
                        LastAcknowledged = int.Parse(line.AsSpan(4), CultureInfo.InvariantCulture);
                        Interlocked.Increment(ref acks);
                    }
            });
            while (until.ElapsedMilliseconds < wait) Thread.SpinWait(1000);
            driver.Kill();
            driver.WaitForExit();
            reading.Wait();
            if (acks > 0) KilledWhileSaving++;
        }
        Judge(Final(), kills);
    }

    /// <summary>What a run after the last kill finds, without killing it.</summary>
    public string? Final()
    {
        using var driver = Start();
        var check = driver.StandardOutput.ReadLine();
        driver.Kill();
        driver.WaitForExit();
        return check;
    }

    private void Judge(string? check, int kill)
    {
        if (check == null) throw new InvalidOperationException(mode + " driver printed nothing");
        if (check.StartsWith("damaged", StringComparison.Ordinal)) { Damaged++; Problems.Add($"after kill {kill}: {check}"); return; }
        if (check.StartsWith("mixed", StringComparison.Ordinal)) { Mixed++; Problems.Add($"after kill {kill}: {check}"); return; }
        var found = int.Parse(check.AsSpan(6), CultureInfo.InvariantCulture);
        if (found < LastAcknowledged || found > LastAcknowledged + 1)
        {
            LostAcknowledged++;
            Problems.Add($"after kill {kill}: found generation {found}, the last acknowledged was {LastAcknowledged}");
        }
        LastAcknowledged = found;
    }

    private Process Start()
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Pinwork.Faults.dll"));
        start.ArgumentList.Add(mode);
        start.ArgumentList.Add(folder);
        var process = Process.Start(start)!;
        // Its warnings are drained so that a full pipe never stops it.
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        return process;
    }
}
