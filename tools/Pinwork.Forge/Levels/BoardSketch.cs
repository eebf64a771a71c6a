/*
 * Paints a board layout in software, from the lowest layer up, so later plates cover earlier ones.
 * Draw maps each buffer pixel back into a plate's picture, blends the tinted result and then
 * stamps that plate's screws on top. Plate pictures are cached per sketch, and ToRgba turns the
 * finished float buffer into bytes.
 */
using System.Numerics;
using Pinwork.Engine.Rendering;
using Pinwork.Engine.Resources;
using Pinwork.Game.Rules;

namespace Pinwork.Forge.Levels;

/// <summary>
/// A designer's sketch of a laid-out board: plates in their layer's tint, screws in their colour, on a dark
/// ground, into an RGB buffer of any size. One board unit is <c>scale</c> pixels, the board's centre at the
/// buffer's centre. The preview draws one board large, the contact sheet many small.
/// </summary>
public sealed class BoardSketch
{
    private static readonly string[] LayerTints =
        ["#B3E6F6", "#B3EDB3", "#F6DAB8", "#BDBFF6", "#EAB3F6", "#F6BBB3", "#761BFF", "#FF30D9", "#FF87AD", "#8A8A8A"];
    private static readonly string[] ScrewColours =
        ["#2D6BE4", "#3CC8E8", "#9097A0", "#3DBB5A", "#C792E6", "#F38B22", "#F47FB8", "#7B3FC4", "#E53935", "#F5D033"];
    public static readonly float[] Ground = [0.16f, 0.2f, 0.3f];

    private readonly ResourceStore _resources;
    /// <summary>
    /// Holds only pictures that were found; a missing one is asked for again at the next plate that
    /// names it.
    /// </summary>
    private readonly Dictionary<string, Picture> _pictures = new(StringComparer.Ordinal);

    public BoardSketch(ResourceStore resources) => _resources = resources;

    /// <summary>Draws the board into a fresh buffer of width x height pixels, three floats (0..1) a pixel.</summary>
    public float[] Draw(BoardLayout layout, int width, int height, float scale)
    {
        var px = new float[width * height * 3];
        for (var i = 0; i < width * height; i++) (px[i * 3], px[i * 3 + 1], px[i * 3 + 2]) = (Ground[0], Ground[1], Ground[2]);
        var origin = new Vector2(width / 2f, height / 2f);
        // Samples at the pixel's centre and flips y, since buffer rows run down and board y runs
        // up. In a 200 x 100 buffer at scale 0.5, pixel (100, 50) is board point (1, -1).
        Vector2 ToBoard(int x, int y) => new((x + 0.5f - origin.X) / scale, (origin.Y - (y + 0.5f)) / scale);

        foreach (var group in layout.Plates.GroupBy(p => p.LayerIndex).OrderBy(g => g.Key))
        {
            // Layers count from 1 and the tints repeat: layer 1 takes entry 0, and so does layer
            // 11.
            var tint = Hex(LayerTints[(group.Key - 1) % LayerTints.Length]);
            foreach (var plate in group)
            {
                var picture = PictureOf(plate.Id);
                if (picture == null) continue;
                for (var y = 0; y < height; y++)
                for (var x = 0; x < width; x++)
                {
                    // Going from buffer to picture gives each pixel its own sample, so a turned or
                    // enlarged plate shows no gaps.
                    var local = Vector2.Transform(ToBoard(x, y), plate.FromBoard);
                    // One picture pixel is one board unit, with the plate's origin at the
                    // picture's centre. Floor matters at the edge: a cast would turn -0.5 into 0
                    // and let an outside point in.
                    var ix = (int)MathF.Floor(local.X + picture.Width / 2f);
                    var iy = (int)MathF.Floor(picture.Height / 2f - local.Y);
                    if (ix < 0 || iy < 0 || ix >= picture.Width || iy >= picture.Height) continue;
                    var o = (iy * picture.Width + ix) * 4;
                    // Even a solid plate stops at 0.92, so a little of the layers below shows
                    // through.
                    var a = picture.Pixels[o + 3] / 255f * 0.92f;
                    if (a <= 0) continue;
                    // The red channel alone serves as brightness, which the layer's tint is
                    // multiplied by.
                    var shade = picture.Pixels[o] / 255f;
                    for (var c = 0; c < 3; c++)
                        px[(y * width + x) * 3 + c] = px[(y * width + x) * 3 + c] * (1 - a) + tint[c] * shade * a;
                }
                foreach (var s in plate.Screws) DrawScrew(px, width, height, origin, scale, layout.Screws[s]);
            }
            // Loose screws have a negative Plate. They are drawn once, after layer 1's plates, so
            // higher layers can cover them.
            foreach (var s in layout.Screws.Where(s => s.Plate < 0 && group.Key == 1)) DrawScrew(px, width, height, origin, scale, s);
        }
        return px;
    }

    /// <summary>The buffer as opaque 8-bit RGBA.</summary>
    public static byte[] ToRgba(float[] px)
    {
        var bytes = new byte[px.Length / 3 * 4];
        for (var i = 0; i < px.Length / 3; i++)
        {
            for (var c = 0; c < 3; c++) bytes[i * 4 + c] = (byte)Math.Clamp(px[i * 3 + c] * 255, 0, 255);
            bytes[i * 4 + 3] = 255;
        }
        return bytes;
    }

    private Picture? PictureOf(string id)
    {
        // Dictionary does not support concurrent writes, so lookup, load and store happen under
        // one lock when threads share a sketch.
        lock (_pictures)
        {
            if (_pictures.TryGetValue(id, out var known)) return known;
            var picture = _resources.LoadPicture("NewImages/" + id);
            if (picture != null) _pictures[id] = picture;
            return picture;
        }
    }

    private static void DrawScrew(float[] px, int w, int h, Vector2 origin, float scale, ScrewPlacement screw)
    {
        // An index outside the list takes the nearest end: -1 gives entry 0, 12 gives entry 9.
        var colour = Hex(ScrewColours[Math.Clamp(screw.ColorIndex, 0, 9)]);
        var centre = new Vector2(origin.X + screw.Position.X * scale, origin.Y - screw.Position.Y * scale);
        var r = ScrewTemplate.HeadSize * BoardUnits.ScrewScale * BoardUnits.EditorScrewScale / 2f * scale;
        // The rim is 3 board units wide but at least one pixel, so it survives in small sketches:
        // scale 0.2 would give 0.6 and is raised to 1.
        var rim = Math.Max(1f, 3f * scale);
        // The two spare pixels around the radius make up for the cast's rounding; the tests inside
        // trim the square to the buffer and the disc.
        for (var y = (int)(centre.Y - r - 2); y <= centre.Y + r + 2; y++)
        for (var x = (int)(centre.X - r - 2); x <= centre.X + r + 2; x++)
        {
            if (x < 0 || y < 0 || x >= w || y >= h) continue;
            var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre);
            if (d > r) continue;
            var edge = d > r - rim;
            for (var c = 0; c < 3; c++) px[(y * w + x) * 3 + c] = edge ? 0.1f : colour[c];
        }
    }

    /// <summary>
    /// Expects "#RRGGBB" and scales each pair to 0..1, so "#FF30D9" starts with 255 / 255 = 1.
    /// </summary>
    private static float[] Hex(string hex) =>
        [Convert.ToInt32(hex[1..3], 16) / 255f, Convert.ToInt32(hex[3..5], 16) / 255f, Convert.ToInt32(hex[5..7], 16) / 255f];
}
