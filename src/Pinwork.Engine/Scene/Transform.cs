using System.Numerics;
using System.Runtime.CompilerServices;

namespace Pinwork.Engine.Scene;

/// <summary>
/// Position, rotation and scale relative to the parent. Matrices follow System.Numerics (row vectors):
/// a point maps to the world as <c>Vector3.Transform(p, LocalToWorld)</c>, and LocalToWorld = S * R * T * parent.
/// </summary>
public class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private static long s_changeClock;

    internal override bool IsTransform => true;

    /// <summary>When this transform's own placement (or its parent) last changed, on a clock shared by all transforms.</summary>
    internal long ChangeStamp { get; private set; } = NextStamp();

    /// <summary>The time on the change clock now: a stamp taken later than any change made so far.</summary>
    internal static long ChangeClock => Interlocked.Read(ref s_changeClock);

    private static long NextStamp() => Interlocked.Increment(ref s_changeClock);

    /// <summary>Records that the placement changed; whoever caches a world pose compares against it.</summary>
    private protected void MarkChanged() => ChangeStamp = NextStamp();

    internal void MarkParentChanged() => MarkChanged();

    /// <summary>The latest change of this transform or any above it: the world placement is unchanged while it stays put.</summary>
    internal long HierarchyChangeStamp
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        get
        {
            long stamp = ChangeStamp;
            for (var p = ParentTransform; p != null; p = p.ParentTransform)
                if (p.ChangeStamp > stamp) stamp = p.ChangeStamp;
            return stamp;
        }
    }

    public Transform? ParentTransform => SceneObject.Parent?.Transform;

    public virtual Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkChanged();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            MarkChanged();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkChanged();
        }
    }

    /// <summary>Rotation about the z axis in degrees, counter-clockwise (the only rotation a 2D game uses).</summary>
    public float LocalEulerZ
    {
        get => RotationMath.ZDegrees(_localRotation);
        set => LocalRotation = RotationMath.FromZDegrees(value);
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
        Matrix4x4.CreateTranslation(LocalPosition);

    /// <summary>
    /// The world matrix, kept until this transform or one above it changes: asked for by every sprite, collider
    /// and hinge, often several times a frame, while most of the chain stays put. It is the same product, taken
    /// in the same order, as when it is worked out afresh.
    /// </summary>
    public Matrix4x4 LocalToWorld
    {
        // Compiled optimised at first use, not precompiled: see README, level starts.
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        get
        {
            if (_worldKeptAt >= 0 && HierarchyChangeStamp <= _worldKeptAt) return _world;
            long clock = ChangeClock;
            var m = LocalMatrix;
            for (var p = ParentTransform; p != null; p = p.ParentTransform) m *= p.LocalMatrix;
            _world = m;
            _worldKeptAt = clock;
            return m;
        }
    }

    private Matrix4x4 _world;
    /// <summary>The change clock when <see cref="_world"/> was worked out; -1 before the first time.</summary>
    private long _worldKeptAt = -1;

    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set
        {
            var parent = ParentTransform;
            LocalPosition = parent == null ? value : Vector3.Transform(value, parent.WorldToLocal);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            var q = _localRotation;
            for (var p = ParentTransform; p != null; p = p.ParentTransform) q = p._localRotation * q;
            return q;
        }
        set
        {
            var parent = ParentTransform;
            LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
        }
    }

    public float EulerZ
    {
        get => RotationMath.ZDegrees(Rotation);
        set => Rotation = RotationMath.FromZDegrees(value);
    }

    /// <summary>The product of the scales up the chain (exact while rotations are about z only).</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = ParentTransform; p != null; p = p.ParentTransform) s *= p._localScale;
            return s;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    /// <summary>Sets the local values so that the world matrix becomes <paramref name="world"/> under the current parent.</summary>
    internal void SetWorldMatrix(Matrix4x4 world)
    {
        var parent = ParentTransform;
        var local = parent == null ? world : world * parent.WorldToLocal;
        if (Matrix4x4.Decompose(local, out var scale, out var rotation, out var translation))
        {
            _localScale = scale;
            _localRotation = Quaternion.Normalize(rotation);
            LocalPosition = translation;
        }
        else LocalPosition = local.Translation;
        MarkChanged();
    }
}

public static class RotationMath
{
    public static Quaternion FromZDegrees(float degrees) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);

    /// <summary>The z angle of a rotation about z, in degrees within (-180, 180].</summary>
    public static float ZDegrees(Quaternion q) =>
        MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z)) * 180f / MathF.PI;
}
