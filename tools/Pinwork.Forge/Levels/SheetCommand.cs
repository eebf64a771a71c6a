/*
 * Draws a range of stored levels as thumbnails on one PNG page. Run checks its options, sets up
 * the engine host, and reads and sketches the levels in parallel into one slot per level. It then
 * works on a single thread, painting frames, thumbnails and numbers into a shared float RGB buffer
 * that is encoded at the end. A level that cannot be read leaves its slot null, which becomes a
 * blank tile and a non-zero exit code.
 */
using System.Globalization;
using Pinwork.Engine;
using Pinwork.Engine.Resources;
using Pinwork.Engine.Storage;
using Pinwork.Forge.Plates;
using Pinwork.Game.Level.Loading;
using Pinwork.Game.Level.Tables;
using Pinwork.Game.Rules;

namespace Pinwork.Forge.Levels;

/// <summary>
/// A contact sheet: many shipped levels as small board sketches on one page, in rows, each with its number
/// underneath; hard levels framed in red. To see at a glance how a run of levels grows.
/// </summary>
public sealed class SheetCommand : IForgeCommand
{
    private const int ThumbWidth = 240, ThumbHeight = 264, LabelHeight = 34, Margin = 14;
    private const float ThumbScale = ThumbWidth / 800f;
    private static readonly float[] Page = [0.93f, 0.94f, 0.96f];
    private static readonly float[] Ink = [0.15f, 0.17f, 0.22f];
    private static readonly float[] HardRed = [0.85f, 0.16f, 0.16f];

    public string Name => "sheet";
    public string Summary => "draw a contact sheet of level thumbnails to a PNG";

    public IReadOnlyList<ForgeOption> Options =>
    [
        ForgeOption.Number("--from", "N", "first level on the sheet (default 1)"),
        ForgeOption.Number("--to", "M", "last level on the sheet (default 60 levels on)"),
        ForgeOption.Number("--columns", "C", "thumbnails a row (default 10)"),
        ForgeOption.Text("--out", "FILE", "the PNG to write (default levels-N-M.png)"),
    ];

    public int Run(ForgeContext context, string[] args)
    {
        var options = ForgeArgs.Parse(args);
        var from = options.Int("--from", 1);
        var to = options.Int("--to", from + 59);
        var columns = options.Int("--columns", 10);
        // The default --to is not capped, so a --from with fewer than 59 levels after it is
        // refused unless --to is given as well.
        if (from < 1 || to < from || to > LevelFileRule.LevelFileCount || columns < 1)
        {
            Console.Error.WriteLine($"sheet: needs 1 <= --from <= --to <= {LevelFileRule.LevelFileCount} and --columns of 1 or more");
            return 2;
        }
        var output = options.Text("--out") ?? $"levels-{from}-{to}.png";

        var resources = new ResourceStore(context.ResourcesDir);
        // The host is built only for what its constructor sets up, so it stays ahead of the static
        // lookups below.
        _ = new EngineHost(resources, Path.Combine(Path.GetTempPath(), "pinwork-sheet-" + Environment.ProcessId));
        var hardTable = FormDataManager.GetFormData<FormData.HardLevelData>();
        var outlines = PlateOutlines.FromResources(resources);
        var sketch = new BoardSketch(resources);
        var source = LevelSource.Current;

        var count = to - from + 1;
        var thumbs = new float[]?[count];
        // Each worker writes only its own slot and PlateOutlines.Get locks its cache, so the loop
        // needs no lock of its own.
        Parallel.For(0, count, i =>
        {
            var records = LevelFiles.Read(from + i, source);
            if (!records.Ok)
            {
                Console.Error.WriteLine($"sheet: level {from + i}: {records.Error}");
                return;
            }
            thumbs[i] = sketch.Draw(BoardLayout.Build(records.Board!, outlines.Get), ThumbWidth, ThumbHeight, ThumbScale);
        });

        // Rounds up so a part-filled last row gets its space: 61 levels in 10 columns give 70 / 10
        // = 7 rows.
        int rows = (count + columns - 1) / columns;
        int cellW = ThumbWidth + Margin, cellH = ThumbHeight + LabelHeight + Margin;
        int width = columns * cellW + Margin, height = rows * cellH + Margin;
        var page = new float[width * height * 3];
        for (var p = 0; p < width * height; p++) (page[p * 3], page[p * 3 + 1], page[p * 3 + 2]) = (Page[0], Page[1], Page[2]);

        for (var i = 0; i < count; i++)
        {
            int level = from + i;
            // With 10 columns, i = 23 is column 3 of row 2, so x0 = 14 + 3 * 254 = 776 and y0 = 14
            // + 2 * 312 = 638.
            int x0 = Margin + i % columns * cellW, y0 = Margin + i / columns * cellH;
            bool hard = hardTable.TryGetValue(level.ToString(CultureInfo.InvariantCulture), out var row) && row.HardState == 1;
            // Painted before the thumbnail, which covers the middle and leaves a 5-pixel border;
            // that must stay narrower than Margin and end above the number, which starts 8 pixels
            // below the thumbnail.
            if (hard) FillRect(page, width, x0 - 5, y0 - 5, ThumbWidth + 10, ThumbHeight + 10, HardRed);
            if (thumbs[i] is { } thumb) Blit(page, width, thumb, x0, y0);
            else FillRect(page, width, x0, y0, ThumbWidth, ThumbHeight, BoardSketch.Ground);
            Digits.Draw(page, width, level.ToString(CultureInfo.InvariantCulture), x0 + ThumbWidth / 2, y0 + ThumbHeight + 8, hard ? HardRed : Ink);
        }

        AtomicFile.WriteAllBytes(output, PlatePainter.EncodePng(BoardSketch.ToRgba(page), width, height));
        Console.WriteLine($"sheet: levels {from}-{to} ({thumbs.Count(t => t != null)} drawn) -> {output} ({width} x {height})");
        return thumbs.All(t => t != null) ? 0 : 1;
    }

    /// <summary>
    /// Copies row by row without clipping, so the thumbnail must be exactly ThumbWidth by
    /// ThumbHeight with three floats a pixel.
    /// </summary>
    private static void Blit(float[] page, int pageWidth, float[] thumb, int x0, int y0)
    {
        for (var y = 0; y < ThumbHeight; y++)
            Array.Copy(thumb, y * ThumbWidth * 3, page, ((y0 + y) * pageWidth + x0) * 3, ThumbWidth * 3);
    }

    /// <summary>
    /// Does not clip: a rectangle past the right edge would run on into the next pixel row.
    /// </summary>
    internal static void FillRect(float[] page, int pageWidth, int x0, int y0, int w, int h, float[] colour)
    {
        for (var y = y0; y < y0 + h; y++)
        for (var x = x0; x < x0 + w; x++)
            for (var c = 0; c < 3; c++) page[(y * pageWidth + x) * 3 + c] = colour[c];
    }

    /// <summary>Level numbers in a blocky 3 x 5 figure set, centred on a point.</summary>
    private static class Digits
    {
        private const int Dot = 4;
        /// <summary>
        /// Indexed by digit; each string is five rows of three cells, top row first, with '1'
        /// inked.
        /// </summary>
        private static readonly string[] Figures =
        [
            "111101101101111", "010110010010111", "111001111100111", "111001111001111", "101101111001001",
            "111100111001111", "111100111101111", "111001001001001", "111101111101111", "111101111001111",
        ];

        public static void Draw(float[] page, int pageWidth, string number, int centreX, int top, float[] colour)
        {
            int advance = 4 * Dot;
            // The gap after the last figure is left out of the width: three digits take 3 * 16 - 4
            // = 44 pixels and start 22 left of centre.
            int x = centreX - (number.Length * advance - Dot) / 2;
            foreach (var ch in number)
            {
                var figure = Figures[ch - '0'];
                for (var i = 0; i < 15; i++)
                    if (figure[i] == '1') FillRect(page, pageWidth, x + i % 3 * Dot, top + i / 3 * Dot, Dot, Dot, colour);
                x += advance;
            }
        }
    }
}
