using System.Numerics;
using Pinwork.Game.Level.Records;
using Pinwork.Game.Rules;

namespace Pinwork.Game.Tests.Level;

public sealed class PlayRulesTests
{
    /// <summary>A rectangular plate centred on its picture.</summary>
    private sealed class BoxOutline(float halfWidth, float halfHeight) : IPlateOutline
    {
        public bool Contains(Vector2 p) => MathF.Abs(p.X) <= halfWidth && MathF.Abs(p.Y) <= halfHeight;
        public Vector2 Centroid => Vector2.Zero;
        /// <summary>
        /// Half the diagonal, which is how far a corner lies from the centre: half sizes of 40 and
        /// 40 give about 56.6.
        /// </summary>
        public float Radius => new Vector2(halfWidth, halfHeight).Length();
    }

    private static readonly Dictionary<string, IPlateOutline> Shapes = new()
    {
        ["wide"] = new BoxOutline(200, 50),
        ["small"] = new BoxOutline(40, 40),
    };

    /// <summary>
    /// Positions are stored divided by 50, whereas Plate divides its own by 55; x = 150 is stored
    /// as 3.
    /// </summary>
    private static NailData Screw(int id, int colour, float x, float y) => new()
    {
        NailIndex = id,
        NailClorIndex = colour,
        Nail_Pos_X = x / 50,
        Nail_Pos_Y = y / 50,
        NailTransformData = new TransformData(new Vector3Data(x / 50, y / 50, 0), new QuaternionData(0, 0, 0, 1), new Vector3Data(1.4f, 1.4f, 1)),
    };

    /// <summary>A plate at a board position (units of the board), with screws at plate positions.</summary>
    private static PuzzleData Plate(string id, float x, float y, params NailData[] screws)
    {
        var plate = new PuzzleData(id, new TransformData(new Vector3Data(x / 55, y / 55, 0), new QuaternionData(0, 0, 0, 1), new Vector3Data(1, 1, 1)));
        plate.NailDataS.AddRange(screws);
        return plate;
    }

    private static LevelData Board(params LayerData[] layers)
    {
        var board = new LevelData();
        board.m_LayerDatas.AddRange(layers);
        return board;
    }

    private static LayerData Layer(params PuzzleData[] plates)
    {
        var layer = new LayerData();
        layer.m_PuzzleData.AddRange(plates);
        return layer;
    }

    private static LevelPlay Play(LevelData board, params (int Number, int Colour)[] boxes)
    {
        var bxo = new BxoData();
        bxo.BoxItemDatas.AddRange(boxes.Select(b => new BoxItemData(b.Number, b.Colour)));
        return new LevelPlay(new CoverageMap(BoardLayout.Build(board, id => Shapes[id])), bxo);
    }

    /// <summary>
    /// IsFree and Take want a screw's place in Layout.Screws, not its NailIndex, so tests translate
    /// here. A number that is not on the board makes First throw.
    /// </summary>
    private static int Index(LevelPlay play, int nailIndex) =>
        play.Layout.Screws.Select((s, i) => (s, i)).First(p => p.s.NailIndex == nailIndex).i;

    [Fact]
    public void AHigherPlateOverOneTestCornerCoversAScrewUntilItFalls()
    {
        // The layer-2 plate's right edge sits 15 units left of the screw: it reaches the wide test rectangle's
        // left corners (27 units out) but not the screw's centre.
        var board = Board(
            Layer(Plate("wide", 0, 0, Screw(1, 0, 0, 0), Screw(2, 0, 150, 0))),
            Layer(Plate("small", -55, 0, Screw(3, 1, -30, 0), Screw(4, 1, 20, 0))));
        var play = Play(board, (3, 1), (2, 0));

        Assert.False(play.IsFree(Index(play, 1)));
        Assert.True(play.IsFree(Index(play, 2)));
        Assert.True(play.IsFree(Index(play, 3)));

        // Screws 3 and 4 are all that holds the small plate, so it falls only when both are out.
        play.Take(Index(play, 3));
        play.Take(Index(play, 4));
        Assert.True(play.IsFree(Index(play, 1)));
    }

    [Fact]
    public void ALooseScrewIsCoveredByAnyPlateAndATopScrewByNone()
    {
        var layer = Layer(Plate("wide", 0, 0, Screw(1, 0, -150, 0), Screw(2, 0, 150, 0)));
        // This screw belongs to the layer and to no plate, and lies under the middle of the plate
        // in its own layer.
        layer.LayerNailData.Add(Screw(5, 0, 0, 0));
        var play = Play(Board(layer), (3, 0));

        Assert.False(play.IsFree(Index(play, 5)));
        Assert.True(play.IsFree(Index(play, 1)));
        play.Take(Index(play, 1));
        play.Take(Index(play, 2));
        Assert.True(play.IsFree(Index(play, 5)));
    }

    [Fact]
    public void APlateLeftOnOneScrewCoversWhatItSwingsOver()
    {
        // A bar pinned at both ends; a screw of the layer below sits under the left end, where the bar will
        // hang once its right screw is gone.
        var board = Board(
            Layer(Plate("small", -160, -150, Screw(1, 0, 0, 0), Screw(9, 0, 0, 0))),
            Layer(Plate("wide", 0, 0, Screw(2, 1, -160, 0), Screw(3, 1, 160, 0))));
        // The level bar reaches only 50 below y = 0, so screw 1 at y = -150 starts clear of it.
        var play = Play(board, (3, 1), (3, 0));

        Assert.True(play.IsFree(Index(play, 1)));
        // The bar now hangs from screw 2 at x = -160. Its centre, 160 to the right before, drops
        // to y = -160, so the bar spans about y = 40 to -360 and crosses screw 1.
        play.Take(Index(play, 3));
        Assert.False(play.IsFree(Index(play, 1)));
        play.Take(Index(play, 2));
        Assert.True(play.IsFree(Index(play, 1)));
    }

    [Fact]
    public void AScrewWithNoOpenToolboxOfItsColourTakesAHoleAndTheLastHoleLoses()
    {
        var bar = new ToolboxBarState([new BoxItemData(3, 0)]);
        // Colour 7 matches no toolbox. Four screws find a hole; the fifth fills the last one, and
        // that take itself reports Lost, not a sixth.
        for (var i = 0; i < 4; i++) Assert.Equal(TakeOutcome.IntoHole, bar.Take(7));
        Assert.Equal(TakeOutcome.Lost, bar.Take(7));
        Assert.True(bar.IsLost);
        Assert.Equal(5, bar.HolesTaken);
    }

    [Fact]
    public void WaitingScrewsMoveIntoTheNextToolboxInHoleOrderAndTheRestWaits()
    {
        var bar = new ToolboxBarState([new BoxItemData(1, 0), new BoxItemData(3, 2), new BoxItemData(1, 2)]);
        foreach (var colour in new[] { 2, 5, 2, 2, })
            Assert.Equal(TakeOutcome.IntoHole, bar.Take(colour));
        // Colour 0 fills the one-slot toolbox and so opens the next. The waiting screws move
        // within this same call, but its result tells only where the taken screw went.
        Assert.Equal(TakeOutcome.IntoToolbox, bar.Take(0));

        // The 3-slot toolbox took the three colour-2 screws, left, and the 1-slot one took nothing yet.
        Assert.Equal(2, bar.Front);
        // Emptied holes become -1 in place: the holes held 2, 5, 2, 2, -1, and the 5 stays in the
        // second instead of moving up.
        Assert.Equal(new[] { -1, 5, -1, -1, -1 }, bar.Holes.ToArray());
        // Filling the last toolbox wins even though the colour-5 screw still waits in a hole.
        Assert.Equal(TakeOutcome.Won, bar.Take(2));
    }

    [Fact]
    public void ADoubleToolboxOpensTheNextBesideTheFrontTakesItsWaitingScrewsAndThePairLeavesTogether()
    {
        var bar = new ToolboxBarState([new BoxItemData(2, 0), new BoxItemData(2, 1), new BoxItemData(1, 3)]);
        Assert.Equal(TakeOutcome.IntoHole, bar.Take(1));
        Assert.False(bar.CanTake(1));
        Assert.True(bar.OpenPair());
        Assert.False(bar.OpenPair()); // one pair at a time
        Assert.Equal(0, bar.HolesTaken); // the waiting colour-1 screw went into the second
        Assert.True(bar.CanTake(1));

        // The second fills first and waits closed; the front still takes its colour, then both leave.
        Assert.Equal(TakeOutcome.IntoToolbox, bar.Take(1));
        Assert.False(bar.CanTake(1));
        Assert.Equal(TakeOutcome.IntoHole, bar.Take(1));
        Assert.Equal(TakeOutcome.IntoToolbox, bar.Take(0));
        Assert.Equal(TakeOutcome.IntoToolbox, bar.Take(0));
        Assert.Equal(2, bar.Front);
        Assert.False(bar.HasPair);
        Assert.Equal(TakeOutcome.Won, bar.Take(3));
        Assert.False(new ToolboxBarState([new BoxItemData(1, 0)]).OpenPair()); // no toolbox after the front one
    }
}
