using System.Numerics;
using Pinwork.Forge.Plates;

namespace Pinwork.Forge.Levels;

/// <summary>A plate as designed: its shape, layer, place and turn on the board, and its screws in plate units.</summary>
public sealed class DesignedPlate
{
    public required PlateShape Shape { get; init; }
    /// <summary>1-based layer.</summary>
    public required int Layer { get; init; }
    /// <summary>Board position, already on the record grid.</summary>
    public required Vector2 Position { get; init; }
    public required float Degrees { get; init; }
    public List<Vector2> Screws { get; } = new();
    /// <summary>Anchors not used yet, in plate units.</summary>
    public List<Vector2> Spare { get; } = new();

    public Matrix3x2 ToBoard => Matrix3x2.CreateRotation(Degrees * MathF.PI / 180f) * Matrix3x2.CreateTranslation(Position);

    public Vector2 Local(Vector2 board)
    {
        Matrix3x2.Invert(ToBoard, out var inv);
        return Vector2.Transform(board, inv);
    }

    public Vector2 Board(Vector2 local) => Vector2.Transform(local, ToBoard);

    /// <summary>Signed distance (board units) from a board point to the plate's edge; negative inside.</summary>
    public double Distance(Vector2 board)
    {
        var l = Vector2.Transform(board, FromBoard);
        return Field.Distance(l.X, l.Y);
    }

    private ShapeField? _field;
    private ShapeField Field => _field ??= ShapeField.Of(Shape);

    private Matrix3x2? _fromBoard;
    private Matrix3x2 FromBoard
    {
        get
        {
            if (_fromBoard == null)
            {
                Matrix3x2.Invert(ToBoard, out var inv);
                _fromBoard = inv;
            }
            return _fromBoard.Value;
        }
    }

    public float Radius => (float)Math.Sqrt(Shape.HalfWidth * Shape.HalfWidth + Shape.HalfHeight * Shape.HalfHeight);
}

/// <summary>A designed level before colours: plates by layer and loose screws (board positions, on layer 1).</summary>
public sealed class LevelDesign
{
    public required LevelPlan Plan { get; init; }
    public List<DesignedPlate> Plates { get; } = new();
    public List<Vector2> LooseScrews { get; } = new();

    public int ScrewCount => Plates.Sum(p => p.Screws.Count) + LooseScrews.Count;

    /// <summary>Every screw's board position with its layer (0 for loose screws).</summary>
    public IEnumerable<(Vector2 Position, int Layer)> ScrewsWithLayers() =>
        Plates.SelectMany(p => p.Screws.Select(s => (p.Board(s), p.Layer))).Concat(LooseScrews.Select(l => (l, 0)));

    public IEnumerable<Vector2> AllScrewPositions() =>
        Plates.SelectMany(p => p.Screws.Select(p.Board)).Concat(LooseScrews);
}
