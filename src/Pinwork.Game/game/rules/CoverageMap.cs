using System.Numerics;

namespace Pinwork.Game.Rules;

/// <summary>
/// Which plates can cover which screws, worked out once per level from the layout.
/// A plate held by two or more screws stays where it was built. A plate left on one screw swings about it
/// under gravity, between its build pose and the mirror pose on the other side of hanging straight down;
/// such a plate counts as covering every test point it passes over on the way, so a screw is only called
/// free when it can be taken at any moment of the swing.
/// </summary>
public sealed class CoverageMap
{
    /// <summary>Largest angle between two sampled poses of a swing, in degrees.</summary>
    public const float SwingStepDegrees = 2f;

    /// <summary>One plate that may cover one screw.</summary>
    public readonly record struct Blocker(int Plate, bool CoversHeld, uint CoversSwingingAbout);

    private readonly Blocker[][] _blockers;

    public BoardLayout Layout { get; }

    public CoverageMap(BoardLayout layout)
    {
        Layout = layout;
        foreach (var plate in layout.Plates)
            if (plate.Screws.Length > 32) throw new InvalidDataException($"plate {plate.Id} has more than 32 screws");
        var swings = layout.Plates.Select(SwingRange).ToArray();
        _blockers = new Blocker[layout.Screws.Count][];
        for (var s = 0; s < layout.Screws.Count; s++)
        {
            var screw = layout.Screws[s];
            var list = new List<Blocker>();
            for (var p = 0; p < layout.Plates.Count; p++)
            {
                var plate = layout.Plates[p];
                if (plate.LayerIndex <= screw.LayerID || plate.Outline == null) continue;
                if (!MayReach(plate, screw)) continue;
                var held = CoversAny(plate, screw.TestCorners, Vector2.Zero, 0f);
                uint swing = 0;
                for (var k = 0; k < plate.Screws.Length; k++)
                {
                    var pivot = layout.Screws[plate.Screws[k]].Position;
                    if (CoversDuringSwing(plate, screw.TestCorners, pivot, swings[p][k]))
                        swing |= 1u << k;
                }
                if (held || swing != 0) list.Add(new Blocker(p, held, swing));
            }
            _blockers[s] = list.ToArray();
        }
    }

    /// <summary>The plates that may cover a screw, with the states in which they do.</summary>
    public ReadOnlySpan<Blocker> BlockersOf(int screw) => _blockers[screw];

    /// <summary>Whether a screw is covered, given for each plate the bit mask of its screw slots still in place.</summary>
    public bool IsCovered(int screw, ReadOnlySpan<uint> remainingSlots)
    {
        foreach (var b in _blockers[screw])
        {
            var left = remainingSlots[b.Plate];
            if (left == 0) continue; // the plate has fallen
            if ((left & (left - 1)) != 0)
            {
                if (b.CoversHeld) return true;
            }
            else if ((b.CoversSwingingAbout & left) != 0) return true;
        }
        return false;
    }

    private bool MayReach(PlatePlacement plate, ScrewPlacement screw)
    {
        // A plate swinging about one of its own screws stays within its radius of that screw,
        // which itself lies within the plate's radius of the plate's origin.
        var origin = Vector2.Transform(Vector2.Zero, plate.ToBoard);
        var reach = plate.Outline!.Radius * MaxScale(plate.ToBoard) * 2f + ScrewTemplate.HeadSize;
        return Vector2.Distance(origin, screw.Position) <= reach;
    }

    private static float MaxScale(Matrix3x2 m) =>
        MathF.Max(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());

    /// <summary>The rotation (radians, signed) from the build pose to the far end of the swing about each screw.</summary>
    private float[] SwingRange(PlatePlacement plate)
    {
        var centroid = plate.Centroid;
        var range = new float[plate.Screws.Length];
        for (var k = 0; k < range.Length; k++)
        {
            var arm = centroid - Layout.Screws[plate.Screws[k]].Position;
            // Pinned at its centre of mass it may drift to any angle; assume every one.
            if (arm.Length() < 2f) { range[k] = MathF.Tau; continue; }
            // Angle of the arm from straight down; the swing runs to the same angle on the other side.
            var fromDown = MathF.Atan2(arm.X, -arm.Y);
            range[k] = MathF.Abs(fromDown) > MathF.PI * 175f / 180f ? MathF.Tau : -2f * fromDown;
        }
        return range;
    }

    private static bool CoversDuringSwing(PlatePlacement plate, Vector2[] corners, Vector2 pivot, float range)
    {
        var steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(range) * 180f / MathF.PI / SwingStepDegrees));
        for (var i = 0; i <= steps; i++)
            if (CoversAny(plate, corners, pivot, range * i / steps)) return true;
        return false;
    }

    /// <summary>Whether any test point lies inside the plate turned by <paramref name="angle"/> about <paramref name="pivot"/>.</summary>
    private static bool CoversAny(PlatePlacement plate, Vector2[] corners, Vector2 pivot, float angle)
    {
        // Turning the plate by +angle is the same as turning the points by -angle.
        var undo = Matrix3x2.CreateRotation(-angle, pivot);
        foreach (var c in corners)
            if (plate.Covers(angle == 0f ? c : Vector2.Transform(c, undo))) return true;
        return false;
    }
}
