/*
 * Runs the program in a window for 40 frames and checks two outputs: the verbose message that the
 * back buffer survives a swap, and the frame-times file. The file is parsed as one line per frame,
 * with lines starting with # skipped.
 */
using System.Globalization;

namespace Pinwork.Desktop.Tests;

[Collection(DisplayCollection.Name)]
public class WindowedRunTests(XvfbDisplay display)
{
    [Fact]
    public void A_paced_window_run_records_each_frame_and_keeps_its_picture_in_the_software_back_buffer()
    {
        var folder = Path.Combine(Path.GetTempPath(), "pinwork-test-" + Guid.NewGuid().ToString("N"));
        var file = Path.Combine(folder, "frames.txt");
        try
        {
            var result = ProgramProcess.Run(
                ["--frames", "40", "--verbose", "--frame-times", file, "--data-dir", Path.Combine(folder, "data")],
                new Dictionary<string, string?> { ["DISPLAY"] = display.Display });

            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
            // Xvfb draws with Mesa's software renderer, which keeps the back buffer across a swap.
            Assert.Contains("keeps the window's picture: frames draw only what changed", result.StdErr);

            // The first two fields are an integer time and a fractional CPU reading; the invariant
            // culture keeps the decimal point independent of the machine's locale.
            var frames = File.ReadAllLines(file).Where(l => !l.StartsWith('#'))
                .Select(l => l.Split(' ')).Select(p => (at: long.Parse(p[0], CultureInfo.InvariantCulture), cpu: double.Parse(p[1], CultureInfo.InvariantCulture)))
                .ToArray();
            Assert.Equal(40, frames.Length);
            // Time must strictly rise, but the CPU reading may repeat between two frames.
            for (int i = 1; i < frames.Length; i++)
                Assert.True(frames[i].at > frames[i - 1].at && frames[i].cpu >= frames[i - 1].cpu, $"frame {i} goes back in time");
        }
        finally
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }
}
