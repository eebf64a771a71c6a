using System.Numerics;
using System.Runtime.CompilerServices;
using Pinwork.Engine.Physics.Simulation;
using Pinwork.Engine.Scene;

namespace Pinwork.Engine.Physics.Components;

/// <summary>
/// Pins a point of this object's rigid body (added when missing) to a point of <see cref="ConnectedBody"/>,
/// or to a fixed point of the world when it has none; the body turns freely about it.
/// <see cref="Anchor"/> is in this object's local space (scaled like the object). With
/// <see cref="AutoConfigureConnectedAnchor"/> (the default) the connected point is wherever the anchor stands
/// when the hinge is made, so a body hangs exactly where it was put; otherwise <see cref="ConnectedAnchor"/>
/// is in the connected body's local space, or in world units without one.
/// The hinge is made at the next physics step (or query) after any of its settings change.
/// </summary>
public sealed class HingeJoint2D : Component
{
    private Vector2 _anchor, _connectedAnchor;
    private Rigidbody2D? _connectedBody;
    private bool _autoConfigure = true;
    private bool _dirty = true;
    private Rigidbody2D? _body;
    private PhysicsHinge? _hinge;
    private PhysicsWorld? _world;

    public Vector2 Anchor { get => _anchor; set { _anchor = value; _dirty = true; } }

    /// <summary>With auto-configuration on, replaced by the anchor's own place each time the hinge is made.</summary>
    public Vector2 ConnectedAnchor { get => _connectedAnchor; set { _connectedAnchor = value; _dirty = true; } }

    public Rigidbody2D? ConnectedBody { get => _connectedBody; set { _connectedBody = value; _dirty = true; } }

    public bool AutoConfigureConnectedAnchor { get => _autoConfigure; set { _autoConfigure = value; _dirty = true; } }

    /// <summary>The rigid body this hinge holds.</summary>
    public Rigidbody2D? AttachedRigidbody => _body;

    /// <summary>Where the anchor is now, world canvas units.</summary>
    public Vector2 WorldAnchor
    {
        get
        {
            if (_hinge is { IsDestroyed: false }) return _hinge.WorldAnchor;
            var p = Transform.TransformPoint(new Vector3(_anchor, 0));
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>Where the point it is pinned to is now, world canvas units; null before the hinge is made.</summary>
    public Vector2? ConnectedWorldAnchor => _hinge is { IsDestroyed: false } ? _hinge.ConnectedWorldAnchor : null;

    protected internal override void Awake()
    {
        _body = SceneObject.GetComponent<Rigidbody2D>() ?? SceneObject.AddComponent<Rigidbody2D>();
    }

    protected internal override void OnEnable()
    {
        _world = EnginePhysics.Current;
        _world.Synced += OnSynced;
        _dirty = true;
    }

    protected internal override void OnDisable()
    {
        if (_world != null) _world.Synced -= OnSynced;
        _world = null;
        DestroyHinge();
    }

    protected internal override void OnDestroy() => DestroyHinge();

    private void OnSynced(PhysicsWorld world)
    {
        if (_dirty || _hinge == null || _hinge.IsDestroyed) Build(world);
    }

    // Compiled optimised at first use, not precompiled: see README, level starts.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Build(PhysicsWorld world)
    {
        DestroyHinge();
        _dirty = false;
        var body = _body?.Body;
        if (body == null || body.IsDestroyed || _body!.IsDestroyed) return;

        // A connected body that is gone leaves the hinge on the world; one not in the world yet is waited for.
        var other = _connectedBody is { IsDestroyed: false } ? _connectedBody : null;
        var otherBody = other?.Body is { IsDestroyed: false } b ? b : null;
        if (other != null && otherBody == null) { _dirty = true; return; }
        if (otherBody == body) return; // a body pinned to itself holds nothing

        Vector2 worldAnchor = WorldPoint(Transform, _anchor);
        Vector2 connectedWorld;
        if (_autoConfigure)
        {
            connectedWorld = worldAnchor;
            _connectedAnchor = other == null ? worldAnchor : LocalPoint(other.Transform, worldAnchor);
        }
        else connectedWorld = other == null ? _connectedAnchor : WorldPoint(other.Transform, _connectedAnchor);

        _hinge = world.CreateHinge(body, body.WorldToLocal(worldAnchor), otherBody, otherBody?.WorldToLocal(connectedWorld) ?? connectedWorld);
        _hinge.Owner = this;
    }

    private void DestroyHinge()
    {
        _hinge?.Destroy();
        _hinge = null;
    }

    private static Vector2 WorldPoint(Transform transform, Vector2 local)
    {
        var p = transform.TransformPoint(new Vector3(local, 0));
        return new Vector2(p.X, p.Y);
    }

    private static Vector2 LocalPoint(Transform transform, Vector2 world)
    {
        var p = transform.InverseTransformPoint(new Vector3(world, 0));
        return new Vector2(p.X, p.Y);
    }
}
