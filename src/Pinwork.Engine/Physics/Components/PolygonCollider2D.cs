using System.Numerics;
using System.Runtime.CompilerServices;
using Pinwork.Engine.Drawing;
using Pinwork.Engine.Physics.Outlines;
using Pinwork.Engine.Physics.Simulation;
using Pinwork.Engine.Rendering;
using Pinwork.Engine.Scene;

namespace Pinwork.Engine.Physics.Components;

/// <summary>
/// A collider shaped like a picture: the picture's alpha outline (<see cref="AlphaOutline"/>), laid over the
/// object the way a sprite draws it (centred, <see cref="Size"/> units across) and scaled with the object.
/// The picture is <see cref="Picture"/> or, when that is unset, the picture of the object's sprite renderer.
/// The collider belongs to the nearest <see cref="Rigidbody2D"/> on this object or above it; without one it
/// stands still where its object is. It sits on the physics layer of its scene object.
/// The shape is built at the next physics step or query after anything it depends on changed, so an object
/// that is placed after the collider is added gets its shape once, where it ends up.
/// </summary>
public sealed class PolygonCollider2D : Component
{
    private Picture? _picture;
    private Vector2? _size;
    private byte _alphaThreshold = 128;
    private float _tolerance = 1f;
    private IReadOnlyList<Outline>? _customOutlines;
    private ColliderGeometry? _customGeometry;

    private PhysicsShape? _shape;
    private PhysicsBody? _ownBody;
    private Rigidbody2D? _attached;
    private PhysicsWorld? _world;
    private ShapeSource _builtFrom;
    private Matrix3x2 _builtMap;
    /// <summary>The change clock when the shape was last checked against the object's placement.</summary>
    private long _checkedAt = -1;
    private bool _dirty = true;

    /// <summary>The picture whose alpha gives the shape; null takes the sprite renderer's.</summary>
    public Picture? Picture { get => _picture; set { _picture = value; MarkDirty(); } }

    /// <summary>Size of the picture in the object's local units; null takes the sprite's size, or one unit a pixel.</summary>
    public Vector2? Size { get => _size; set { _size = value; MarkDirty(); } }

    /// <summary>Pixels at least this opaque are solid.</summary>
    public byte AlphaThreshold { get => _alphaThreshold; set { _alphaThreshold = value; MarkDirty(); } }

    /// <summary>How far, in picture pixels, the outline may stray from the pixels to save points.</summary>
    public float Tolerance { get => _tolerance; set { _tolerance = value; MarkDirty(); } }

    /// <summary>The rigid body the collider moves with, or null when it stands by itself.</summary>
    public Rigidbody2D? AttachedRigidbody => _attached;

    /// <summary>The outlines the collider has now, in the object's local units (before its scale).</summary>
    public IReadOnlyList<Outline> LocalOutlines => LocalGeometry(CurrentSource()).Outlines;

    internal PhysicsShape? Shape => _shape;

    /// <summary>The smallest world rectangle (canvas units) around the collider where it stands now; empty before it is built.</summary>
    public (Vector2 Min, Vector2 Max) Bounds
    {
        get
        {
            if (_shape == null) return (Vector2.Zero, Vector2.Zero);
            var body = _shape.Body;
            float c = MathF.Cos(body.Rotation), s = MathF.Sin(body.Rotation);
            var origin = body.Position;
            Vector2 min = new(float.MaxValue), max = new(float.MinValue);
            var pieces = _shape.Pieces;
            for (int i = 0; i < pieces.Count; i++)
            {
                var piece = pieces[i];
                for (int k = 0; k < piece.Length; k++)
                {
                    var p = piece[k];
                    var w = origin + new Vector2(p.X * c - p.Y * s, p.X * s + p.Y * c);
                    min = Vector2.Min(min, w);
                    max = Vector2.Max(max, w);
                }
            }
            return min.X > max.X ? (origin, origin) : (min, max);
        }
    }

    /// <summary>
    /// Traces and splits, ahead of time, the shape that a collider of <paramref name="picture"/> laid
    /// <paramref name="size"/> units across (the picture's own size when null) with these settings will take,
    /// so that building it later only places it. Safe from any thread; the shape is made once per picture and size.
    /// </summary>
    public static void PrepareShape(Picture picture, Vector2? size = null, byte alphaThreshold = 128, float tolerance = 1f)
    {
        ArgumentNullException.ThrowIfNull(picture);
        ColliderGeometry.Of(new ShapeSource(picture, size ?? new Vector2(picture.Width, picture.Height), false, false, alphaThreshold, tolerance));
    }

    /// <summary>Gives the collider explicit outlines in the object's local units; null goes back to the picture.</summary>
    public void SetOutlines(IReadOnlyList<Outline>? outlines)
    {
        _customOutlines = outlines?.ToArray();
        _customGeometry = null;
        MarkDirty();
    }

    /// <summary>True when the world point (canvas units) lies inside the collider where it stands now.</summary>
    public bool OverlapPoint(Vector2 worldPoint)
    {
        if (!IsActiveAndEnabled) return false;
        // Only this collider and its body need to be current; a tap tests many points against many colliders.
        if (_world != null && !_world.IsStepping)
        {
            _attached?.SyncFromTransform();
            OnSynced(_world);
        }
        return _shape?.OverlapPoint(worldPoint) ?? false;
    }

    protected internal override void OnEnable() => Reattach();
    protected internal override void OnDisable() => Detach();
    protected internal override void OnDestroy() => Detach();

    // Compiled optimised at first use, not precompiled: see README, level starts.
    /// <summary>Joins the nearest rigid body (or a still body of its own); the shape follows at the next sync.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Reattach()
    {
        Detach();
        if (!IsActiveAndEnabled) return;
        _world = EnginePhysics.Current;
        _world.Synced += OnSynced;

        _attached = SceneObject.GetComponentInParent<Rigidbody2D>();
        if (_attached?.Body == null || _attached.Body.IsDestroyed)
        {
            _attached = null;
            var pose = ScenePose.Of(Transform);
            _ownBody = _world.CreateBody(RigidbodyType2D.Static, pose.Position, pose.Rotation);
            _ownBody.Owner = this;
        }
        _dirty = true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Detach()
    {
        if (_world != null) _world.Synced -= OnSynced;
        _shape?.Destroy();
        _shape = null;
        _ownBody?.Destroy();
        _ownBody = null;
        _attached = null;
        _world = null;
    }

    private PhysicsBody? Body => _ownBody ?? _attached?.Body;

    private void MarkDirty() => _dirty = true;

    /// <summary>
    /// Before each step and query: follow the object when it stands alone, rebuild when the picture, the scale
    /// or the layer really changed. Nothing is looked at while the placement is unchanged or the body is out
    /// of the simulation (it is looked at again when it comes back).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void OnSynced(PhysicsWorld world)
    {
        if (_attached != null && (_attached.Body == null || _attached.IsDestroyed)) { Reattach(); }
        var body = Body;
        if (body == null || body.IsDestroyed || (!body.Simulated && !_dirty)) return;
        long stamp = Transform.HierarchyChangeStamp;
        if (!_dirty && stamp <= _checkedAt && _shape != null && _shape.Layer == SceneObject.Layer) return;
        _checkedAt = Transform.ChangeClock;

        if (_ownBody != null)
        {
            var pose = ScenePose.Of(Transform);
            if (!pose.SameAs(new ScenePose(_ownBody.Position, _ownBody.Rotation))) _ownBody.Teleport(pose.Position, pose.Rotation);
        }
        if (_dirty || _shape == null || !_builtFrom.Equals(CurrentSource()) || !Close(_builtMap, ObjectToBody()))
            Build();
        else if (_shape.Layer != SceneObject.Layer)
            _shape.Layer = SceneObject.Layer;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Build()
    {
        var body = Body;
        if (body == null || body.IsDestroyed) return;
        _attached?.SyncFromTransform();
        _builtFrom = CurrentSource();
        _builtMap = ObjectToBody();
        BuildCount++;
        var local = LocalGeometry(_builtFrom);
        var (outlines, pieces) = local.MappedKept(_builtMap);
        if (_shape == null || _shape.Body != body)
        {
            _shape?.Destroy();
            _shape = body.AddShape(outlines, pieces, SceneObject.Layer);
            _shape.Owner = this;
        }
        else
        {
            _shape.Layer = SceneObject.Layer;
            _shape.SetGeometry(outlines, pieces);
        }
        _dirty = false;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private ShapeSource CurrentSource()
    {
        var sprite = SceneObject.GetComponent<SpriteRenderer>();
        var picture = _picture ?? sprite?.Picture;
        var size = _size ?? (_picture == null && sprite != null ? sprite.LocalSize : picture == null ? Vector2.Zero : new Vector2(picture.Width, picture.Height));
        bool fromSprite = _picture == null && sprite != null;
        return new ShapeSource(picture, size, fromSprite && sprite!.FlipX, fromSprite && sprite!.FlipY, _alphaThreshold, _tolerance);
    }

    /// <summary>The shape in the object's local units: the explicit outlines, or the picture's, split into pieces once.</summary>
    private ColliderGeometry LocalGeometry(ShapeSource source) =>
        _customOutlines != null ? _customGeometry ??= ColliderGeometry.Of(_customOutlines) : ColliderGeometry.Of(source);

    /// <summary>Maps this object's local 2D points into the body's frame: through the world, then back by the body's pose.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Matrix3x2 ObjectToBody()
    {
        var m = Transform.LocalToWorld;
        var toWorld = new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
        var body = Body;
        if (body == null) return toWorld;
        return toWorld * Matrix3x2.CreateTranslation(-body.Position) * Matrix3x2.CreateRotation(-body.Rotation);
    }

    /// <summary>How many times a shape was built, for tests and benchmarks that check builds happen only when needed.</summary>
    internal int BuildCount { get; private set; }

    /// <summary>
    /// Whether two maps place the shape alike. The offset is compared with a tolerance that grows with the
    /// distance from the origin: there the world round trip alone moves it by float rounding, which is no change.
    /// </summary>
    private bool Close(Matrix3x2 a, Matrix3x2 b)
    {
        var at = Body?.Position ?? Vector2.Zero;
        float offsetTolerance = 1e-2f + 1e-6f * MathF.Max(MathF.Abs(at.X), MathF.Abs(at.Y));
        return MathF.Abs(a.M11 - b.M11) < 1e-4f && MathF.Abs(a.M12 - b.M12) < 1e-4f &&
            MathF.Abs(a.M21 - b.M21) < 1e-4f && MathF.Abs(a.M22 - b.M22) < 1e-4f &&
            MathF.Abs(a.M31 - b.M31) < offsetTolerance && MathF.Abs(a.M32 - b.M32) < offsetTolerance;
    }
}
