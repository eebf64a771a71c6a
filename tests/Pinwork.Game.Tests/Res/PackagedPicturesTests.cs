using Pinwork.Engine.Rendering;
using Pinwork.Engine.Resources;
using StbImageSharp;

namespace Pinwork.Game.Tests.Res;

public class PackagedPicturesTests
{
    /// <summary>
    /// The game's pictures take the quick PNG reader: each gives the general decoder's very pixels, so what the
    /// screen shows does not depend on which of the two read it.
    /// </summary>
    [Fact]
    public void EveryPackagedPictureDecodesToTheGeneralDecodersPixels()
    {
        var root = ResourceStore.BesideProgram().Root;
        var files = Directory.GetFiles(root, "*.png", SearchOption.AllDirectories);
        Assert.True(files.Length > 100, $"only {files.Length} pictures under {root}");
        var different = new List<string>();
        foreach (var file in files)
        {
            var bytes = File.ReadAllBytes(file);
            var general = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            var picture = Picture.Decode(file, bytes);
            if ((picture.Width, picture.Height) != (general.Width, general.Height) || !picture.Pixels.AsSpan().SequenceEqual(general.Data))
                different.Add(Path.GetRelativePath(root, file));
        }
        Assert.Empty(different);
    }
}
