/*
 * Saves and re-reads one level's board and toolbox files so that a save cut off partway can be
 * recognised. Save stamps a generation number into both records, puts them in UserDataHandle's
 * static fields and saves the pair. Check reads both files back, compares the two stamps and sets
 * Generation, from which the driver continues counting. The constructor must run first, because
 * the later static calls are given a level but no folder.
 */
using System.Globalization;
using Pinwork.Engine;
using Pinwork.Game.Level.Loading;
using Pinwork.Game.Level.Records;
using Pinwork.Game.State;

namespace Pinwork.Faults;

/// <summary>
/// The level editor's saves of one level's pair of files through the game's own save of a pair. Each generation
/// is written into both records (the board's transform, the first toolbox), so a pair of two generations shows.
/// </summary>
internal sealed class EditorSaves : ISaveLoop
{
    private const int Level = 7;

    public EditorSaves(string folder) => _ = new EngineHost(writableFolder: folder, log: new QuietLog());

    public int Generation { get; private set; }

    public string Check()
    {
        // The editor's next open: a save decided before the kill is finished first.
        var board = WritableLevels.ReadSavedBoard(Level);
        // Both files are read before either is judged, so damage in one is reported ahead of a
        // missing partner.
        var boxes = WritableLevels.ReadSavedBoxes(Level);
        if (board.Damaged || boxes.Damaged) return "damaged " + (board.Problem ?? boxes.Problem);
        // Nothing saved yet is a valid state: Generation stays 0 and the driver's first save is
        // generation 1.
        if (board.Record == null && boxes.Record == null) return "check 0";
        if (board.Record == null || boxes.Record == null) return "mixed: one file of the pair is missing";
        // A board without a transform counts as -1, as does an empty toolbox list below, so either
        // one mismatches a partner stamped 1 or higher.
        var boardGeneration = (int)(board.Record.LevelTransform?.Position.x ?? -1);
        var boxGeneration = boxes.Record.BoxItemDatas.Count > 0 ? boxes.Record.BoxItemDatas[0].Number : -1;
        // If the board holds 6 and the toolboxes still hold 5, the pair is reported as mixed and
        // Generation is left unset.
        if (boardGeneration != boxGeneration)
            return string.Create(CultureInfo.InvariantCulture, $"mixed: board of generation {boardGeneration}, toolboxes of {boxGeneration}");
        Generation = boardGeneration;
        return "check " + Generation.ToString(CultureInfo.InvariantCulture);
    }

    public bool Save(int generation)
    {
        // SaveChessGamePair receives just the level, so both records must be in place before the
        // call; a null result means success.
        UserDataHandle.m_LevelData = Board(generation);
        UserDataHandle.m_BxoData = Boxes(generation);
        return UserDataHandle.SaveChessGamePair(Level) == null;
    }

    private static LevelData Board(int generation)
    {
        var board = new LevelData
        {
            LevelID = Level,
            LevelTransform = new TransformData(new Vector3Data(generation, 0, 0), new QuaternionData(0, 0, 0, 1), new Vector3Data(1, 1, 1)),
        };
        for (var n = 1; n <= 12; n++)
            board.m_LayerDatas.Add(new LayerData { LayerIndex = n, LayerTransformData = board.LevelTransform });
        return board;
    }

    private static BxoData Boxes(int generation)
    {
        var boxes = new BxoData { LevelID = Level };
        // The stamped entry must come first, since Check reads index 0; the 200 that follow are
        // bulk.
        boxes.BoxItemDatas.Add(new BoxItemData { Number = generation });
        for (var i = 0; i < 200; i++) boxes.BoxItemDatas.Add(new BoxItemData(3, i % 10));
        return boxes;
    }

    private sealed class QuietLog : IEngineLog
    {
        public void Info(string message) { }
        /// <summary>
        /// Standard error is used because standard output carries the driver's check, ready and ack
        /// lines.
        /// </summary>
        public void Warning(string message) => Console.Error.WriteLine(message);
        public void Error(string message) { }
        public void Exception(Exception exception) => Console.Error.WriteLine(exception);
    }
}
