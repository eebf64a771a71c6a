using System.Globalization;
using Kestrix;
using Pinwork.Engine;
using Pinwork.Game.Board;
using Pinwork.Game.Level.Exported;
using Pinwork.Game.Level.Loading;
using Pinwork.Game.Level.Records;
using Pinwork.Game.Rules;
using Pinwork.Game.State;

namespace Pinwork.Game.Level.Editor;

/// <summary>
/// Saves the edited layout as a plain board record with its toolbox record, under "levels/" in the writable
/// folder. The saved record is made the way the editor always wrote its layouts: empty layers are skipped (the
/// next layer keeps its own number), a plate's id is its picture's name up to the first "_", each plate screw
/// stores one size whatever its plate's scale, and a loose screw stores its place where the board build reads it.
/// A layout that could not be played or read back is refused with the reason, and nothing is written.
/// </summary>
public static class LayoutSaver
{
    /// <summary>The outcome of a save: the board file written, or why nothing was; <paramref name="Unopened"/> when only
    /// saved files the editor did not open stood in the way.</summary>
    public readonly record struct Outcome(string? File, string Message, bool Unopened = false)
    {
        public bool Saved => File != null;
    }

    /// <summary>
    /// Saves the layout as its level's pair of files. Saved files of that level that this layout was not opened from
    /// (or last saved to) are not replaced unless <paramref name="replaceUnopened"/> says the designer asked again.
    /// </summary>
    public static Outcome Save(LevelEditorDocument document, bool replaceUnopened = false)
    {
        var level = document.LevelID;
        Log.e("保存关卡" + level);
        var board = ForSave(document.Board, level);
        var boxes = new BxoData { LevelID = level, BoxItemDatas = document.Boxes.BoxItemDatas };
        var problem = Problem(board, boxes);
        if (problem != null)
        {
            Log.e("level " + level + " not saved: " + problem);
            return new Outcome(null, "Not saved: " + problem);
        }
        if (!replaceUnopened && document.SavedFilesLevel != level && SavedFileOf(level) is { } unopened)
        {
            Log.e("level " + level + " not saved: " + unopened + " was not opened in the editor");
            return new Outcome(null, "Not saved: " + Relative(unopened) + " holds a level this editor did not open; Open level "
                                     + level + " first, or Save again to replace it", Unopened: true);
        }
        UserDataHandle.m_LevelData = board;
        UserDataHandle.m_BxoData = boxes;
        if (UserDataHandle.SaveChessGamePair(level) is { } failed)
            return new Outcome(null, "Not saved: " + failed.Replace(WritableLevels.Root + Path.DirectorySeparatorChar, WritableLevels.FolderName + "/"));
        document.MarkSaved();
        var file = WritableLevels.BoardFile(level);
        var saved = "Saved level " + level + " to " + Relative(file);
        // It plays, but a colour whose toolboxes do not take exactly its screws is worth a word.
        if (LevelRecordCheck.Imbalance(board, boxes) is { } imbalance) saved += "; note " + imbalance;
        return new Outcome(file, saved);
    }

    /// <summary>A file of the level's saved pair that is there, or null.</summary>
    private static string? SavedFileOf(int level)
    {
        WritableLevels.FinishPendingSaves();
        var board = WritableLevels.BoardFile(level);
        if (File.Exists(board)) return board;
        var boxes = WritableLevels.BoxFile(level);
        return File.Exists(boxes) ? boxes : null;
    }

    private static string Relative(string file) => Path.GetRelativePath(EngineHost.Current.WritableFolder, file);

    /// <summary>The board record a save writes for the layout.</summary>
    public static LevelData ForSave(LevelData layout, int levelId)
    {
        var saved = new LevelData { LevelID = levelId, LevelTransform = layout.LevelTransform };
        for (var n = 1; n <= layout.m_LayerDatas.Count; n++)
        {
            var layer = layout.m_LayerDatas[n - 1];
            if (layer.m_PuzzleData.Count == 0 && layer.LayerNailData.Count == 0)
            {
                Log.e("层级" + n + "没有数据");
                continue;
            }
            var record = new LayerData { LayerIndex = n, LayerTransformData = layer.LayerTransformData ?? LevelEditorDocument.IdentityTransform() };
            foreach (var plate in layer.m_PuzzleData) record.m_PuzzleData.Add(SavedPlate(plate));
            foreach (var screw in layer.LayerNailData)
            {
                Log.e("处理层外钉子 " + screw.NailIndex.ToString(CultureInfo.InvariantCulture));
                var scale = screw.NailTransformData?.Scale ?? new Vector3Data(1, 1, 1);
                record.LayerNailData.Add(new NailData
                {
                    NailIndex = screw.NailIndex,
                    NailClorIndex = screw.NailClorIndex,
                    Nail_Pos_X = screw.Nail_Pos_X,
                    Nail_Pos_Y = screw.Nail_Pos_Y,
                    NailTransformData = new TransformData(new Vector3Data(screw.Nail_Pos_X, screw.Nail_Pos_Y, 0),
                        new QuaternionData(0, 0, 0, 0), new Vector3Data(scale.x, scale.y, 1)),
                });
            }
            saved.m_LayerDatas.Add(record);
        }
        return saved;
    }

    private static PuzzleData SavedPlate(PuzzleData plate)
    {
        var t = plate.PuzzleTransformData ?? LevelEditorDocument.IdentityTransform();
        var q = BoardUnits.ToRotation(t.Rotation);
        Log.e("处理层 " + plate.PuzzleIndex + "旋转角度" + LevelEditorDocument.DegreesOf(plate).ToString("0.##", CultureInfo.InvariantCulture));
        var saved = new PuzzleData(PlateId(plate.PuzzleIndex ?? ""),
            new TransformData(new Vector3Data(t.Position.x, t.Position.y, 0), new QuaternionData(0, 0, q.Z, q.W),
                new Vector3Data(t.Scale.x, t.Scale.y, 1)));
        foreach (var screw in plate.NailDataS)
        {
            var p = screw.NailTransformData?.Position ?? new Vector3Data();
            saved.NailDataS.Add(new NailData
            {
                NailIndex = screw.NailIndex,
                NailClorIndex = screw.NailClorIndex,
                // Its place on the plate in canvas units; the board build reads the transform record instead.
                Nail_Pos_X = p.x * BoardUnits.ScrewUnit,
                Nail_Pos_Y = p.y * BoardUnits.ScrewUnit,
                NailTransformData = new TransformData(new Vector3Data(p.x, p.y, 0), new QuaternionData(0, 0, q.Z, 0),
                    new Vector3Data(LevelEditorDocument.Round(BoardUnits.EditorScrewScale / t.Scale.x),
                        LevelEditorDocument.Round(BoardUnits.EditorScrewScale / t.Scale.y), 1)),
            });
        }
        return saved;
    }

    /// <summary>A plate's id from its picture's name: the name up to its first "_", or the whole name without one.</summary>
    public static string PlateId(string pictureName)
    {
        var cut = pictureName.IndexOf('_');
        return cut < 0 ? pictureName : pictureName[..cut];
    }

    /// <summary>
    /// Why a board and toolbox record could not be saved and played, or null when they can: the game's own check
    /// of level records (the one that would refuse the level at its start), and the text must read back as written.
    /// </summary>
    public static string? Problem(LevelData board, BxoData boxes)
    {
        if (board.m_LayerDatas.Count == 0) return "the layout has no plates and no screws";
        var problem = LevelRecordCheck.Problem(board, boxes, UserDataHandle.HasPuzzleImage);
        if (problem != null) return boxes.BoxItemDatas.Count == 0 ? problem + " (Toolboxes makes one from the screws)" : problem;
        var json = JsonSerializ.SerializeToJson(board);
        var back = JsonSerializ.DeSerializeToObj<LevelData>(json);
        if (back == null || JsonSerializ.SerializeToJson(back) != json) return "the board record does not read back as written";
        return null;
    }
}
