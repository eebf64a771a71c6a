/*
 * Writes each plate of PlateCatalog as a PNG, in catalogue order, by passing it through
 * PlatePainter.Paint, EncodePng and AtomicFile.
 */
using Pinwork.Engine.Storage;
namespace Pinwork.Forge.Plates;

/// <summary>Writes the plate pictures "NewImages/&lt;id&gt;" for every shape of the catalogue.</summary>
public sealed class PlatesCommand : IForgeCommand
{
    public string Name => "plates";
    public string Summary => "draw the plate pictures into Resources/NewImages";

    public int Run(ForgeContext context, string[] args)
    {
        var folder = context.ResourcePath("NewImages");
        Directory.CreateDirectory(folder);
        foreach (var shape in PlateCatalog.All)
        {
            // Paint lays out its buffer from the same PictureWidth and PictureHeight, so the size
            // given to the encoder must be these two values.
            var png = PlatePainter.EncodePng(PlatePainter.Paint(shape), shape.PictureWidth, shape.PictureHeight);
            AtomicFile.WriteAllBytes(Path.Combine(folder, shape.Id + ".png"), png);
            Console.WriteLine($"NewImages/{shape.Id}  {shape.PictureWidth} x {shape.PictureHeight}");
        }
        Console.WriteLine($"{PlateCatalog.All.Count} plate pictures, {PlateCatalog.All.Select(s => s.Family).Distinct().Count()} shapes");
        return 0;
    }
}
