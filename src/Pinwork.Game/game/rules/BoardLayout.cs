using System.Numerics;
using Pinwork.Game.Level.Records;

namespace Pinwork.Game.Rules;

/// <summary>A plate as the board builds it: layer index, placement in board space and its screws.</summary>
public sealed class PlatePlacement
{
    public required string Id { get; init; }
    /// <summary>1-based position of the plate's layer in the board record.</summary>
    public required int LayerIndex { get; init; }
    /// <summary>Plate units (picture centre, y up) to board space.</summary>
    public required Matrix3x2 ToBoard { get; init; }
    public required Matrix3x2 FromBoard { get; init; }
    /// <summary>The collider shape, or null when the plate has no picture (it then covers nothing).</summary>
    public required IPlateOutline? Outline { get; init; }
    /// <summary>Indices into <see cref="BoardLayout.Screws"/>, in record (joint) order.</summary>
    public required int[] Screws { get; init; }

    /// <summary>Centre of mass in board space.</summary>
    public Vector2 Centroid => Vector2.Transform(Outline?.Centroid ?? Vector2.Zero, ToBoard);

    /// <summary>Whether a board-space point lies inside this plate as placed.</summary>
    public bool Covers(Vector2 boardPoint) =>
        Outline != null && Outline.Contains(Vector2.Transform(boardPoint, FromBoard));
}

/// <summary>A screw as the board builds it.</summary>
public sealed class ScrewPlacement
{
    public required int NailIndex { get; init; }
    public required int ColorIndex { get; init; }
    /// <summary>Layer index of its plate; 0 for a loose screw.</summary>
    public required int LayerID { get; init; }
    /// <summary>Index into <see cref="BoardLayout.Plates"/>, or -1 for a loose screw.</summary>
    public required int Plate { get; init; }
    public required Vector2 Position { get; init; }
    /// <summary>The eight points of the covered-screw test, in board space.</summary>
    public required Vector2[] TestCorners { get; init; }
}

/// <summary>
/// Where every plate and screw of a board record sits in board space (the board container's local space),
/// computed exactly as the board build places them. Uniform board scale and offset do not change which
/// screw a plate covers, so board space is enough for the rules.
/// </summary>
public sealed class BoardLayout
{
    public IReadOnlyList<PlatePlacement> Plates { get; }
    public IReadOnlyList<ScrewPlacement> Screws { get; }
    public int LayerCount { get; }

    private BoardLayout(List<PlatePlacement> plates, List<ScrewPlacement> screws, int layers)
    {
        Plates = plates;
        Screws = screws;
        LayerCount = layers;
    }

    /// <summary>Lays out a board record; <paramref name="outlineFor"/> gives the collider of a plate id (or null).</summary>
    public static BoardLayout Build(LevelData level, Func<string, IPlateOutline?> outlineFor)
    {
        var plates = new List<PlatePlacement>();
        var screws = new List<ScrewPlacement>();
        var layerIndex = 0;
        foreach (var layer in level.m_LayerDatas)
        {
            layerIndex++;
            var lt = layer.LayerTransformData ?? new TransformData();
            // The board places a layer by position and scale only; its rotation is not applied.
            var layerToBoard = BoardUnits.LocalMatrix(
                new Vector2(lt.Position.x, lt.Position.y) * BoardUnits.LayerUnit, Quaternion.Identity,
                new Vector2(lt.Scale.x, lt.Scale.y));

            foreach (var plate in layer.m_PuzzleData)
            {
                var pt = plate.PuzzleTransformData ?? throw new InvalidDataException(
                    $"plate {plate.PuzzleIndex} of layer {layer.LayerIndex} has no PuzzleTransformData");
                var plateToBoard = BoardUnits.LocalMatrix(
                    new Vector2(pt.Position.x, pt.Position.y) * BoardUnits.PlateUnit, BoardUnits.ToRotation(pt.Rotation),
                    new Vector2(pt.Scale.x, pt.Scale.y)) * layerToBoard;
                Matrix3x2.Invert(plateToBoard, out var boardToPlate);
                var indices = new int[plate.NailDataS.Count];
                for (var k = 0; k < indices.Length; k++)
                {
                    var nail = plate.NailDataS[k];
                    var nt = nail.NailTransformData ?? throw new InvalidDataException(
                        $"screw {nail.NailIndex} has no NailTransformData");
                    var screwToBoard = ScrewMatrix(new Vector2(nt.Position.x, nt.Position.y) * BoardUnits.ScrewUnit, nt) * plateToBoard;
                    indices[k] = screws.Count;
                    screws.Add(MakeScrew(nail, layerIndex, plates.Count, screwToBoard));
                }
                plates.Add(new PlatePlacement
                {
                    Id = plate.PuzzleIndex ?? "",
                    LayerIndex = layerIndex,
                    ToBoard = plateToBoard,
                    FromBoard = boardToPlate,
                    Outline = plate.PuzzleIndex == null ? null : outlineFor(plate.PuzzleIndex),
                    Screws = indices,
                });
            }

            foreach (var nail in layer.LayerNailData)
            {
                var nt = nail.NailTransformData ?? throw new InvalidDataException(
                    $"loose screw {nail.NailIndex} has no NailTransformData");
                var screwToBoard = ScrewMatrix(new Vector2(nail.Nail_Pos_X, nail.Nail_Pos_Y) * BoardUnits.LayerUnit, nt) * layerToBoard;
                screws.Add(MakeScrew(nail, 0, -1, screwToBoard));
            }
        }
        return new BoardLayout(plates, screws, layerIndex);
    }

    /// <summary>A screw's local matrix: record scale times 0.8, no rotation, at the given local position.</summary>
    private static Matrix3x2 ScrewMatrix(Vector2 localPosition, TransformData nt) =>
        BoardUnits.LocalMatrix(localPosition, Quaternion.Identity,
            new Vector2(nt.Scale.x, nt.Scale.y) * BoardUnits.ScrewScale);

    private static ScrewPlacement MakeScrew(NailData nail, int layer, int plate, Matrix3x2 screwToBoard) => new()
    {
        NailIndex = nail.NailIndex,
        ColorIndex = nail.NailClorIndex,
        LayerID = layer,
        Plate = plate,
        Position = Vector2.Transform(Vector2.Zero, screwToBoard),
        TestCorners = ScrewTemplate.TestCorners(screwToBoard),
    };
}
