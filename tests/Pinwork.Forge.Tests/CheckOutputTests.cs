/*
 * Checks what the forge produces for people to look at: progress lines, a difficulty plot and a
 * contact sheet of levels. The first two tests call the classes in process, while the sheet test
 * starts the built forge through ForgeProcess and decodes the picture it wrote. Both picture tests
 * write to a GUID-named file in the temp folder and delete it in a finally block, so runs side by
 * side do not collide.
 */
using Pinwork.Game.Rules;
using Pinwork.Forge.Levels;
using StbImageSharp;

namespace Pinwork.Forge.Tests;

public class CheckOutputTests
{
    [Fact]
    public void Progress_lines_count_up_whole_while_levels_finish_side_by_side()
    {
        var output = new StringWriter();
        var progress = new CheckProgress(200, output);

        Parallel.For(0, 200, i => progress.Done($"level {i + 1} done"));

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(200, lines.Length);
        // Line n must carry count n whichever level finished then, so counting and writing have to
        // be one step. The count is padded to three places, as in "[  7/200]", and the optional \r
        // remains where the platform's line end is \r\n.
        for (var n = 1; n <= 200; n++)
            Assert.Matches($@"^\[{n,3}/200\] level \d+ done\r?$", lines[n - 1]);
    }

    [Fact]
    public void The_difficulty_curve_is_drawn_to_a_png()
    {
        var file = Path.Combine(Path.GetTempPath(), $"pinwork-plot-{Guid.NewGuid():N}.png");
        try
        {
            // Levels 9 and 18 are hard with a win rate of 0.1 and the other 18 sit at 0.9, so the
            // curve has dips to draw.
            var reports = Enumerable.Range(1, 20)
                .Select(l => new LevelReport(l, 3, 3, 12, 4, 4, Hard: l % 9 == 0, Consistent: true, BestLine: null, CasualWinRate: l % 9 == 0 ? 0.1 : 0.9))
                .ToList();

            DifficultyPlot.Save(reports, file);

            var image = ImageResult.FromMemory(File.ReadAllBytes(file));
            Assert.Equal((DifficultyPlot.Width, DifficultyPlot.Height), (image.Width, image.Height));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void The_contact_sheet_lays_the_levels_out_in_rows()
    {
        var file = Path.Combine(Path.GetTempPath(), $"pinwork-sheet-{Guid.NewGuid():N}.png");
        try
        {
            var result = ForgeProcess.Run("sheet", "--from", "1", "--to", "3", "--columns", "2", "--out", file);

            Assert.True(result.ExitCode == 0, result.StdErr);
            var image = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlue);
            // Two columns, two rows; the fourth cell stays page-coloured while the first holds a board.
            Assert.True(image.Width > 2 * 200 && image.Width < 3 * 200, $"{image.Width} wide");
            Assert.True(image.Height > 2 * 200 && image.Height < 3 * 300, $"{image.Height} high");
            // Three bytes a pixel holds only because the decode above asked for RedGreenBlue.
            byte[] Pixel(int x, int y) => image.Data.AsSpan((y * image.Width + x) * 3, 3).ToArray();
            Assert.NotEqual(Pixel(image.Width / 4, image.Height / 4), Pixel(image.Width * 3 / 4, image.Height * 3 / 4));
        }
        finally
        {
            File.Delete(file);
        }
    }
}
