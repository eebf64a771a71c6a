/*
 * Checks how colour, part and capacity become picture paths, and that the pictures for all ten
 * colours can be loaded from the packaged resources.
 */
using Pinwork.Game.State;
using Pinwork.Game.Tests.Support;
using Pinwork.Game.View;

namespace Pinwork.Game.Tests.Board;

public class PicturePathTests
{
    /// <summary>
    /// Without the head flag the name ends in 1. A colour outside the range adds no name, so 10
    /// leaves just the folder and -1 leaves Nail/1.
    /// </summary>
    [Theory]
    [InlineData(3, false, "Nail/screws_green1")]
    [InlineData(0, true, "Nail/screws_blue")]
    [InlineData(10, true, "Nail/")]
    [InlineData(-1, false, "Nail/1")]
    public void Screw_picture_paths(int colour, bool head, string path) =>
        Assert.Equal(path, DataManager.NailImagePath(colour, head));

    [Fact]
    public void Toolbox_picture_paths_name_colour_and_capacity_and_every_one_of_them_is_packaged()
    {
        Assert.Equal("Box/toolbox_top_yellow4", DataManager.BoxTopImagePath(9, 4));
        Assert.Equal("Box/toolbox_bottom_green3", DataManager.BoxImagePath(3, 3));
        Assert.Equal("Box/3", DataManager.BoxImagePath(-1, 3));

        using var game = new GameHost();
        for (var colour = 0; colour < 10; colour++)
        {
            Assert.NotNull(DataManager.S!.GetNailImage(colour, true));
            Assert.NotNull(DataManager.S!.GetNailImage(colour, false));
            // Ten colours times the capacities from 1 to MaxCapacity, each with a box and a top
            // picture.
            for (var capacity = 1; capacity <= ToolboxGeometry.MaxCapacity; capacity++)
            {
                Assert.NotNull(DataManager.S!.GetBoxImage(colour, capacity));
                Assert.NotNull(DataManager.S!.GetBoxTopImage(colour, capacity));
            }
        }
        // A colour with no picture gives null instead of throwing.
        Assert.Null(DataManager.S!.GetBoxImage(12, 3));
    }
}
