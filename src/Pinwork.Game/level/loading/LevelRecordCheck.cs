using System.Globalization;
using Pinwork.Game.Level.Records;
using Pinwork.Game.View;

namespace Pinwork.Game.Level.Loading;

/// <summary>
/// Checks a level's board and toolbox records before anything is built from them. A record that parses can
/// still hold what no level editor writes: lists that are null, numbers that are not finite or far outside the
/// board, pictures that do not exist, colours outside the palette, toolbox sizes the toolbox bar has no view for.
/// Built from such a record, the board would throw at every physics step or leave the player stuck, so the
/// level is refused instead, with the first fault found.
/// </summary>
public static class LevelRecordCheck
{
    /// <summary>Largest distance from the board's centre, in record units, that a layer, plate or screw may stand at.</summary>
    public const float MaxOffset = 100f;
    /// <summary>Smallest and largest scale a layer, plate or screw may have.</summary>
    public const float MinScale = 0.05f, MaxScale = 20f;
    public const int MaxLayers = 64, MaxPlatesPerLayer = 256, MaxScrews = 2048, MaxToolboxes = 2048;
    public const int ColourCount = 10;

    /// <summary>Null when the pair can be built; otherwise what is wrong, naming the record and place.</summary>
    public static string? Problem(LevelData? board, BxoData? boxes, Func<string, bool> plateExists)
    {
        if (BoardProblem(board, plateExists) is { } badBoard) return badBoard;
        if (boxes == null) return "the toolbox record is missing or unreadable";
        if (boxes.BoxItemDatas == null) return "BoxItemDatas is null";
        if (boxes.BoxItemDatas.Count == 0) return "the toolbox queue is empty";
        if (boxes.BoxItemDatas.Count > MaxToolboxes) return $"the toolbox queue has {boxes.BoxItemDatas.Count} toolboxes (at most {MaxToolboxes})";
        for (var b = 0; b < boxes.BoxItemDatas.Count; b++)
        {
            var box = boxes.BoxItemDatas[b];
            if (box == null) return $"toolbox {b + 1} is null";
            if (box.ColorIndex is < 0 or >= ColourCount) return $"toolbox {b + 1} has colour {box.ColorIndex} (0 to {ColourCount - 1})";
            if (box.Number < 1 || box.Number > ToolboxGeometry.MaxCapacity)
                return $"toolbox {b + 1} holds {box.Number} (1 to {ToolboxGeometry.MaxCapacity})";
        }
        return null;
    }

    /// <summary>The board record's part of <see cref="Problem"/>; the level editor checks converted boards with it.</summary>
    public static string? BoardProblem(LevelData? board, Func<string, bool> plateExists)
    {
        if (board == null) return "the board record is missing or unreadable";
        if (board.m_LayerDatas == null) return "m_LayerDatas is null";
        // Carried, not read, but a number that is not finite cannot be written back as JSON.
        if (board.LevelTransform is { } level && !Finite(level)) return "LevelTransform holds a number that is not finite";
        if (board.m_LayerDatas.Count == 0) return "the board has no layers";
        if (board.m_LayerDatas.Count > MaxLayers) return $"the board has {board.m_LayerDatas.Count} layers (at most {MaxLayers})";

        var screwCount = 0;
        for (var l = 0; l < board.m_LayerDatas.Count; l++)
        {
            var layer = board.m_LayerDatas[l];
            var where = $"layer {l + 1}";
            if (layer == null) return where + " is null";
            if (layer.m_PuzzleData == null) return where + ": m_PuzzleData is null";
            if (layer.LayerNailData == null) return where + ": LayerNailData is null";
            if (layer.m_PuzzleData.Count > MaxPlatesPerLayer) return $"{where} has {layer.m_PuzzleData.Count} plates (at most {MaxPlatesPerLayer})";
            if (Transform(layer.LayerTransformData, where + " LayerTransformData", required: false, usesDepth: true) is { } bad) return bad;

            for (var p = 0; p < layer.m_PuzzleData.Count; p++)
            {
                var plate = layer.m_PuzzleData[p];
                var at = $"{where} plate {p + 1}";
                if (plate == null) return at + " is null";
                if (string.IsNullOrWhiteSpace(plate.PuzzleIndex)) return at + " has no PuzzleIndex";
                at += $" '{plate.PuzzleIndex}'";
                if (!plateExists(plate.PuzzleIndex)) return at + ": no picture NewImages/" + plate.PuzzleIndex;
                if (Transform(plate.PuzzleTransformData, at + " PuzzleTransformData", required: true, usesDepth: true) is { } badPlate) return badPlate;
                if (!(float.IsFinite(plate.Puzzle_Pos_X) && float.IsFinite(plate.Puzzle_Pos_Y) && float.IsFinite(plate.Puzzle_Whith)
                      && float.IsFinite(plate.Puzzle_Height) && float.IsFinite(plate.Rotation)))
                    return at + " carries a number that is not finite";
                if (plate.NailDataS == null) return at + ": NailDataS is null";
                for (var n = 0; n < plate.NailDataS.Count; n++)
                    if (Screw(plate.NailDataS[n], $"{at} screw {n + 1}", loose: false, ref screwCount) is { } badScrew) return badScrew;
            }
            for (var n = 0; n < layer.LayerNailData.Count; n++)
                if (Screw(layer.LayerNailData[n], $"{where} loose screw {n + 1}", loose: true, ref screwCount) is { } badLoose) return badLoose;
        }
        if (screwCount == 0) return "the board has no screws";
        return null;
    }

    /// <summary>
    /// For a pair that passed <see cref="Problem"/>: null when every colour's toolboxes take exactly its screws,
    /// else the first colour that does not balance. Such a level still plays by the toolbox rules (spare screws
    /// end in holes; a toolbox that can never fill holds the queue), so it is reported, not refused.
    /// </summary>
    public static string? Imbalance(LevelData board, BxoData boxes)
    {
        var screws = new int[ColourCount];
        var room = new int[ColourCount];
        foreach (var layer in board.m_LayerDatas)
        {
            foreach (var plate in layer.m_PuzzleData)
                foreach (var nail in plate.NailDataS) screws[nail.NailClorIndex]++;
            foreach (var nail in layer.LayerNailData) screws[nail.NailClorIndex]++;
        }
        foreach (var box in boxes.BoxItemDatas) room[box.ColorIndex] += box.Number;
        for (var c = 0; c < ColourCount; c++)
            if (room[c] != screws[c]) return $"colour {c}: {screws[c]} screws on the board, toolboxes for {room[c]}";
        return null;
    }

    private static string? Screw(NailData? nail, string where, bool loose, ref int count)
    {
        if (nail == null) return where + " is null";
        if (nail.NailClorIndex is < 0 or >= ColourCount) return $"{where} has colour {nail.NailClorIndex} (0 to {ColourCount - 1})";
        if (Transform(nail.NailTransformData, where + " NailTransformData", required: true, usesDepth: false) is { } bad) return bad;
        // Read for loose screws only, but carried for all: either way it must be a finite number.
        if ((loose || !float.IsFinite(nail.Nail_Pos_X) || !float.IsFinite(nail.Nail_Pos_Y)) && (Offset(nail.Nail_Pos_X) || Offset(nail.Nail_Pos_Y)))
            return $"{where} stands at ({Text(nail.Nail_Pos_X)}, {Text(nail.Nail_Pos_Y)})";
        if (++count > MaxScrews) return $"the board has more than {MaxScrews} screws";
        return null;
    }

    /// <summary>
    /// A placement within the board. <paramref name="usesDepth"/>: the z of its scale goes into the object's
    /// scale (layers and plates) and must be in range like x and y; for screws z is taken as 1.
    /// </summary>
    private static string? Transform(TransformData? t, string where, bool required, bool usesDepth)
    {
        if (t == null) return required ? where + " is null" : null;
        if (t.Position == null || t.Scale == null) return where + " lacks its Position or Scale";
        if (Offset(t.Position.x) || Offset(t.Position.y) || !float.IsFinite(t.Position.z))
            return $"{where} Position ({Text(t.Position.x)}, {Text(t.Position.y)}, {Text(t.Position.z)}) is off the board";
        if (Scale(t.Scale.x) || Scale(t.Scale.y) || (usesDepth ? Scale(t.Scale.z) : !float.IsFinite(t.Scale.z)))
            return $"{where} Scale ({Text(t.Scale.x)}, {Text(t.Scale.y)}, {Text(t.Scale.z)}) is out of range";
        var q = t.Rotation;
        if (q != null && !(float.IsFinite(q.x) && float.IsFinite(q.y) && float.IsFinite(q.z) && float.IsFinite(q.w)
                           && MathF.Abs(q.x) <= 2 && MathF.Abs(q.y) <= 2 && MathF.Abs(q.z) <= 2 && MathF.Abs(q.w) <= 2))
            return $"{where} Rotation is not a rotation";
        return null;
    }

    private static bool Finite(TransformData t) =>
        (t.Position == null || (float.IsFinite(t.Position.x) && float.IsFinite(t.Position.y) && float.IsFinite(t.Position.z)))
        && (t.Scale == null || (float.IsFinite(t.Scale.x) && float.IsFinite(t.Scale.y) && float.IsFinite(t.Scale.z)))
        && (t.Rotation == null || (float.IsFinite(t.Rotation.x) && float.IsFinite(t.Rotation.y) && float.IsFinite(t.Rotation.z) && float.IsFinite(t.Rotation.w)));

    private static bool Offset(float v) => !float.IsFinite(v) || MathF.Abs(v) > MaxOffset;
    private static bool Scale(float v) => !float.IsFinite(v) || v < MinScale || v > MaxScale;
    private static string Text(float v) => v.ToString("G6", CultureInfo.InvariantCulture);
}
