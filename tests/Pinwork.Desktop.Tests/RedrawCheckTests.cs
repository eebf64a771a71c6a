using System.Globalization;
using System.Text.Json;
using Pinwork.Hosting;

namespace Pinwork.Desktop.Tests;

/// <summary>
/// The window keeps its picture and draws only what changed; whatever the window's size, the picture after
/// every frame must be the one the frame's list gives when drawn whole. The program compares the two itself
/// (--redraw-check) on scripted runs: the loading cover, the board, the built-in player's taps up to the
/// success view, and the settings panel.
/// </summary>
[Collection(DisplayCollection.Name)]
public class RedrawCheckTests(XvfbDisplay display) : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "pinwork-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>Pixels off by more than rounding, per picture, that filtering at a rectangle's edge may leave.</summary>
    private const double FilteringShare = 0.001;

    public static TheoryData<string, int, int> Windows => new()
    {
        { "window", 540, 960 },
        { "window", 900, 600 },
        { "window", 333, 777 },
        // The test display's whole screen.
        { "fullscreen", 1280, 1024 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_frame_shows_what_the_frame_drawn_afresh_shows(string mode, int width, int height)
    {
        var played = Run(mode, width, height, "play", ["--autoplay", "--frames", "600"]);
        Assert.Contains("level 1 won", played);
        Run(mode, width, height, "panel", ["--open-panel", "SettingPanel", "--frames", "120"]);
    }

    private string Run(string mode, int width, int height, string name, string[] script)
    {
        var data = Path.Combine(_folder, name);
        Directory.CreateDirectory(data);
        if (mode == "window")
            File.WriteAllText(Path.Combine(data, WindowPlacement.FileName), JsonSerializer.Serialize(new WindowPlacement(20, 20, width, height)));
        var report = Path.Combine(_folder, name + ".txt");
        string[] args = [.. script, "--data-dir", data, "--redraw-check", report, .. mode == "fullscreen" ? new[] { "--fullscreen" } : []];
        var result = ProgramProcess.Run(args, new Dictionary<string, string?> { ["DISPLAY"] = display.Display });
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");

        var frames = File.ReadAllLines(report).Where(l => !l.StartsWith('#')).Select(l => l.Split(' ')).ToArray();
        Assert.Equal(int.Parse(script[^1], CultureInfo.InvariantCulture), frames.Length);
        // The first frame may still be drawn at the window's first size, before the window system has resized it.
        Assert.All(frames.Skip(2), f => Assert.Equal($"{width}x{height}", f[1]));
        foreach (var f in frames)
        {
            Assert.True(f.Length == 6, $"{name} frame {f[0]} was not compared: {string.Join(' ', f)}");
            var size = f[1].Split('x');
            long pixels = long.Parse(size[0], CultureInfo.InvariantCulture) * long.Parse(size[1], CultureInfo.InvariantCulture);
            int over = int.Parse(f[2], CultureInfo.InvariantCulture), wrong = int.Parse(f[3], CultureInfo.InvariantCulture);
            Assert.True(wrong == 0 && over <= pixels * FilteringShare,
                $"{mode} {width}x{height}, {name} frame {f[0]}: {over} pixels differ from the frame drawn afresh, {wrong} of them plainly (largest difference {f[4]} at {f[5]})");
        }
        return result.StdOut;
    }
}
