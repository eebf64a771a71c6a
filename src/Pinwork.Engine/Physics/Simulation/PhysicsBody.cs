using System.Numerics;
using System.Runtime.CompilerServices;
using Pinwork.Engine.Physics.Components;
using Pinwork.Engine.Physics.Outlines;
using nkast.Aether.Physics2D.Dynamics;

namespace Pinwork.Engine.Physics.Simulation;

/// <summary>
/// A rigid body in a <see cref="PhysicsWorld"/>, in canvas units (positions, velocities) and radians
/// (counter-clockwise, y up). Gravity scale and drag are the engine's own: the world adds
/// gravity x <see cref="GravityScale"/> to the velocity of each dynamic body before every step.
/// A body made while the world steps joins the world when that step ends; until then it keeps its settings.
/// </summary>
public sealed class PhysicsBody
{
    private readonly List<PhysicsShape> _shapes = [];
    private readonly List<PhysicsHinge> _hinges = [];
    private RigidbodyType2D _type;
    private Vector2 _position;
    private float _rotation;
    private Vector2 _velocity;
    private float _angularVelocity;
    private float _linearDrag;
    private float _angularDrag = 0.05f;
    private float _mass = 1f;
    private bool _simulated = true;

    internal PhysicsBody(PhysicsWorld world, RigidbodyType2D type, Vector2 position, float rotation)
    {
        World = world;
        _type = type;
        _position = position;
        _rotation = rotation;
    }

    public PhysicsWorld World { get; }
    /// <summary>Whoever made the body (a component, a tool); the world never looks at it.</summary>
    public object? Owner { get; set; }
    public bool IsDestroyed { get; internal set; }
    internal Body? Native { get; private set; }

    public IReadOnlyList<PhysicsShape> Shapes => _shapes;
    public IReadOnlyList<PhysicsHinge> Hinges => _hinges;

    /// <summary>
    /// Runs at the start of every step and on <see cref="PhysicsWorld.Sync"/>: the place to copy a moved
    /// scene object into the body. Changes made here apply at once.
    /// </summary>
    public event Action<PhysicsBody>? Syncing;
    /// <summary>Runs after every step: the place to copy the body back into its scene object.</summary>
    public event Action<PhysicsBody>? AfterStep;

    public RigidbodyType2D Type
    {
        get => _type;
        set
        {
            _type = value;
            if (Native == null) return;
            Native.BodyType = ToNative(value);
            UpdateMass();
            Native.Awake = true;
        }
    }

    /// <summary>False takes the body out of the simulation: it neither moves nor collides nor answers point queries.</summary>
    public bool Simulated
    {
        get => _simulated;
        set { _simulated = value; if (Native != null) Native.Enabled = value; }
    }

    /// <summary>Multiplies the world's gravity for this body; 0 makes it float.</summary>
    public float GravityScale { get; set; } = 1f;

    public float LinearDrag
    {
        get => _linearDrag;
        set { _linearDrag = CheckNonNegative(value, nameof(LinearDrag)); if (Native != null) Native.LinearDamping = value; }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = CheckNonNegative(value, nameof(AngularDrag)); if (Native != null) Native.AngularDamping = value; }
    }

    /// <summary>The body's mass, spread evenly over its shapes' area (so its centre of mass is their centroid).</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(Mass), value, "mass must be positive");
            _mass = value;
            UpdateMass();
        }
    }

    /// <summary>World position of the body's origin, canvas units.</summary>
    public Vector2 Position => Native != null ? PhysicsUnits.ToUnits(Native.Position) : _position;

    /// <summary>Angle of the body, radians counter-clockwise.</summary>
    public float Rotation => Native?.Rotation ?? _rotation;

    /// <summary>World position of the centre of mass, canvas units.</summary>
    public Vector2 WorldCenterOfMass => Native != null ? PhysicsUnits.ToUnits(Native.WorldCenter) : _position;

    public Vector2 LinearVelocity
    {
        get => Native != null ? PhysicsUnits.ToUnits(Native.LinearVelocity) : _velocity;
        set { _velocity = value; if (Native != null) Native.LinearVelocity = PhysicsUnits.ToMetres(value); }
    }

    /// <summary>Radians per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => Native?.AngularVelocity ?? _angularVelocity;
        set { _angularVelocity = value; if (Native != null) Native.AngularVelocity = value; }
    }

    /// <summary>Puts the body at a new pose at once, keeping its velocity (a teleport, not a move through space).</summary>
    public void Teleport(Vector2 position, float rotation)
    {
        TeleportCount++;
        _position = position;
        _rotation = rotation;
        if (Native == null) return;
        Native.SetTransform(PhysicsUnits.ToMetres(position), rotation);
        Native.Awake = true;
    }

    /// <summary>How many times the body was put somewhere by hand, for tests and benchmarks of the sync.</summary>
    internal int TeleportCount { get; private set; }

    /// <summary>A point given in the body's frame (canvas units, unrotated), in world canvas units.</summary>
    public Vector2 LocalToWorld(Vector2 local)
    {
        float c = MathF.Cos(Rotation), s = MathF.Sin(Rotation);
        return Position + new Vector2(local.X * c - local.Y * s, local.X * s + local.Y * c);
    }

    /// <summary>A world point in the body's frame.</summary>
    public Vector2 WorldToLocal(Vector2 world)
    {
        float c = MathF.Cos(Rotation), s = MathF.Sin(Rotation);
        Vector2 d = world - Position;
        return new Vector2(d.X * c + d.Y * s, -d.X * s + d.Y * c);
    }

    /// <summary>
    /// Gives the body a collider made of <paramref name="outlines"/> (in the body's frame, canvas units) on
    /// physics layer <paramref name="layer"/>. Concave outlines and holes are split into convex pieces.
    /// </summary>
    public PhysicsShape AddShape(IReadOnlyList<Outline> outlines, int layer = PhysicsLayers.DefaultLayer)
    {
        var shape = NewShape(layer);
        shape.SetOutlines(outlines);
        return shape;
    }

    /// <summary>The same, with the outlines already split into convex pieces (see <see cref="PhysicsShape.SetGeometry"/>).</summary>
    internal PhysicsShape AddShape(IReadOnlyList<Outline> outlines, List<Vector2[]> pieces, int layer)
    {
        var shape = NewShape(layer);
        shape.SetGeometry(outlines, pieces);
        return shape;
    }

    /// <summary>A shape without geometry yet, already counted among the body's (its geometry spreads the mass over them all).</summary>
    private PhysicsShape NewShape(int layer)
    {
        ThrowIfDestroyed();
        var shape = new PhysicsShape(this, layer);
        _shapes.Add(shape);
        return shape;
    }

    /// <summary>Destroys the body, its shapes and every hinge on it (at the end of the step when stepping).</summary>
    public void Destroy() => World.DestroyBody(this);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Realise()
    {
        var native = World.Native.CreateBody(PhysicsUnits.ToMetres(_position), _rotation, ToNative(_type));
        native.Tag = this;
        // Sleeping would freeze bodies that only the engine's own gravity moves; plates are few, so stay awake.
        native.SleepingAllowed = false;
        native.LinearDamping = _linearDrag;
        native.AngularDamping = _angularDrag;
        native.LinearVelocity = PhysicsUnits.ToMetres(_velocity);
        native.AngularVelocity = _angularVelocity;
        native.Enabled = _simulated;
        Native = native;
        foreach (var shape in _shapes) shape.Rebuild();
        UpdateMass();
    }

    internal void Unrealise()
    {
        if (Native == null) return;
        _position = Position;
        _rotation = Rotation;
        World.Native.Remove(Native);
        foreach (var shape in _shapes) shape.ForgetFixtures();
        Native = null;
    }

    internal void AttachHinge(PhysicsHinge hinge) => _hinges.Add(hinge);
    internal void DetachHinge(PhysicsHinge hinge) => _hinges.Remove(hinge);
    internal void DetachShape(PhysicsShape shape) { _shapes.Remove(shape); UpdateMass(); }

    internal void RaiseSyncing() => Syncing?.Invoke(this);
    internal void RaiseAfterStep() => AfterStep?.Invoke(this);

    // Compiled optimised at first use, not precompiled: see README, level starts.
    /// <summary>Spreads <see cref="Mass"/> over the fixtures by area, so the native mass matches it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void UpdateMass()
    {
        if (Native == null) return;
        // The area is summed in double precision and rounded once, as it always has been.
        double sum = 0;
        int count = 0;
        foreach (var shape in _shapes)
            foreach (var fixture in shape.Fixtures)
            {
                sum += ((nkast.Aether.Physics2D.Collision.Shapes.PolygonShape)fixture.Shape).MassData.Area;
                count++;
            }
        float area = (float)sum;
        foreach (var shape in _shapes)
            foreach (var fixture in shape.Fixtures)
                fixture.Shape.Density = area > 0 ? _mass / area : 0;
        Native.ResetMassData();
        if (count == 0 && _type == RigidbodyType2D.Dynamic) Native.Mass = _mass;
    }

    internal void ThrowIfDestroyed()
    {
        if (IsDestroyed) throw new InvalidOperationException("the physics body has been destroyed");
    }

    private static BodyType ToNative(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Dynamic => BodyType.Dynamic,
        RigidbodyType2D.Kinematic => BodyType.Kinematic,
        RigidbodyType2D.Static => BodyType.Static,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "unknown body type"),
    };

    private static float CheckNonNegative(float value, string name) =>
        value >= 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(name, value, "must be zero or more");
}
