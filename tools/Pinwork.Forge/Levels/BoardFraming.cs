using System.Numerics;
using Pinwork.Game.Rules;
using Pinwork.Game.View;

namespace Pinwork.Forge.Levels;

/// <summary>
/// Where a designed board sits in the game's board area (between the hole bar and the prop buttons): centred
/// in it, and on the small boards magnified, through the layers' transform, until it fills most of the
/// area's width. Every layer gets the same placement, so what covers what is unchanged.
/// </summary>
public static class BoardFraming
{
    /// <summary>Share of the area's width a small board grows to.</summary>
    public const float FillWidth = 0.88f;
    /// <summary>Most a board is magnified.</summary>
    public const float MostMagnification = 1.8f;
    /// <summary>Room kept around a loose screw's centre.</summary>
    private const float ScrewRoom = 40f;

    /// <summary>Half size of the board area in board units of a level (its board is shown at the level's scale).</summary>
    public static Vector2 DesignHalf(int level) => GameScreenBuilder.BoardAreaSize / 2 / BoardUnits.BoardScale(level);

    /// <summary>The layers' position (board units) and scale that centre the design and magnify a small one.</summary>
    public static (Vector2 Position, float Scale) Frame(LevelDesign design)
    {
        var (min, max) = Bounds(design);
        var centre = (min + max) / 2;
        var extent = Vector2.Max((max - min) / 2, Vector2.One);
        var half = DesignHalf(design.Plan.Level);
        var scale = Math.Clamp(MathF.Min(half.X * FillWidth / extent.X, half.Y / extent.Y), 1f, MostMagnification);
        var level = design.Plan.Level;
        var offset = BoardUnits.BoardOffset(level) / BoardUnits.BoardScale(level);
        return (-centre * scale - offset, scale);
    }

    /// <summary>The box around every plate (as turned) and every loose screw, board units.</summary>
    public static (Vector2 Min, Vector2 Max) Bounds(LevelDesign design)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var plate in design.Plates)
        foreach (var (sx, sy) in new[] { (1, 1), (1, -1), (-1, 1), (-1, -1) })
        {
            var corner = plate.Board(new Vector2((float)plate.Shape.HalfWidth * sx, (float)plate.Shape.HalfHeight * sy));
            min = Vector2.Min(min, corner);
            max = Vector2.Max(max, corner);
        }
        foreach (var p in design.LooseScrews)
        {
            min = Vector2.Min(min, p - new Vector2(ScrewRoom));
            max = Vector2.Max(max, p + new Vector2(ScrewRoom));
        }
        return min.X > max.X ? (Vector2.Zero, Vector2.Zero) : (min, max);
    }
}
