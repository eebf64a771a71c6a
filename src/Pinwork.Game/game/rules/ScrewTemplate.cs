using System.Numerics;

namespace Pinwork.Game.Rules;

/// <summary>
/// Geometry of the screw template in its own units (1 unit = 1 canvas unit at scale 1), centred on the screw.
/// Its two test rectangles cross over the head; their eight corners are the points of the covered-screw test.
/// </summary>
public static class ScrewTemplate
{
    /// <summary>Width and height of the screw head picture.</summary>
    public const float HeadSize = 64f;
    /// <summary>
    /// Radius of the drawn head (its coloured disc) inside that picture; the washer under it shows a thin rim
    /// around it. The head reaches a unit past the test points, so a plate that reaches one of them is drawn over
    /// the head the player sees, and one that only touches the washer's rim covers none of them.
    /// </summary>
    public const float HeadRadius = 27f;
    /// <summary>Radius of the washer the head sits on.</summary>
    public const float WasherRadius = 30f;

    // The eight corners lie 26 units out, every 45 degrees or so (24 x 10 off the centre: 22.6 degrees either
    // side of each axis): no straight plate edge reaches more than about 3 units into the head between two of them.
    /// <summary>First test rectangle (centre, size): wide and flat.</summary>
    public static readonly (Vector2 Centre, Vector2 Size) CheckPos1 = (Vector2.Zero, new Vector2(48f, 20f));
    /// <summary>Second test rectangle (centre, size): narrow and tall.</summary>
    public static readonly (Vector2 Centre, Vector2 Size) CheckPos2 = (Vector2.Zero, new Vector2(20f, 48f));

    /// <summary>The four corners of a rectangle in the order bottom-left, top-left, top-right, bottom-right.</summary>
    public static void Corners((Vector2 Centre, Vector2 Size) rect, Span<Vector2> four)
    {
        var h = rect.Size / 2f;
        four[0] = rect.Centre + new Vector2(-h.X, -h.Y);
        four[1] = rect.Centre + new Vector2(-h.X, h.Y);
        four[2] = rect.Centre + new Vector2(h.X, h.Y);
        four[3] = rect.Centre + new Vector2(h.X, -h.Y);
    }

    /// <summary>The eight test points (CheckPos1's corners, then CheckPos2's) placed by the screw's matrix.</summary>
    public static Vector2[] TestCorners(Matrix3x2 screwToSpace)
    {
        var corners = new Vector2[8];
        Corners(CheckPos1, corners.AsSpan(0, 4));
        Corners(CheckPos2, corners.AsSpan(4, 4));
        for (var i = 0; i < corners.Length; i++)
            corners[i] = Vector2.Transform(corners[i], screwToSpace);
        return corners;
    }
}
