using Pinwork.Game.Autoplay;
using Pinwork.Game.State;
using static Pinwork.Game.Tests.Board.BoardFixture;

namespace Pinwork.Game.Tests.Board;

public class AutoPlayerTests
{
    [Fact]
    public void The_built_in_player_wins_by_tapping_and_prints_one_line_per_level()
    {
        using var f = new BoardFixture();
        // Layer 1: a bar whose right screw lies under the layer-2 disc. The toolbox order forces the player to
        // free the covered screw before the last toolbox can be filled, and to park one screw in a hole.
        var board = BoardFixture.Board(
            Layer(1, new[] { Plate("bar", At(0, 0), Nail(1, 0, -2.8f, 0), Nail(2, 3, 2.8f, 0)) }, Nail(7, 3, -5, 6)),
            Layer(2, new[] { Plate("disc", At(140f / 55f, 0), Nail(3, 0, 0, 1.2f), Nail(4, 3, 0, -1.2f)) }, Nail(5, 0, 5, 6)));
        f.WriteLevel(1, board, Boxes((3, 0), (3, 3)));
        f.WriteLevel(2, board, Boxes((3, 0), (3, 3)));
        f.Start();
        var player = AutoPlayer.Attach(f.Printed.Add);

        for (var i = 0; i < 60 * 30 && f.Printed.Count < 2; i++) f.Game.Frame();

        Assert.Equal(2, f.Printed.Count);
        Assert.Matches(@"^level 1 won \(6 taps, \d+\.\d s, gold 110\)$", f.Printed[0]);
        Assert.StartsWith("level 2 won", f.Printed[1]);
        Assert.Equal(2, player.LevelsWon);
        Assert.Equal(3, UserDataHandle.MaxLevel);
    }
}
