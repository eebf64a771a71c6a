using System.Numerics;
using System.Runtime.CompilerServices;
using Pinwork.Engine.Physics.Components;
using Pinwork.Engine.Physics.Outlines;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AetherPolygon = nkast.Aether.Physics2D.Collision.Shapes.PolygonShape;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Pinwork.Engine.Physics.Simulation;

/// <summary>
/// One collider of a body: a set of outlines in the body's frame (canvas units), held by the physics engine
/// as convex fixtures, on one physics layer.
/// </summary>
public sealed class PhysicsShape
{
    private readonly List<Fixture> _fixtures = [];
    private IReadOnlyList<Outline> _outlines = [];
    private List<Vector2[]> _pieces = [];
    private int _layer;

    internal PhysicsShape(PhysicsBody body, int layer)
    {
        Body = body;
        _layer = PhysicsLayers.Check(layer);
    }

    public PhysicsBody Body { get; }
    public object? Owner { get; set; }
    public bool IsDestroyed { get; private set; }
    internal List<Fixture> Fixtures => _fixtures;

    /// <summary>The collider's outlines, in the body's frame.</summary>
    public IReadOnlyList<Outline> Outlines => _outlines;

    /// <summary>The convex pieces the physics engine holds, in the body's frame.</summary>
    public IReadOnlyList<Vector2[]> Pieces => _pieces;

    public int Layer
    {
        get => _layer;
        set
        {
            _layer = PhysicsLayers.Check(value);
            RefreshFilter();
        }
    }

    /// <summary>Replaces the collider's geometry.</summary>
    public void SetOutlines(IReadOnlyList<Outline> outlines)
    {
        var copy = outlines.ToArray();
        SetGeometry(copy, ConvexDecomposition.Split(copy));
    }

    /// <summary>Replaces the geometry with outlines already split into counter-clockwise convex pieces that cover them.</summary>
    internal void SetGeometry(IReadOnlyList<Outline> outlines, List<Vector2[]> pieces)
    {
        ThrowIfDestroyed();
        _outlines = outlines;
        _pieces = pieces;
        Rebuild();
        Body.UpdateMass();
    }

    /// <summary>True when the world point (canvas units) lies inside this collider where its body is now.</summary>
    public bool OverlapPoint(Vector2 worldPoint)
    {
        if (IsDestroyed || !Body.Simulated || Body.IsDestroyed) return false;
        Vector2 local = Body.WorldToLocal(worldPoint);
        foreach (var piece in _pieces)
            if (Polygon.Contains(piece, local)) return true;
        return false;
    }

    public void Destroy()
    {
        if (IsDestroyed) return;
        RemoveFixtures();
        IsDestroyed = true;
        Body.DetachShape(this);
    }

    // Compiled optimised at first use, not precompiled: see README, level starts.
    /// <summary>Makes the native fixtures anew from the pieces (when the body joins the world or the geometry changes).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Rebuild()
    {
        RemoveFixtures();
        var native = Body.Native;
        if (native == null || IsDestroyed) return;
        foreach (var piece in _pieces)
        {
            var vertices = new Vertices(piece.Length);
            foreach (var point in piece) vertices.Add(PhysicsUnits.ToMetres(point));
            var fixture = native.CreateFixture(new AetherPolygon(vertices, 1f));
            fixture.Tag = this;
            _fixtures.Add(fixture);
        }
        RefreshFilter();
    }

    internal void RefreshFilter()
    {
        var layers = Body.World.Layers;
        foreach (var fixture in _fixtures)
        {
            fixture.CollisionCategories = PhysicsLayers.CategoryOf(_layer);
            fixture.CollidesWith = layers.CollidesWithOf(_layer);
        }
    }

    private void RemoveFixtures()
    {
        // A body already out of the world took its fixtures with it.
        if (Body.Native != null)
            foreach (var fixture in _fixtures) Body.Native.Remove(fixture);
        _fixtures.Clear();
    }

    /// <summary>The native body is gone (and its fixtures with it).</summary>
    internal void ForgetFixtures() => _fixtures.Clear();

    private void ThrowIfDestroyed()
    {
        if (IsDestroyed) throw new InvalidOperationException("the physics shape has been destroyed");
    }
}
