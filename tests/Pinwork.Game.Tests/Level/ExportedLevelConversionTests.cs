/*
 * Checks the conversion of an exported level record into the board record the game loads. Exported
 * builds one sample in memory; the first test converts it directly, and the second writes it to a
 * temporary resource folder and converts it from file to file. The last test leaves that folder
 * empty to show that a failed conversion has no effect beyond one logged error.
 */
using Kestrix;
using Pinwork.Game.App.Settings;
using Pinwork.Game.Level;
using Pinwork.Game.Level.Exported;
using Pinwork.Game.Level.Records;
using Pinwork.Game.State;
using Pinwork.Game.Tests.Support;

namespace Pinwork.Game.Tests.Level;

public sealed class ExportedLevelConversionTests
{
    /// <summary>
    /// The rotation is a turn of 60 degrees about z, as 0.5 and 0.866 are the sine and cosine of
    /// half that angle. Position is the part that varies between items, so the tests can tell them
    /// apart by it.
    /// </summary>
    private static TransformData At(float x, float y) => new(new Vector3Data(x, y, 0), new QuaternionData(0, 0, 0.5f, 0.866f), new Vector3Data(1.4f, 1.4f, 1));

    /// <summary>
    /// Besides the layers, bars and screws that must survive, the sample fills in rope links, a
    /// collider path, a screw shape and a bomb count, which the conversion has to accept and leave
    /// out. The second layer holds nothing but its order.
    /// </summary>
    private static GameData Exported()
    {
        var record = new GameData { LevelNumber = 105, LevelTransform = At(0, 0), RopeLinkDatas = { new UidLinkData { MainUID = 1, OtherUID = 2 } } };
        var first = new mLayerData { LayerOrder = 4, Transform = At(1, 2) };
        first.Bars.Add(new BarData
        {
            SpriteAddressableKey = "bar2",
            Transform = At(0.5f, -1),
            Collider2D = new Collider2DData { Points = { new ColliderPathData { Paths = { new Vector2Data(1, 1) } } } },
            Screws = { new ScrewData { UID = 1355294, Color = 3, Transform = At(0.2f, 0), Shape = 2, BombCount = 1 }, new ScrewData { UID = 9, Color = 1, Transform = At(-2, 0) } },
        });
        first.NonParentedScrews.Add(new ScrewData { UID = 77, Color = 6, Transform = At(-3.5f, 4.25f) });
        record.Layers.Add(first);
        record.Layers.Add(new mLayerData { LayerOrder = 5 });
        return record;
    }

    [Fact]
    public void LayersBarsAndScrewsCarryOverAndTheRestIsDropped()
    {
        var board = ExportedLevelConversion.ToBoardRecord(Exported(), 105);

        Assert.Equal(105, board.LevelID);
        Assert.Equal(2, board.m_LayerDatas.Count);
        var layer = board.m_LayerDatas[0];
        // The layer keeps the source's order, 4, although it is first in the list; it is not
        // renumbered by place.
        Assert.Equal((4, 1f), (layer.LayerIndex, layer.LayerTransformData.Position.x));
        var plate = Assert.Single(layer.m_PuzzleData);
        Assert.Equal(("bar2", 0.5f), (plate.PuzzleIndex, plate.PuzzleTransformData!.Position.x));
        Assert.Equal(new[] { 1355294, 9 }, plate.NailDataS.Select(n => n.NailIndex));
        // The x of the screw's transform, 0.2, is expected in the screw's own position field too.
        Assert.Equal((3, 0.2f), (plate.NailDataS[0].NailClorIndex, plate.NailDataS[0].Nail_Pos_X));

        // A free screw of the source becomes a loose screw, its position in record units (the board multiplies by 50).
        var loose = Assert.Single(layer.LayerNailData);
        Assert.Equal((77, 6, -3.5f, 4.25f), (loose.NailIndex, loose.NailClorIndex, loose.Nail_Pos_X, loose.Nail_Pos_Y));

        // An empty layer is still a layer.
        Assert.Equal(5, board.m_LayerDatas[1].LayerIndex);
        Assert.Empty(board.m_LayerDatas[1].m_PuzzleData);
        Assert.Empty(board.m_LayerDatas[1].LayerNailData);
    }

    [Fact]
    public void SaveNewLevelDataWritesAnEncipheredBoardFile()
    {
        // Declared before the host, so it is disposed after it: using declarations are released in
        // reverse order, and the folder outlives the host that reads from it.
        using var resources = new TempFolder();
        Directory.CreateDirectory(Path.Combine(resources.Path, "OldLevelData"));
        File.WriteAllText(Path.Combine(resources.Path, "OldLevelData", "Level 105.json"), JsonSerializ.SerializeToJson(Exported()));
        using var host = new PackagedHost(resources.Path);

        var file = ExportedLevelConversion.SaveNewLevelData(105)!;

        Assert.EndsWith(Path.Combine("LevelDataSave2", "Nuts_Data_105.json"), file);
        var board = JsonSerializ.DeSerializeToObj<LevelData>(CryptoUtility.DecryptString(File.ReadAllText(file), Constants.CryptoKey));
        // Reading the first screw's id back shows that the text deciphers with the game's key and
        // still parses as a whole board record.
        Assert.Equal(1355294, board!.m_LayerDatas[0].m_PuzzleData[0].NailDataS[0].NailIndex);
    }

    [Fact]
    public void AMissingExportedRecordWritesNothingAndKeepsTheCurrentRecord()
    {
        using var resources = new TempFolder();
        using var host = new PackagedHost(resources.Path);
        var current = new LevelData { LevelID = 1 };
        UserDataHandle.m_LevelData = current;
        using var log = new LogCapture();

        Assert.Null(ExportedLevelConversion.SaveNewLevelData(105));

        Assert.Same(current, UserDataHandle.m_LevelData);
        // Not even the output folder may appear, so the source has to be found before anything is
        // created.
        Assert.False(Directory.Exists(Path.Combine(host.Host.WritableFolder, "levels")));
        Assert.Single(log.Of(EngineLogKind.Error));
    }
}
