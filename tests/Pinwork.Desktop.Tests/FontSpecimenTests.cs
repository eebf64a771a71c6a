using StbImageSharp;

namespace Pinwork.Desktop.Tests;

/// <summary>
/// The font specimen draws every language's name and longest text with the packaged font through the real
/// backend; it fails by itself when any character of the text table has no glyph in the font.
/// </summary>
[Collection(DisplayCollection.Name)]
public class FontSpecimenTests(XvfbDisplay display)
{
    [Fact]
    public void Every_character_of_the_text_table_is_drawn_by_the_packaged_font()
    {
        var folder = Path.Combine(Path.GetTempPath(), "pinwork-specimen-test-" + Guid.NewGuid().ToString("N"));
        var file = Path.Combine(folder, "specimen.png");
        try
        {
            var result = ProgramProcess.Run([file],
                new Dictionary<string, string?> { ["DISPLAY"] = display.Display }, program: "Pinwork.Specimen.dll");

            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}{result.StdOut}");
            Assert.Contains("characters of the text table has a glyph", result.StdOut);
            var image = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);
            Assert.Equal(1080, image.Width);
            Assert.Equal(1920, image.Height);

            // Text covers every band: each seventh of the canvas has pixels well away from the background.
            for (int band = 0; band < 7; band++)
            {
                int lit = 0;
                for (int y = band * 1920 / 7; y < (band + 1) * 1920 / 7; y++)
                    for (int x = 0; x < 1080; x++)
                    {
                        int i = (y * 1080 + x) * 4;
                        if (image.Data[i] + image.Data[i + 1] + image.Data[i + 2] > 450) lit++;
                    }
                Assert.True(lit > 2000, $"band {band} of the specimen has only {lit} text pixels");
            }
        }
        finally
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }
}
