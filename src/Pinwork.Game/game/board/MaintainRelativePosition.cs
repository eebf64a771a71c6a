using System.Numerics;
using Pinwork.Engine.Scene;

namespace Pinwork.Game.Board;

/// <summary>Offsets the plate's lower copy in a fixed direction, whatever the plate's own rotation (a drop shadow).</summary>
public sealed class MaintainRelativePosition : Component
{
    public float moveAngle = -45f;
    public float moveDistance = 0.5f;
    public Transform? m_parent;

    public void init()
    {
        var degrees = moveAngle + (m_parent?.EulerZ ?? 0f);
        var radians = degrees * MathF.PI / 180f;
        // The up vector (0, 1) turned by the angle about z.
        var direction = new Vector2(-MathF.Sin(radians), MathF.Cos(radians));
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X + direction.X * moveDistance, p.Y + direction.Y * moveDistance, p.Z);
    }
}
