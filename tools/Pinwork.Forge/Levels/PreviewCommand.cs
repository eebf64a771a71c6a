using System.Numerics;
using Pinwork.Engine;
using Pinwork.Engine.Rendering;
using Pinwork.Engine.Resources;
using Pinwork.Engine.Storage;
using Pinwork.Forge.Plates;
using Pinwork.Game.Rules;
using Pinwork.Game.Level.Loading;

namespace Pinwork.Forge.Levels;

/// <summary>Draws a shipped level's board as a designer's sketch (layer tints, screw colours) to judge a layout.</summary>
public sealed class PreviewCommand : IForgeCommand
{
    public string Name => "preview";
    public string Summary => "sketch a shipped level's board to a PNG";

    public IReadOnlyList<ForgeOption> Options =>
    [
        ForgeOption.Number("--level", "N", "the level to draw (default 1)"),
        ForgeOption.Text("--out", "FILE", "the PNG to write (default level-N.png)"),
    ];

    private static readonly string[] LayerTints =
        ["#B3E6F6", "#B3EDB3", "#F6DAB8", "#BDBFF6", "#EAB3F6", "#F6BBB3", "#761BFF", "#FF30D9", "#FF87AD", "#8A8A8A"];
    private static readonly string[] ScrewColours =
        ["#2D6BE4", "#3CC8E8", "#9097A0", "#3DBB5A", "#C792E6", "#F38B22", "#F47FB8", "#7B3FC4", "#E53935", "#F5D033"];

    public int Run(ForgeContext context, string[] args)
    {
        var options = ForgeArgs.Parse(args);
        var level = options.Int("--level", 1);
        var output = options.Text("--out") ?? $"level-{level}.png";
        var resources = new ResourceStore(context.ResourcesDir);
        _ = new EngineHost(resources, Path.Combine(Path.GetTempPath(), "pinwork-preview-" + Environment.ProcessId));
        var records = LevelFiles.Read(level);
        if (records.Board == null)
        {
            Console.Error.WriteLine($"preview: level {level}: {records.Error}");
            return 1;
        }
        var outlines = PlateOutlines.FromResources(resources);
        var layout = BoardLayout.Build(records.Board, outlines.Get);

        const int w = 800, h = 880;
        var px = new float[w * h * 3];
        for (var i = 0; i < w * h; i++) (px[i * 3], px[i * 3 + 1], px[i * 3 + 2]) = (0.16f, 0.2f, 0.3f);
        var origin = new Vector2(w / 2f, h / 2f);
        Vector2 ToBoard(int x, int y) => new(x + 0.5f - origin.X, origin.Y - (y + 0.5f));

        foreach (var group in layout.Plates.GroupBy(p => p.LayerIndex).OrderBy(g => g.Key))
        {
            var tint = Hex(LayerTints[(group.Key - 1) % LayerTints.Length]);
            foreach (var plate in group)
            {
                var picture = resources.LoadPicture("NewImages/" + plate.Id)!;
                for (var y = 0; y < h; y++)
                for (var x = 0; x < w; x++)
                {
                    var local = Vector2.Transform(ToBoard(x, y), plate.FromBoard);
                    var ix = (int)MathF.Floor(local.X + picture.Width / 2f);
                    var iy = (int)MathF.Floor(picture.Height / 2f - local.Y);
                    if (ix < 0 || iy < 0 || ix >= picture.Width || iy >= picture.Height) continue;
                    var o = (iy * picture.Width + ix) * 4;
                    var a = picture.Pixels[o + 3] / 255f * 0.92f;
                    if (a <= 0) continue;
                    var shade = picture.Pixels[o] / 255f;
                    for (var c = 0; c < 3; c++)
                        px[(y * w + x) * 3 + c] = px[(y * w + x) * 3 + c] * (1 - a) + tint[c] * shade * a;
                }
                foreach (var s in plate.Screws) DrawScrew(px, w, h, origin, layout.Screws[s]);
            }
            foreach (var s in layout.Screws.Where(s => s.Plate < 0 && group.Key == 1)) DrawScrew(px, w, h, origin, s);
        }
        var bytes = new byte[w * h * 4];
        for (var i = 0; i < w * h; i++)
        {
            for (var c = 0; c < 3; c++) bytes[i * 4 + c] = (byte)Math.Clamp(px[i * 3 + c] * 255, 0, 255);
            bytes[i * 4 + 3] = 255;
        }
        AtomicFile.WriteAllBytes(output, PlatePainter.EncodePng(bytes, w, h));
        Console.WriteLine($"level {level}: {layout.Plates.Count} plates, {layout.Screws.Count} screws -> {output}");
        return 0;
    }

    private static void DrawScrew(float[] px, int w, int h, Vector2 origin, ScrewPlacement screw)
    {
        var colour = Hex(ScrewColours[Math.Clamp(screw.ColorIndex, 0, 9)]);
        var centre = new Vector2(origin.X + screw.Position.X, origin.Y - screw.Position.Y);
        var r = ScrewTemplate.HeadSize * BoardUnits.ScrewScale * BoardUnits.EditorScrewScale / 2f;
        for (var y = (int)(centre.Y - r - 2); y <= centre.Y + r + 2; y++)
        for (var x = (int)(centre.X - r - 2); x <= centre.X + r + 2; x++)
        {
            if (x < 0 || y < 0 || x >= w || y >= h) continue;
            var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre);
            if (d > r) continue;
            var edge = d > r - 3;
            for (var c = 0; c < 3; c++) px[(y * w + x) * 3 + c] = edge ? 0.1f : colour[c];
        }
    }

    private static float[] Hex(string hex) =>
        [Convert.ToInt32(hex[1..3], 16) / 255f, Convert.ToInt32(hex[3..5], 16) / 255f, Convert.ToInt32(hex[5..7], 16) / 255f];
}
