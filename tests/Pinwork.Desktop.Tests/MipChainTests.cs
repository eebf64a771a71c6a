using Pinwork.Backend;

namespace Pinwork.Desktop.Tests;

public class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1, 4)]
    [InlineData(2, 1, 2, 12)]
    // 5 x 3, 2 x 1, 1 x 1: a level never goes below one texel a side.
    [InlineData(5, 3, 3, (15 + 2 + 1) * 4)]
    [InlineData(540, 960, 10, (518400 + 129600 + 32400 + 8040 + 1980 + 480 + 120 + 28 + 6 + 1) * 4)]
    public void Levels_go_down_to_one_texel_and_their_bytes_add_up(int width, int height, int levels, int bytes)
    {
        Assert.Equal(levels, MipChain.LevelCount(width, height));
        Assert.Equal(bytes, MipChain.ByteCount(width, height, levels));
    }

    [Theory]
    [InlineData(4)]
    [InlineData(2)]
    public void Each_level_averages_the_two_by_two_texels_above_it_with_rounding(int bytesPerTexel)
    {
        // 4 x 2: the left half grey values 0, 1, 2, 4 (average 1.75, rounds to 2), the right half all 200.
        byte[] grey = [0, 1, 200, 200, 2, 4, 200, 200];
        int n = bytesPerTexel, levels = MipChain.LevelCount(4, 2);
        var buffer = new byte[MipChain.ByteCount(4, 2, levels, n)];
        for (int i = 0; i < grey.Length * n; i++)
            buffer[i] = grey[i / n];

        MipChain.FillLevels(buffer, 4, 2, levels, n);

        Assert.Equal(3, levels);
        Assert.Equal(Enumerable.Repeat((byte)2, n).Concat(Enumerable.Repeat((byte)200, n)), buffer[(8 * n)..(10 * n)]);
        // The 2 x 1 level halves to 1 x 1 from its one row: (2 + 200 + 2 + 200) / 4.
        Assert.Equal(Enumerable.Repeat((byte)101, n), buffer[(10 * n)..]);
    }
}
