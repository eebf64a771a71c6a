/*
 * Checks which file a level number is played from and how level and toolbox records go to and from
 * JSON. Writing and reading are tested apart, each against literal text, so a matching mistake on
 * both sides cannot cancel out. Failed reads are judged by two results together: a null return and
 * the error caught by a LogCapture opened before the call.
 */
using Kestrix;
using Pinwork.Game.Level;
using Pinwork.Game.Level.Loading;
using Pinwork.Game.Level.Records;
using Pinwork.Game.Tests.Support;

namespace Pinwork.Game.Tests.Level;

public sealed class LevelRecordTests
{
    /// <summary>
    /// Files 105 to 444 repeat as a cycle of 340, and the cases sit on its edges: 784 - 340 = 444,
    /// while 785 - 2 * 340 = 105.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(444, 444)]
    [InlineData(445, 105)]
    [InlineData(784, 444)]
    [InlineData(785, 105)]
    [InlineData(1124, 444)]
    public void LevelsPastTheLastFileReplayFilesFrom105(int level, int file) =>
        Assert.Equal(file, LevelFileRule.FileNumber(level));

    [Fact]
    public void WriterEmitsEveryFieldUnderItsOwnNameWithoutIndentation()
    {
        // Members left unset here must still be written, as null, 0 or an empty list.
        var board = new LevelData { LevelID = 3 };
        var layer = new LayerData { LayerIndex = 1 };
        var plate = new PuzzleData("bar1", null);
        plate.NailDataS.Add(new NailData { NailIndex = 7, NailClorIndex = 2 });
        layer.m_PuzzleData.Add(plate);
        board.m_LayerDatas.Add(layer);

        var json = JsonSerializ.SerializeToJson(board);

        Assert.DoesNotContain('\n', json);
        Assert.DoesNotContain(": ", json, StringComparison.Ordinal); // an ordinal look: Thai collation skips the space
        foreach (var member in new[]
                 {
                     "\"LevelTransform\":null", "\"PuzzleColor\":null", "\"Puzzle_Whith\":0", "\"Puzzle_Height\":0",
                     "\"NailClorIndex\":2", "\"Nail_Pos_X\":0", "\"NailTransformData\":null", "\"PuzzleTransformData\":null",
                     "\"LayerNailData\":[]", "\"LayerTransformData\":{\"Position\":{\"x\":0,\"y\":0,\"z\":0},\"Rotation\":{\"x\":0,\"y\":0,\"z\":0,\"w\":0},\"Scale\":{\"x\":1,\"y\":1,\"z\":1}}",
                 })
            Assert.Contains(member, json);
    }

    [Fact]
    public void ReaderIgnoresUnknownMembersAndKeepsNewValuesForMissingOnes()
    {
        const string json = """
            {"LevelID":37,"Extra":{"a":[1,2]},"m_LayerDatas":[{"LayerIndex":2,"Shutter":true,
              "m_PuzzleData":[{"PuzzleIndex":"disc2","Bomb":3}]}]}
            """;
        var board = JsonSerializ.DeSerializeToObj<LevelData>(json)!;

        Assert.Equal(37, board.LevelID);
        Assert.Null(board.LevelTransform);
        var layer = Assert.Single(board.m_LayerDatas);
        Assert.Empty(layer.LayerNailData);
        // A layer whose transform is missing keeps the one a new layer starts with, rotation all
        // zero and scale 1, whereas the level's and the plate's transforms stay null.
        Assert.Equal((0f, 0f, 0f, 0f), (layer.LayerTransformData.Rotation.x, layer.LayerTransformData.Rotation.y,
            layer.LayerTransformData.Rotation.z, layer.LayerTransformData.Rotation.w));
        Assert.Equal((1f, 1f, 1f), (layer.LayerTransformData.Scale.x, layer.LayerTransformData.Scale.y, layer.LayerTransformData.Scale.z));
        var plate = Assert.Single(layer.m_PuzzleData);
        Assert.Equal("disc2", plate.PuzzleIndex);
        Assert.Null(plate.PuzzleTransformData);
        Assert.Empty(plate.NailDataS);
    }

    /// <summary>
    /// Cut-off text, a string where a number belongs and a null input all end alike: no exception,
    /// a null result and exactly one logged error.
    /// </summary>
    [Theory]
    [InlineData("{\"LevelID\":")]
    [InlineData("{\"LevelID\":\"seven\"}")]
    [InlineData(null)]
    public void TextThatDoesNotParseIsLoggedAndGivesNothing(string? json)
    {
        using var log = new LogCapture();
        Assert.Null(JsonSerializ.DeSerializeToObj<LevelData>(json));
        Assert.EndsWith(" 异常信息打印 ", Assert.Single(log.Of(EngineLogKind.Error)));
    }

    [Fact]
    public void JsonHelperLogsItsOwnErrors()
    {
        using var log = new LogCapture();
        // The array is cut off; unlike the other helper, this one puts its fixed text at the start
        // of the error.
        Assert.Null(JsonHelper.ToObject<BxoData>("[1,"));
        Assert.StartsWith("json to obj error :", Assert.Single(log.Of(EngineLogKind.Error)));
        Assert.Equal("{\"Number\":3,\"ColorIndex\":4}", JsonHelper.ToJson(new BoxItemData(3, 4)));
    }
}
