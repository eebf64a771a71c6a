/*
 * Reads one level's stored records, rebuilds its board layout with traced plate outlines, and
 * writes the drawing as a PNG. Control runs straight through Run: host, records, layout, sketch,
 * file. A level whose board cannot be read ends with exit code 1 before anything is drawn.
 */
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

    public int Run(ForgeContext context, string[] args)
    {
        var options = ForgeArgs.Parse(args);
        var level = options.Int("--level", 1);
        var output = options.Text("--out") ?? $"level-{level}.png";
        var resources = new ResourceStore(context.ResourcesDir);
        // Built for its effect, before the level is read, and the reference is dropped. The
        // process id in the folder name keeps simultaneous runs apart.
        _ = new EngineHost(resources, Path.Combine(Path.GetTempPath(), "pinwork-preview-" + Environment.ProcessId));
        var records = LevelFiles.Read(level);
        if (records.Board == null)
        {
            Console.Error.WriteLine($"preview: level {level}: {records.Error}");
            return 1;
        }
        var outlines = PlateOutlines.FromResources(resources);
        var layout = BoardLayout.Build(records.Board, outlines.Get);

        // The drawing and the PNG encoder must get the same size; SheetCommand derives its
        // thumbnail scale from this width of 800.
        const int w = 800, h = 880;
        var bytes = BoardSketch.ToRgba(new BoardSketch(resources).Draw(layout, w, h, scale: 1f));
        AtomicFile.WriteAllBytes(output, PlatePainter.EncodePng(bytes, w, h));
        Console.WriteLine($"level {level}: {layout.Plates.Count} plates, {layout.Screws.Count} screws -> {output}");
        return 0;
    }
}
