/*
 * Guards the icon drawing and the two icon containers. The first two tests compare files in the
 * repository with icons drawn afresh, then compare small drawings with a large one by sampling
 * pixels through a shared helper. The rest build tiny ICO and ICNS files in memory with a few
 * arbitrary bytes as pictures, so they exercise only the container layout, its reading back and
 * its refusals.
 */
using Pinwork.Forge;
using Pinwork.Forge.Icon;
using StbImageSharp;

namespace Pinwork.Forge.Tests;

public class ReleaseIconTests
{
    [Fact]
    public void The_committed_release_icons_are_what_the_forge_draws_now()
    {
        var folder = Path.Combine(ForgeContext.Locate().RepoRoot, ReleaseIconsCommand.Folder);
        foreach (var (relative, bytes) in ReleaseIconsCommand.Files())
        {
            var file = Path.Combine(folder, relative);
            Assert.True(File.Exists(file), $"{relative} is missing: run the forge's release-icons");
            // Compares whole PNG files, so a change in the encoder's output makes an icon stale
            // even when the picture looks the same.
            Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(file)), $"{relative} is stale: run the forge's release-icons");
        }
    }

    [Fact]
    public void The_window_icon_is_the_256_pixel_drawing_and_every_size_is_the_same_picture()
    {
        var windowIcon = File.ReadAllBytes(new ForgeContext(ForgeContext.Locate().RepoRoot).ResourcePath(IconCommand.IconPath + ".png"));
        Assert.Equal(windowIcon, IconCommand.Draw(IconCommand.Size).EncodePng());

        // Smaller drawings match the large one where both are plain: the tile's middle and its corners.
        var large = ImageResult.FromMemory(IconCommand.Draw(512).EncodePng(), ColorComponents.RedGreenBlueAlpha);
        foreach (var size in new[] { 16, 48, 128 })
        {
            var small = ImageResult.FromMemory(IconCommand.Draw(size).EncodePng(), ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((size, size), (small.Width, small.Height));
            Assert.Equal(0, Pixel(small, 0, 0)[3]); // outside the rounded tile
            // The middle scales with the size: (8, 8) in the 16-pixel drawing stands for (256,
            // 256) in the 512-pixel one.
            var (cx, cy) = (size / 2, size / 2);
            var middle = Pixel(large, 256, 256);
            var scaled = Pixel(small, cx, cy);
            for (var channel = 0; channel < 4; channel++)
                Assert.InRange(scaled[channel] - middle[channel], -40, 40);
        }
    }

    /// <summary>
    /// Four bytes a pixel, row by row from the top: (8, 8) in a 16-pixel-wide image starts at (8 *
    /// 16 + 8) * 4 = 544.
    /// </summary>
    private static byte[] Pixel(ImageResult image, int x, int y) => image.Data.AsSpan((y * image.Width + x) * 4, 4).ToArray();

    [Fact]
    public void The_ico_holds_each_size_as_a_png_and_reads_back()
    {
        var images = new List<(int, byte[])> { (16, [1, 2, 3]), (256, [4, 5]) };
        var ico = IcoFile.Write(images);

        var back = IcoFile.Read(ico)!;
        Assert.Equal([16, 256], back.Select(i => i.Size));
        Assert.Equal(new byte[] { 4, 5 }, back[1].Png);
        // Six header bytes and one 16-byte entry put the second entry's width at byte 22; a single
        // byte cannot hold 256.
        Assert.Equal(0, ico[6 + 16]); // a 256-pixel entry says 0
        Assert.Throws<ArgumentException>(() => IcoFile.Write([(512, [1])]));
        Assert.Throws<ArgumentException>(() => IcoFile.Write([]));
    }

    [Theory]
    [InlineData(0)]   // nothing
    [InlineData(7)]   // a header cut short
    [InlineData(20)]  // an element cut short
    public void A_damaged_icns_reads_as_none(int keep)
    {
        var icns = IcnsFile.Write([("icp4", [1, 2, 3, 4]), ("ic09", [5, 6])]);
        Assert.Equal(2, IcnsFile.Read(icns)!.Count);

        // The whole is 8 + 12 + 10 = 30 bytes, so 20 keeps the first element while the header
        // still claims 30.
        var cut = icns[..keep];
        Assert.Null(IcnsFile.Read(cut));
    }

    [Fact]
    public void An_icns_element_that_says_it_runs_past_the_end_reads_as_none()
    {
        var icns = IcnsFile.Write([("icp4", [1, 2, 3, 4]), ("ic09", [5, 6])]);
        // The first element starts at 8 with a four-byte type, then its length; 12 becomes 200 in
        // a 30-byte file.
        icns[8 + 7] = 200; // the first element's length, low byte
        Assert.Null(IcnsFile.Read(icns));
    }

    [Fact]
    public void The_icns_names_its_length_big_endian_and_keeps_the_element_order()
    {
        var icns = IcnsFile.Write([("icp4", [1, 2, 3, 4]), ("ic09", [5, 6])]);

        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        Assert.Equal(icns.Length, (icns[4] << 24) | (icns[5] << 16) | (icns[6] << 8) | icns[7]);
        var back = IcnsFile.Read(icns)!;
        Assert.Equal(["icp4", "ic09"], back.Select(e => e.Type));
        Assert.Equal(new byte[] { 5, 6 }, back[1].Data);
        // An element type takes four characters; "big" has three.
        Assert.Throws<ArgumentException>(() => IcnsFile.Write([("big", [1])]));
    }
}
