/*
 * Runs the whole program as a child process on the shared X display, has it write a PNG at a
 * chosen frame, and judges the picture by its decoded pixels. The tests share one path: build a
 * fresh temporary folder, run with the data directory inside it, check the exit code, load the
 * image as RGBA, then compare colours. Since the checks use ranges or a count of distinct colours
 * instead of a reference picture, small drawing changes pass while a missing layer fails. The
 * folder is removed in a finally block, so a failed check leaves nothing behind.
 */
using StbImageSharp;

namespace Pinwork.Desktop.Tests;

[Collection(DisplayCollection.Name)]
public class ScreenshotTests(XvfbDisplay display)
{
    [Fact]
    public void A_screenshot_holds_the_whole_canvas_drawn_opaque_and_not_blank()
    {
        // The GUID gives the run its own folder, so saved data from an earlier run cannot change
        // what is drawn.
        var folder = Path.Combine(Path.GetTempPath(), "pinwork-test-" + Guid.NewGuid().ToString("N"));
        // A folder that does not exist yet: the program makes it.
        var file = Path.Combine(folder, "shots", "canvas.png");
        try
        {
            var result = ProgramProcess.Run(
                ["--screenshot", file, "--screenshot-frame", "30", "--data-dir", Path.Combine(folder, "data")],
                new Dictionary<string, string?> { ["DISPLAY"] = display.Display });

            // Checked before the file is opened, so a crash is reported with the program's own
            // error output and not as a missing picture.
            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
            Assert.True(File.Exists(file));
            var image = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);
            Assert.Equal(1080, image.Width);
            Assert.Equal(1920, image.Height);

            var colours = new HashSet<int>();
            // Four bytes per pixel, in the order red, green, blue, alpha; i is the red byte of the
            // current pixel.
            for (int i = 0; i < image.Data.Length; i += 4)
            {
                Assert.Equal(255, image.Data[i + 3]);
                // Packs the three channels into one integer so the set counts distinct colours:
                // (1, 2, 3) becomes 0x010203.
                colours.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
            }
            // A blank or single-colour canvas has a handful of colours; text, sprites and gradients give hundreds.
            Assert.True(colours.Count > 200, $"only {colours.Count} colours in the screenshot");
        }
        finally
        {
            // The program creates this folder, so it may not exist if the run failed early;
            // deleting it unchecked would throw and hide the real failure.
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void ARewardedAdIsDrawnOverTheWholeCanvasMidCountdown()
    {
        var folder = Path.Combine(Path.GetTempPath(), "pinwork-test-" + Guid.NewGuid().ToString("N"));
        var file = Path.Combine(folder, "ad.png");
        try
        {
            // The settings go in as environment variables: one asks for the ad at start, the other
            // shortens its load to 0.2 seconds so that it is showing by frame 150.
            var result = ProgramProcess.Run(
                ["--screenshot", file, "--screenshot-frame", "150", "--data-dir", Path.Combine(folder, "data")],
                new Dictionary<string, string?>
                {
                    ["DISPLAY"] = display.Display,
                    ["PINWORK_DEVREWARDADONSTART"] = "true",
                    ["PINWORK_ADLOADSECONDS"] = "0.2",
                });

            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
            var image = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);
            (int R, int G, int B) Pixel(int x, int yFromTop)
            {
                // Rows are stored from the top, four bytes per pixel. In an image 1080 wide,
                // Pixel(50, 100) reads from byte (100 * 1080 + 50) * 4 = 432200.
                int i = (yFromTop * image.Width + x) * 4;
                return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
            }
            // The gold "Ad" badge at the top left, the creative's teal top, and the dark surface over the board.
            var badge = Pixel(50, 100);
            Assert.True(badge.R > 230 && badge.G > 180 && badge.B < 120, $"badge pixel {badge}");
            var creative = Pixel(540, 330);
            Assert.True(creative.G > 150 && creative.R < 120, $"creative pixel {creative}");
            // Near the bottom left corner, far from the creative, so a dark value here shows that
            // the ad's surface reaches over the board as well.
            var surface = Pixel(20, 1850);
            Assert.True(surface.R < 80 && surface.G < 80 && surface.B < 90, $"surface pixel {surface}");
        }
        finally
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_open_panel_flag_shows_the_settings_panel_over_the_game()
    {
        var folder = Path.Combine(Path.GetTempPath(), "pinwork-test-" + Guid.NewGuid().ToString("N"));
        var file = Path.Combine(folder, "settings.png");
        try
        {
            // The panel is named on the command line, so no tap has to be simulated, and frame 90
            // leaves it time to appear before the picture is taken.
            var result = ProgramProcess.Run(
                ["--screenshot", file, "--screenshot-frame", "90", "--data-dir", Path.Combine(folder, "data"),
                 "--lang", "ja", "--open-panel", "SettingPanel"],
                new Dictionary<string, string?> { ["DISPLAY"] = display.Display });

            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
            var image = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);
            (int R, int G, int B) Pixel(int x, int yFromTop)
            {
                int i = (yFromTop * image.Width + x) * 4;
                return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
            }
            // The card's blue header, its red close button, and the dimmed game around the card.
            var header = Pixel(300, 518);
            Assert.True(header.B > 200 && header.R < 120, $"header pixel {header}");
            var close = Pixel(955, 512);
            Assert.True(close.R > 200 && close.G < 130, $"close pixel {close}");
            // Outside the card: the upper limits on red and green fail if the game shows through
            // at full brightness.
            var shade = Pixel(20, 1850);
            Assert.True(shade.R < 140 && shade.G < 140, $"shade pixel {shade}");
        }
        finally
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }
}
