using System.Numerics;
using System.Runtime.CompilerServices;
using Pinwork.Engine.Scene;

namespace Pinwork.Engine.Physics.Components;

/// <summary>A transform's place in the world as a 2D body sees it: x, y and the angle about z in radians.</summary>
internal readonly record struct ScenePose(Vector2 Position, float Rotation)
{
    // Compiled optimised at first use, not precompiled: see README, level starts.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static ScenePose Of(Transform transform)
    {
        var p = transform.Position;
        return new ScenePose(new Vector2(p.X, p.Y), RotationMath.ZDegrees(transform.Rotation) * MathF.PI / 180f);
    }

    /// <summary>Moves the transform to this pose, keeping its depth.</summary>
    public void ApplyTo(Transform transform)
    {
        transform.Position = new Vector3(Position, transform.Position.Z);
        transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Rotation);
    }

    /// <summary>Close enough that copying one over the other would only add rounding noise.</summary>
    public bool SameAs(ScenePose other) =>
        Vector2.DistanceSquared(Position, other.Position) < 1e-6f && MathF.Abs(AngleDifference(Rotation, other.Rotation)) < 1e-5f;

    private static float AngleDifference(float a, float b)
    {
        float d = (a - b) % (2 * MathF.PI);
        if (d > MathF.PI) d -= 2 * MathF.PI;
        if (d < -MathF.PI) d += 2 * MathF.PI;
        return d;
    }
}
