/*
 * Draws the pictures of AdArt one by one and writes each as a PNG under the packaged resources.
 * The paths come from the same AdPictures class that gives AdArt its sizes.
 */
using Pinwork.Forge.Board;
using Pinwork.Game.Platform.Ads;

namespace Pinwork.Forge.Ads;

/// <summary>Draws the local mediation service's pictures into "Ads/" of the packaged resources.</summary>
public sealed class AdPicturesCommand : IForgeCommand
{
    public string Name => "ads";
    public string Summary => "draw the test-ad creative, the test banner and the controls of a full-canvas ad";

    public int Run(ForgeContext context, string[] args)
    {
        // Arguments are refused with exit code 2 before any file is touched.
        if (args.Length > 0)
        {
            Console.Error.WriteLine("ads: takes no arguments");
            return 2;
        }
        // The table holds methods, not rasters, so each picture is drawn only when its turn comes
        // in the loop.
        var pictures = new (string Path, Func<Raster> Draw)[]
        {
            (AdPictures.TestAd, AdArt.TestAd),
            (AdPictures.TestBanner, AdArt.Banner),
            (AdPictures.CountdownRing, AdArt.CountdownRing),
            (AdPictures.CloseButton, AdArt.CloseButton),
            (AdPictures.SkipButton, AdArt.SkipButton),
            (AdPictures.AdBadge, AdArt.Badge),
            (AdPictures.CallToAction, AdArt.CallToAction),
        };
        foreach (var (path, draw) in pictures)
        {
            var file = context.ResourcePath(path + ".png");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            // An existing file is overwritten. If a write throws, the pictures before it stay on
            // disk.
            File.WriteAllBytes(file, draw().EncodePng());
        }
        Console.WriteLine($"ads: {pictures.Length} pictures written");
        return 0;
    }
}
