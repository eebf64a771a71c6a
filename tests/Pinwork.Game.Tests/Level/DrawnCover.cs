using System.Numerics;
using Pinwork.Game.Board;
using Pinwork.Game.Rules;
using Pinwork.Game.State;

namespace Pinwork.Game.Tests.Level;

/// <summary>
/// What the player sees over a screw's head: how close to its centre the painted picture of a plate of a higher
/// layer is drawn at least <see cref="AlphaThreshold"/> opaque. Plates are sampled where they stand now, through
/// the same transform their sprite is drawn with; the drop shadow is not a plate and is left out.
/// </summary>
public static class DrawnCover
{
    public const byte AlphaThreshold = 64;
    private const float Step = 0.5f;

    /// <summary>The drawn head's radius in world units.</summary>
    public static float HeadRadius(Nail_Item screw)
    {
        var m = screw.Transform.LocalToWorld;
        return ScrewTemplate.HeadRadius * new Vector2(m.M11, m.M12).Length();
    }

    /// <summary>The distance from the screw's centre to the nearest drawn plate pixel above it, searched out to <paramref name="reach"/>; infinity when none.</summary>
    public static float NearestDrawn(Nail_Item screw, float reach)
    {
        var centre = screw.Transform.Position;
        float nearest = float.PositiveInfinity;
        var registry = UserDataHandle.AllPuzzleCollider;
        for (int l = 0; l < registry.LayerCount; l++)
        {
            var (layer, colliders) = registry.EntryAt(l);
            if (layer <= screw.LayerID) continue;
            foreach (var collider in colliders)
            {
                var (min, max) = collider.Bounds;
                if (centre.X + reach < min.X || centre.X - reach > max.X || centre.Y + reach < min.Y || centre.Y - reach > max.Y) continue;
                var plate = collider.SceneObject.GetComponentInParent<Puzzle_View>()!;
                var sprite = plate.backgroundImage1;
                var picture = sprite.Picture;
                if (picture == null || !sprite.IsActiveAndEnabled) continue;
                var size = sprite.LocalSize;
                var toLocal = sprite.Transform.WorldToLocal;
                for (float dy = -reach; dy <= reach; dy += Step)
                for (float dx = -reach; dx <= reach; dx += Step)
                {
                    float d = MathF.Sqrt(dx * dx + dy * dy);
                    if (d > reach || d >= nearest) continue;
                    var local = Vector3.Transform(new Vector3(centre.X + dx, centre.Y + dy, 0), toLocal);
                    int px = (int)MathF.Floor((local.X / size.X + 0.5f) * picture.Width);
                    int py = (int)MathF.Floor((0.5f - local.Y / size.Y) * picture.Height);
                    if (px < 0 || py < 0 || px >= picture.Width || py >= picture.Height) continue;
                    if (picture.Pixels[(py * picture.Width + px) * 4 + 3] >= AlphaThreshold) nearest = d;
                }
            }
        }
        return nearest;
    }
}
