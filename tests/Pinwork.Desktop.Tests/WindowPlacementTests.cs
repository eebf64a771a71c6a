/*
 * Checks how a saved window placement is judged, read back and carried from one run to the next.
 * Most tests call WindowPlacement directly: FitsOn against a single 1280 x 1024 screen, and Read
 * against damaged files, with a MemoryEngineLog catching the warnings. The last test starts the
 * whole program twice on the shared X display, with the test's temporary folder as its data
 * folder, and looks at the placement file each run leaves.
 */
using System.Text.Json;
using Pinwork.Engine;
using Pinwork.Hosting;

namespace Pinwork.Desktop.Tests;

[Collection(DisplayCollection.Name)]
public class WindowPlacementTests(XvfbDisplay display) : IDisposable
{
    /// <summary>
    /// xunit makes a new instance for each test case, so each case has its own folder name. The
    /// folder itself is not created here, hence the check in Dispose.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "pinwork-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private static readonly (int, int, int, int)[] OneScreen = [(0, 0, 1280, 1024)];

    /// <summary>
    /// X = 1250 is still inside the 1280 wide screen, so the top left point alone being on it is
    /// not enough.
    /// </summary>
    [Theory]
    [InlineData(100, 50, 540, 960, true)]
    [InlineData(1250, 50, 540, 960, false)]   // corner off the right edge
    [InlineData(-600, 50, 540, 960, false)]   // left of the only screen
    [InlineData(100, 50, 5000, 960, false)]   // far larger than the screen
    [InlineData(int.MaxValue - 10, 50, 540, 960, false)] // X + the reachable corner would wrap round to negative
    [InlineData(100, int.MaxValue - 1, 540, 960, false)]
    [InlineData(100, 50, 540, int.MaxValue, false)]
    public void A_placement_is_used_only_while_its_corner_lies_on_a_screen(int x, int y, int w, int h, bool fits) =>
        Assert.Equal(fits, new WindowPlacement(x, y, w, h).FitsOn(OneScreen));

    /// <summary>
    /// The first content does not parse; the second does, but has a width of 0.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"X\":1,\"Y\":2,\"Width\":0,\"Height\":960}")]
    public void A_damaged_placement_file_is_named_and_dropped(string content)
    {
        Directory.CreateDirectory(_folder);
        var path = Path.Combine(_folder, WindowPlacement.FileName);
        File.WriteAllText(path, content);
        var log = new MemoryEngineLog();

        Assert.Null(WindowPlacement.Read(path, log));
        Assert.Contains(path, Assert.Single(log.Texts("warning")));
    }

    [Fact]
    public void Mutants_of_a_placement_file_read_or_are_named_once_and_kept_aside()
    {
        Directory.CreateDirectory(_folder);
        var path = Path.Combine(_folder, WindowPlacement.FileName);
        var good = JsonSerializer.Serialize(new WindowPlacement(40, 30, 600, 900));
        foreach (var (kind, bytes) in Pinwork.Game.Tests.Robust.Mutants.OfJson(good))
        {
            // Emptying the folder keeps a copy set aside for an earlier mutant from being taken
            // for this one's.
            foreach (var stale in Directory.GetFiles(_folder)) File.Delete(stale);
            File.WriteAllBytes(path, bytes);
            var log = new MemoryEngineLog();
            var placement = WindowPlacement.Read(path, log);
            var lines = log.Texts("warning").ToList();
            if (placement == null) Assert.Contains(path, Assert.Single(lines));
            else Assert.True(lines.Count == 0 && placement.Width > 0 && placement.Height > 0, kind.ToString());
            // The answer is ignored: a mutant may hold extreme numbers, and the call must merely
            // not throw on them.
            placement?.FitsOn(OneScreen);
            // What cannot be read is kept whole before the run's end writes a new placement over it.
            var aside = Directory.GetFiles(_folder, WindowPlacement.FileName + ".damaged-*");
            if (aside.Length == 1) Assert.Equal(bytes, File.ReadAllBytes(aside[0]));
        }
    }

    [Fact]
    public void A_window_run_comes_back_where_the_last_one_left_off()
    {
        var path = Path.Combine(_folder, WindowPlacement.FileName);
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display.Display };

        var first = ProgramProcess.Run(["--frames", "20", "--data-dir", _folder], environment);
        Assert.True(first.ExitCode == 0, first.StdErr);
        var stored = JsonSerializer.Deserialize<WindowPlacement>(File.ReadAllText(path))!;
        // The folder is new, so the first run finds no placement and stores the size it opens with
        // by itself.
        Assert.Equal((540, 960), (stored.Width, stored.Height));

        // This size differs from the first run's, so a second run that opened and stored 540 x 960
        // again would fail below.
        File.WriteAllText(path, JsonSerializer.Serialize(new WindowPlacement(40, 30, 600, 900)));
        var second = ProgramProcess.Run(["--frames", "20", "--data-dir", _folder], environment);
        Assert.True(second.ExitCode == 0, second.StdErr);
        stored = JsonSerializer.Deserialize<WindowPlacement>(File.ReadAllText(path))!;
        Assert.Equal((600, 900), (stored.Width, stored.Height));
    }
}
