using System.Diagnostics;
using Xunit.Abstractions;

namespace Pinwork.Faults.Tests;

/// <summary>
/// The game's store saves and the level editor's saves, killed at random moments again and again: nothing is ever
/// damaged, no pair mixes two saves, no acknowledged save is lost, and the next start of the game leaves no
/// temporary file behind.
/// </summary>
public sealed class KilledSaveTests : IDisposable
{
    private readonly string m_Folder = Path.Combine(Path.GetTempPath(), $"pinwork-kills-{Guid.NewGuid():N}");
    private readonly ITestOutputHelper m_Output;

    public KilledSaveTests(ITestOutputHelper output)
    {
        m_Output = output;
        Directory.CreateDirectory(m_Folder);
    }

    public void Dispose()
    {
        try { Directory.Delete(m_Folder, recursive: true); }
        catch (IOException) { }
    }

    [Theory]
    [InlineData("store", 11)]
    [InlineData("editor", 23)]
    public void Killed_saves_leave_nothing_damaged_mixed_or_lost_and_the_next_start_leaves_no_temporary_file(string mode, int seed)
    {
        var kills = KilledSaves.Kills;
        var saves = new KilledSaves(mode, m_Folder, seed);
        saves.Run(kills);

        Assert.True(saves.Problems.Count == 0, string.Join("\n", saves.Problems));
        Assert.Equal((0, 0, 0), (saves.Damaged, saves.Mixed, saves.LostAcknowledged));
        // The kills fell among the saves, not only before the first one (a loaded machine starts the driver slower).
        Assert.True(saves.KilledWhileSaving >= kills / 4, $"only {saves.KilledWhileSaving} of {kills} kills came after a save");

        var leftBehind = Leftovers();
        m_Output.WriteLine($"{mode}: {kills} kills ({saves.KilledWhileSaving} after a save was acknowledged), last generation {saves.LastAcknowledged}; "
                           + $"{saves.Damaged} damaged, {saves.Mixed} mixed pairs, {saves.LostAcknowledged} lost acknowledged saves; "
                           + $"{leftBehind.Length} temporary files and journals before the next start");
        var start = StartGame();
        Assert.True(start.ExitCode == 0, start.Output);
        Assert.Empty(Leftovers());
        var log = string.Join("\n", Directory.GetFiles(Path.Combine(m_Folder, "logs")).Select(File.ReadAllText));
        if (leftBehind.Length > 0)
            Assert.Contains($"[Storage] removed {leftBehind.Count(f => f.EndsWith(".tmp", StringComparison.Ordinal))} temporary files of interrupted saves in", log);
        // What the start found is still what the saves left.
        Assert.Equal("check " + saves.LastAcknowledged, saves.Final());
    }

    private string[] Leftovers() =>
        Directory.GetFiles(m_Folder, "*", SearchOption.AllDirectories)
            .Where(f => f.EndsWith(".tmp", StringComparison.Ordinal) || f.EndsWith(".save-journal", StringComparison.Ordinal)).ToArray();

    private (int ExitCode, string Output) StartGame()
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Pinwork.dll"), "--headless", "--frames", "2", "--data-dir", m_Folder })
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2))) process.Kill(entireProcessTree: true);
        return (process.ExitCode, output.Result + errors.Result);
    }
}
