using System.Numerics;

namespace Pinwork.Game.Rules;

/// <summary>
/// The collider shape of a plate picture in the plate's own units: origin at the picture's centre, y up,
/// one unit per pixel. It is built from the picture's alpha outline, the same one the plate's collider uses.
/// </summary>
public interface IPlateOutline
{
    /// <summary>Whether a point in plate units lies inside the collider (concave outlines included).</summary>
    bool Contains(Vector2 point);
    /// <summary>Area centroid, where the plate's body has its centre of mass.</summary>
    Vector2 Centroid { get; }
    /// <summary>Largest distance of any outline point from the origin, for quick rejection.</summary>
    float Radius { get; }
}
