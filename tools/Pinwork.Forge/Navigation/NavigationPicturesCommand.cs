/*
 * Writes one PNG for each entry of NavigationPictures.All, at the size listed there, by passing
 * its name to NavigationArt.Draw; a name that has no drawing there throws, which ends the run with
 * the earlier pictures already on disk.
 */
using Pinwork.Game.Navigation;

namespace Pinwork.Forge.Navigation;

/// <summary>Draws the pictures of keyboard and gamepad play ("Navigation/") into the packaged resources.</summary>
public sealed class NavigationPicturesCommand : IForgeCommand
{
    public string Name => "navigation";
    public string Summary => "draw the focus ring, the focus frame's corner and the hint button";

    public int Run(ForgeContext context, string[] args)
    {
        if (args.Length > 0)
        {
            Console.Error.WriteLine("navigation: takes no arguments");
            return 2;
        }
        foreach (var (name, size) in NavigationPictures.All)
        {
            var file = context.ResourcePath(name + ".png");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            // The casts cut a fractional size down to whole pixels.
            File.WriteAllBytes(file, NavigationArt.Draw(name, (int)size.X, (int)size.Y).EncodePng());
        }
        Console.WriteLine($"navigation: {NavigationPictures.All.Length} pictures written");
        return 0;
    }
}
