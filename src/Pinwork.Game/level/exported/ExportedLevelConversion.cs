using Kestrix;
using Pinwork.Engine;
using Pinwork.Game.Level.Loading;
using Pinwork.Game.Level.Records;
using Pinwork.Game.State;

namespace Pinwork.Game.Level.Exported;

/// <summary>
/// Turns an exported scene record into a board record: layers, bars and screws carry over; links,
/// colliders, the source's toolbox queue and screw mechanics are dropped.
/// </summary>
public static class ExportedLevelConversion
{
    public const string ExportedFolder = "OldLevelData/Level ";

    /// <summary>
    /// Converts the packaged exported record "OldLevelData/Level N" and writes it, enciphered, as board file N
    /// in the writable level files ("levels/LevelDataSave2/"). A missing or unreadable record ends the conversion with nothing
    /// written and the current board record unchanged. Returns the file written, or null.
    /// </summary>
    public static string? SaveNewLevelData(int levelNumber)
    {
        var path = ExportedFolder + levelNumber;
        var text = EngineHost.Current.Resources.LoadText(path);
        if (text == null)
        {
            Log.e("exported level " + path + " is missing from the packaged resources");
            return null;
        }
        if (!JsonSerializ.TryDeSerialize<GameData>(text, out var exported, out var error) || exported == null)
        {
            // The reader's own line, with the record it could not read.
            Log.e("exported level " + path + ": " + (error ?? "holds no record") + " 异常信息打印 ");
            return null;
        }
        var problem = ShapeProblem(exported);
        LevelData? board = null;
        if (problem == null)
        {
            board = ToBoardRecord(exported, levelNumber);
            // Numbers and lists as the game will check them; the plate pictures may still be in the making.
            problem = LevelRecordCheck.BoardProblem(board, _ => true);
        }
        if (problem != null)
        {
            Log.e("exported level " + path + " is refused: " + problem + "; nothing written");
            return null;
        }
        UserDataHandle.m_LevelData = board;
        return UserDataHandle.SaveChessGameData(true, levelNumber, true);
    }

    /// <summary>Null when every list and entry the conversion walks is there; else the first hole.</summary>
    public static string? ShapeProblem(GameData exported)
    {
        if (exported.Layers == null) return "Layers is null";
        for (var l = 0; l < exported.Layers.Count; l++)
        {
            var layer = exported.Layers[l];
            var where = $"layer {l + 1}";
            if (layer == null) return where + " is null";
            if (layer.NonParentedScrews == null) return where + ": NonParentedScrews is null";
            if (layer.Bars == null) return where + ": Bars is null";
            if (layer.NonParentedScrews.Contains(null!)) return where + ": a free screw is null";
            for (var b = 0; b < layer.Bars.Count; b++)
            {
                var bar = layer.Bars[b];
                if (bar == null) return $"{where} bar {b + 1} is null";
                if (bar.Screws == null) return $"{where} bar {b + 1}: Screws is null";
                if (bar.Screws.Contains(null!)) return $"{where} bar {b + 1}: a screw is null";
            }
        }
        return null;
    }

    /// <summary>The board record of an exported record that passed <see cref="ShapeProblem"/>.</summary>
    public static LevelData ToBoardRecord(GameData exported, int levelId)
    {
        var board = new LevelData { LevelID = levelId, LevelTransform = exported.LevelTransform };
        foreach (var layer in exported.Layers)
        {
            var record = new LayerData
            {
                LayerIndex = layer.LayerOrder,
                // A layer exported without a transform keeps the new value rather than breaking the board build.
                LayerTransformData = layer.Transform ?? new TransformData(),
            };
            foreach (var screw in layer.NonParentedScrews)
                record.LayerNailData.Add(ToScrewRecord(screw));
            foreach (var bar in layer.Bars)
            {
                var plate = new PuzzleData(bar.SpriteAddressableKey, bar.Transform);
                foreach (var screw in bar.Screws)
                    plate.NailDataS.Add(ToScrewRecord(screw));
                record.m_PuzzleData.Add(plate);
            }
            board.m_LayerDatas.Add(record);
        }
        return board;
    }

    public static NailData ToScrewRecord(ScrewData screw) => new()
    {
        NailIndex = screw.UID,
        NailClorIndex = screw.Color,
        Nail_Pos_X = screw.Transform?.Position?.x ?? 0,
        Nail_Pos_Y = screw.Transform?.Position?.y ?? 0,
        NailTransformData = screw.Transform,
    };
}
