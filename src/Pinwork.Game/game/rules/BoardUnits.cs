using System.Numerics;
using Pinwork.Game.Level.Records;

namespace Pinwork.Game.Rules;

/// <summary>
/// How board records map to the board's local space, and where the board sits for a level.
/// The board build and every rule that measures positions (the covered-screw test, the level checker) use these.
/// </summary>
public static class BoardUnits
{
    /// <summary>Layer positions and loose-screw positions in a record are multiplied by this.</summary>
    public const float LayerUnit = 50f;
    /// <summary>Plate positions within a layer are multiplied by this.</summary>
    public const float PlateUnit = 55f;
    /// <summary>Screw positions on a plate are multiplied by this.</summary>
    public const float ScrewUnit = 50f;
    /// <summary>Every screw's local scale is multiplied by this when it is set up.</summary>
    public const float ScrewScale = 0.8f;
    /// <summary>The screw scale the level editor stores, divided by the plate's own scale, so screws keep one size.</summary>
    public const float EditorScrewScale = 1.4f;

    /// <summary>Scale of the board root for a level: 1.4 except on the hand-placed levels 5 to 10 and 22.</summary>
    public static float BoardScale(int level) => level is 5 or 6 or 7 or 8 or 9 or 10 or 22 ? 1f : 1.4f;

    /// <summary>Anchored position of the board root for a level: 100 up on level 22, 100 down on levels 5 and 8.</summary>
    public static Vector2 BoardOffset(int level) => level switch
    {
        22 => new Vector2(0, 100),
        5 or 8 => new Vector2(0, -100),
        _ => Vector2.Zero,
    };

    /// <summary>Local matrix of a transform: scale, then rotation, then translation (row vectors, as System.Numerics).</summary>
    public static Matrix3x2 LocalMatrix(Vector2 position, Quaternion rotation, Vector2 scale)
    {
        var m = Matrix4x4.CreateScale(scale.X, scale.Y, 1f) * Matrix4x4.CreateFromQuaternion(rotation) *
                Matrix4x4.CreateTranslation(position.X, position.Y, 0f);
        return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
    }

    /// <summary>A stored quaternion as a rotation; the all-zero new value is taken as no rotation.</summary>
    public static Quaternion ToRotation(QuaternionData? q)
    {
        if (q == null) return Quaternion.Identity;
        var r = new Quaternion(q.x, q.y, q.z, q.w);
        var length = r.Length();
        return length < 1e-6f ? Quaternion.Identity : Quaternion.Normalize(r);
    }

    /// <summary>The quaternion of a rotation by <paramref name="degrees"/> in the plane, as plates store it: (0, 0, z, w).</summary>
    public static QuaternionData PlaneRotation(float degrees)
    {
        var half = degrees * MathF.PI / 360f;
        return new QuaternionData(0, 0, MathF.Sin(half), MathF.Cos(half));
    }
}
