/*
 * Decodes a real packaged font twice, under its own path and under one with no character list
 * beside it, to show that the path, not the bytes, decides which characters are loaded.
 */
using Kestrix;
using Pinwork.Engine.Rendering;

namespace Pinwork.Game.Tests.Res;

public class AssetFileDecoderTests
{
    [Fact]
    public void A_packaged_font_is_loaded_for_the_characters_listed_beside_it()
    {
        var file = Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts", "PinworkSans.ttf");
        var font = Assert.IsType<FontAsset>(AssetFileDecoder.Decode("Fonts/PinworkSans", file, File.ReadAllBytes(file)));
        Assert.Contains('ö', font.Codepoints);
        Assert.Contains('한', font.Codepoints);
        Assert.Contains('A', font.Codepoints);

        // Without a list beside it (a bundle entry), a font gets printable ASCII.
        var bare = Assert.IsType<FontAsset>(AssetFileDecoder.Decode("x", "bundle/x.ttf", File.ReadAllBytes(file)));
        // Printable ASCII runs from 32 (space) to 126 (tilde), and 126 - 32 + 1 = 95.
        Assert.Equal(95, bare.Codepoints.Count);
    }
}
