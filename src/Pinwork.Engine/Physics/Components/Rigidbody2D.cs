using System.Numerics;
using System.Runtime.CompilerServices;
using Pinwork.Engine.Physics.Simulation;
using Pinwork.Engine.Scene;

namespace Pinwork.Engine.Physics.Components;

/// <summary>
/// Puts its scene object under 2D physics. The body starts where the transform is; after every fixed step
/// the transform follows the body, and a transform moved by anything else (code, a tween, a parent) puts the
/// body there at the start of the next step or query. Colliders on this object and its children belong to it.
/// With <see cref="Simulated"/> off the body leaves the simulation and the object stays where it is.
/// Defaults: dynamic, gravity scale 1, no linear drag, angular drag 0.05, mass 1.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    private float _gravityScale = 1f, _linearDrag, _angularDrag = 0.05f, _mass = 1f;
    private ScenePose _lastPose;
    /// <summary>The transform's change stamp when the body and the transform last agreed.</summary>
    private long _lastStamp;
    private bool _simulated = true;

    internal PhysicsBody? Body { get; private set; }

    public RigidbodyType2D BodyType
    {
        get => _bodyType;
        set { _bodyType = value; if (Body != null) Body.Type = value; }
    }

    /// <summary>How strongly the world's gravity pulls this body; the engine applies it itself each step.</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set { _gravityScale = value; if (Body != null) Body.GravityScale = value; }
    }

    /// <summary>Slows the body's movement, per second.</summary>
    public float LinearDrag
    {
        get => _linearDrag;
        set { if (Body != null) Body.LinearDrag = value; _linearDrag = value; }
    }

    /// <summary>Slows the body's turning, per second.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set { if (Body != null) Body.AngularDrag = value; _angularDrag = value; }
    }

    public float Mass
    {
        get => _mass;
        set { if (Body != null) Body.Mass = value; _mass = value; }
    }

    /// <summary>False takes the body out of the simulation (it neither moves nor collides nor answers point tests).</summary>
    public bool Simulated
    {
        get => _simulated;
        set
        {
            _simulated = value;
            if (Body != null) Body.Simulated = value && IsActiveAndEnabled;
        }
    }

    /// <summary>Canvas units per second.</summary>
    public Vector2 Velocity
    {
        get => Body?.LinearVelocity ?? Vector2.Zero;
        set { if (Body != null) Body.LinearVelocity = value; }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => (Body?.AngularVelocity ?? 0) * 180f / MathF.PI;
        set { if (Body != null) Body.AngularVelocity = value * MathF.PI / 180f; }
    }

    /// <summary>The body's world position (canvas units) as of the last step or sync.</summary>
    public Vector2 Position => Body?.Position ?? ScenePose.Of(Transform).Position;

    /// <summary>The body's angle in degrees, counter-clockwise.</summary>
    public float Rotation => (Body?.Rotation ?? ScenePose.Of(Transform).Rotation) * 180f / MathF.PI;

    /// <summary>The centre of mass in world canvas units.</summary>
    public Vector2 WorldCenterOfMass => Body?.WorldCenterOfMass ?? Position;

    protected internal override void Awake()
    {
        // Two bodies would both write the transform; the first one added keeps the object.
        if (SceneObject.GetComponents<Rigidbody2D>()[0] != this)
        {
            EngineHost.Current.Log.Error($"scene object '{Name}' already has a Rigidbody2D; the second one is ignored");
            return;
        }
        var world = EnginePhysics.Current;
        _lastPose = ScenePose.Of(Transform);
        _lastStamp = Transform.HierarchyChangeStamp;
        var body = world.CreateBody(_bodyType, _lastPose.Position, _lastPose.Rotation);
        body.Owner = this;
        body.GravityScale = _gravityScale;
        body.LinearDrag = _linearDrag;
        body.AngularDrag = _angularDrag;
        body.Mass = _mass;
        body.Simulated = _simulated;
        body.Syncing += _ => SyncFromTransform();
        body.AfterStep += _ => SyncToTransform();
        Body = body;
        // Colliders already on this object or below it now belong to this body.
        foreach (var collider in SceneObject.GetComponentsInChildren<PolygonCollider2D>(includeInactive: true))
            collider.Reattach();
    }

    protected internal override void OnEnable()
    {
        if (Body != null) Body.Simulated = _simulated;
    }

    protected internal override void OnDisable()
    {
        if (Body != null) Body.Simulated = false;
    }

    protected internal override void OnDestroy()
    {
        var body = Body;
        Body = null;
        body?.Destroy();
        if (SceneObject.PendingDestroy || SceneObject.IsDestroyed) return;
        // Removed on its own: its colliders fall back to a body further up, or stand still by themselves.
        foreach (var collider in SceneObject.GetComponentsInChildren<PolygonCollider2D>(includeInactive: true))
            collider.Reattach();
    }

    // Compiled optimised at first use, not precompiled: see README, level starts.
    /// <summary>Puts the body where the transform is, if something other than physics moved it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void SyncFromTransform()
    {
        // A body out of the simulation is put right when it comes back: the stamp keeps the move in mind.
        if (Body == null || Body.IsDestroyed || !Body.Simulated) return;
        long stamp = Transform.HierarchyChangeStamp;
        if (stamp == _lastStamp) return;
        _lastStamp = stamp;
        var pose = ScenePose.Of(Transform);
        if (pose.SameAs(_lastPose)) return;
        Body.Teleport(pose.Position, pose.Rotation);
        _lastPose = pose;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void SyncToTransform()
    {
        if (Body == null || Body.Type == RigidbodyType2D.Static || !Body.Simulated) return;
        var pose = new ScenePose(Body.Position, Body.Rotation);
        // A body at rest leaves its transform alone, so that nothing downstream sees a move.
        if (_lastStamp == Transform.HierarchyChangeStamp && pose == _lastWritten) return;
        pose.ApplyTo(Transform);
        _lastWritten = pose;
        // Keep what the transform reads back, so rounding through the parents is not taken for a move.
        _lastPose = ScenePose.Of(Transform);
        _lastStamp = Transform.HierarchyChangeStamp;
    }

    /// <summary>The body pose last written to the transform.</summary>
    private ScenePose _lastWritten;
}
