using System.Numerics;
using System.Runtime.CompilerServices;
using Pinwork.Engine.Physics.Components;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Pinwork.Engine.Physics.Simulation;

/// <summary>
/// The 2D physics world, in canvas units (see <see cref="PhysicsUnits"/> for the scale, step and gravity).
/// The engine loop calls <see cref="Step"/> once per fixed step. Bodies and hinges made or destroyed while a
/// step runs (from the step hooks) take effect when it ends, in the order they were asked for.
/// </summary>
public sealed class PhysicsWorld : IFixedStepSystem
{
    private readonly List<PhysicsBody> _bodies = [];
    private readonly List<Action> _deferred = [];
    // The bodies as a step or sync began, so hooks may add or remove bodies; kept to make no garbage.
    private readonly List<PhysicsBody> _stepping = [];
    private readonly List<PhysicsBody> _syncing = [];

    public PhysicsWorld()
    {
        // Gravity is applied per body (it has a gravity scale); the native world has none of its own.
        Native = new World(new FilteredBroadPhase()) { Gravity = AetherVector2.Zero };
        Ground = Native.CreateBody(AetherVector2.Zero, 0, BodyType.Static);
        Layers.MatrixChanged += () =>
        {
            foreach (var body in _bodies)
                foreach (var shape in body.Shapes) shape.RefreshFilter();
        };
    }

    internal World Native { get; }
    /// <summary>The static body world hinges hold on to; its frame is the world's.</summary>
    internal Body Ground { get; }

    public PhysicsLayers Layers { get; } = new();

    /// <summary>Canvas units per second squared, before each body's gravity scale.</summary>
    public Vector2 Gravity { get; set; } = PhysicsUnits.DefaultGravity;

    /// <summary>True while <see cref="Step"/> runs, hooks included.</summary>
    public bool IsStepping { get; private set; }

    public int StepCount { get; private set; }

    /// <summary>The bodies in the world, in the order they joined it.</summary>
    public IReadOnlyList<PhysicsBody> Bodies => _bodies;

    /// <summary>Makes a body at a world pose (canvas units, radians).</summary>
    public PhysicsBody CreateBody(RigidbodyType2D type, Vector2 position, float rotation = 0f)
    {
        var body = new PhysicsBody(this, type, position, rotation);
        Run(() =>
        {
            if (body.IsDestroyed) return;
            body.Realise();
            _bodies.Add(body);
        });
        return body;
    }

    // Compiled optimised at first use, not precompiled: see README, level starts.
    /// <summary>
    /// Pins <paramref name="anchor"/> (in <paramref name="body"/>'s frame) to <paramref name="connectedAnchor"/>:
    /// a point in <paramref name="connectedBody"/>'s frame, or a world point when it is null.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public PhysicsHinge CreateHinge(PhysicsBody body, Vector2 anchor, PhysicsBody? connectedBody, Vector2 connectedAnchor)
    {
        body.ThrowIfDestroyed();
        connectedBody?.ThrowIfDestroyed();
        if (connectedBody == body) throw new ArgumentException("a body cannot be hinged to itself", nameof(connectedBody));
        if (body.World != this || (connectedBody != null && connectedBody.World != this))
            throw new ArgumentException("hinged bodies must belong to this world");

        var hinge = new PhysicsHinge(body, anchor, connectedBody, connectedAnchor);
        body.AttachHinge(hinge);
        connectedBody?.AttachHinge(hinge);
        Run(() =>
        {
            if (hinge.IsDestroyed) return;
            hinge.Realise();
        });
        return hinge;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void DestroyBody(PhysicsBody body)
    {
        if (body.IsDestroyed) return;
        foreach (var hinge in body.Hinges.ToArray()) DestroyHinge(hinge);
        body.IsDestroyed = true;
        Run(() =>
        {
            body.Unrealise();
            _bodies.Remove(body);
        });
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void DestroyHinge(PhysicsHinge hinge)
    {
        if (hinge.IsDestroyed) return;
        hinge.IsDestroyed = true;
        hinge.Body.DetachHinge(hinge);
        hinge.ConnectedBody?.DetachHinge(hinge);
        Run(hinge.Unrealise);
    }

    /// <summary>
    /// Raised after every body's <see cref="PhysicsBody.Syncing"/> hook: bodies stand where their owners put
    /// them, so joints that depend on those poses can be built here. Changes made here apply at once.
    /// </summary>
    public event Action<PhysicsWorld>? Synced
    {
        add => _synced.Add(value);
        remove => _synced.Remove(value);
    }

    private readonly ListenerList<PhysicsWorld> _synced = new();

    /// <summary>
    /// Advances the world by one fixed step of <paramref name="dt"/> seconds: first the sync hooks (owners copy
    /// moved objects into their bodies), then gravity, the solver, and each body's after-step hook.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Step(float dt)
    {
        if (!(dt > 0) || float.IsInfinity(dt)) throw new ArgumentOutOfRangeException(nameof(dt), dt, "a physics step must be a positive time");
        if (IsStepping) throw new InvalidOperationException("the physics world is already stepping");

        Sync();
        IsStepping = true;
        try
        {
            var bodies = _stepping;
            bodies.Clear();
            bodies.AddRange(_bodies);
            for (int i = 0; i < bodies.Count; i++)
            {
                var body = bodies[i];
                if (body.IsDestroyed || !body.Simulated || body.Type != RigidbodyType2D.Dynamic || body.GravityScale == 0) continue;
                body.Native!.LinearVelocity += PhysicsUnits.ToMetres(Gravity * (body.GravityScale * dt));
            }

            Native.Step(dt);
            StepCount++;

            for (int i = 0; i < bodies.Count; i++)
                if (!bodies[i].IsDestroyed) bodies[i].RaiseAfterStep();
        }
        finally
        {
            _stepping.Clear();
            IsStepping = false;
            RunDeferred();
        }
    }

    /// <summary>
    /// Adds to <paramref name="into"/> the simulated bodies whose position, angle or velocity is no longer
    /// finite, and gives how many it added. Allocates nothing when every body is sound.
    /// </summary>
    public int CollectBrokenBodies(List<PhysicsBody> into)
    {
        var found = 0;
        for (int i = 0, count = _bodies.Count; i < count; i++)
        {
            var body = _bodies[i];
            if (body.IsDestroyed || !body.Simulated || body.Native == null) continue;
            var native = body.Native;
            var p = native.Position;
            var v = native.LinearVelocity;
            if (float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(native.Rotation)
                && float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(native.AngularVelocity)) continue;
            into.Add(body);
            found++;
        }
        return found;
    }

    /// <summary>
    /// Runs the sync hooks without stepping, so that queries see objects moved since the last step.
    /// Does nothing while a step runs.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Sync()
    {
        if (IsStepping) return;
        // A sync can start another one (a hook asking a query); the inner one takes its own copy.
        var bodies = _syncing.Count == 0 ? _syncing : new List<PhysicsBody>();
        bodies.AddRange(_bodies);
        try
        {
            for (int i = 0; i < bodies.Count; i++)
                if (!bodies[i].IsDestroyed) bodies[i].RaiseSyncing();
        }
        finally { bodies.Clear(); }
        _synced.Invoke(this);
    }

    /// <summary>
    /// Every collider containing the world point (canvas units) on a layer of <paramref name="layerMask"/>,
    /// in the order the bodies joined the world, as the bodies stand now (call <see cref="Sync"/> first to
    /// take in objects moved since the last step).
    /// </summary>
    public IReadOnlyList<PhysicsShape> OverlapPointAll(Vector2 point, int layerMask = PhysicsLayers.AllLayers)
    {
        var metres = PhysicsUnits.ToMetres(point);
        var box = new AABB(metres - new AetherVector2(0.001f), metres + new AetherVector2(0.001f));
        var found = new HashSet<PhysicsShape>();
        Native.QueryAABB(fixture =>
        {
            if (fixture.Tag is PhysicsShape shape && (layerMask & (1 << shape.Layer)) != 0 && fixture.TestPoint(ref metres))
                found.Add(shape);
            return true;
        }, ref box);
        // The broad phase's order depends on its tree; give callers a stable one.
        return _bodies.SelectMany(b => b.Shapes).Where(found.Contains).ToArray();
    }

    /// <summary>The first collider (in body order) containing the point, or null.</summary>
    public PhysicsShape? OverlapPoint(Vector2 point, int layerMask = PhysicsLayers.AllLayers) =>
        OverlapPointAll(point, layerMask).FirstOrDefault();

    /// <summary>Makes a change to the native world now, or after the step when one is running.</summary>
    internal void Run(Action change)
    {
        if (IsStepping || Native.IsLocked) _deferred.Add(change);
        else change();
    }

    /// <summary>
    /// Runs the changes held back during the step. Every one runs, and the list is emptied, even when one of
    /// them throws: a failing change left in the list would fail again after every later step, for as long as
    /// the world lives. The first failure is thrown once all have run.
    /// </summary>
    private void RunDeferred()
    {
        System.Runtime.ExceptionServices.ExceptionDispatchInfo? failure = null;
        // A deferred change may itself ask for more; those run in this same pass.
        for (int i = 0; i < _deferred.Count; i++)
        {
            try { _deferred[i](); }
            catch (Exception e) { failure ??= System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e); }
        }
        _deferred.Clear();
        failure?.Throw();
    }
}
