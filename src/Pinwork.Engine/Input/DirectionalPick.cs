using System.Numerics;

namespace Pinwork.Engine.Input;

/// <summary>
/// Which of a set of points a direction leads to from a point: the nearest one within 45 degrees each side of
/// the direction; when none lies there, the nearest one overall. Points on the start itself are skipped.
/// </summary>
public static class DirectionalPick
{
    /// <summary>cos 45 degrees: a point counts as "in that direction" within this angle of it.</summary>
    private const float ConeCos = 0.70710677f;
    private const float SameSpot = 0.5f;

    /// <summary>The unit step of a direction action in canvas units (y up), or zero for any other action.</summary>
    public static Vector2 StepOf(NavAction action) => action switch
    {
        NavAction.Up => new Vector2(0, 1),
        NavAction.Down => new Vector2(0, -1),
        NavAction.Left => new Vector2(-1, 0),
        NavAction.Right => new Vector2(1, 0),
        _ => Vector2.Zero,
    };

    /// <summary>Index in <paramref name="points"/> of the nearest point in the cone of <paramref name="direction"/>, or -1.</summary>
    public static int InCone(Vector2 from, Vector2 direction, ReadOnlySpan<Vector2> points)
    {
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < points.Length; i++)
        {
            var d = points[i] - from;
            float length = d.Length();
            if (length < SameSpot || Vector2.Dot(d, direction) < ConeCos * length) continue;
            if (length < bestDistance) { bestDistance = length; best = i; }
        }
        return best;
    }

    /// <summary>Index of the nearest point other than the start, or -1 when there is none.</summary>
    public static int Nearest(Vector2 from, ReadOnlySpan<Vector2> points)
    {
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < points.Length; i++)
        {
            float length = Vector2.Distance(points[i], from);
            if (length < SameSpot) continue;
            if (length < bestDistance) { bestDistance = length; best = i; }
        }
        return best;
    }
}
