using System.Numerics;
using Pinwork.Engine.Physics.Components;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Pinwork.Engine.Physics.Simulation;

/// <summary>
/// A hinge (revolute joint) that pins a point of <see cref="Body"/> to a point of <see cref="ConnectedBody"/>,
/// or to a fixed point of the world when there is no connected body. The physics engine has no joint to the
/// world, so a world hinge joins the body to the world's static ground body, whose frame is the world's.
/// </summary>
public sealed class PhysicsHinge
{
    internal PhysicsHinge(PhysicsBody body, Vector2 anchor, PhysicsBody? connectedBody, Vector2 connectedAnchor)
    {
        Body = body;
        Anchor = anchor;
        ConnectedBody = connectedBody;
        ConnectedAnchor = connectedAnchor;
    }

    public PhysicsBody Body { get; }
    /// <summary>The pinned point in <see cref="Body"/>'s frame, canvas units.</summary>
    public Vector2 Anchor { get; }
    public PhysicsBody? ConnectedBody { get; }
    /// <summary>The point it is pinned to: in <see cref="ConnectedBody"/>'s frame, or in world units when there is none.</summary>
    public Vector2 ConnectedAnchor { get; }
    public object? Owner { get; set; }
    public bool IsDestroyed { get; internal set; }
    internal RevoluteJoint? Native { get; private set; }

    /// <summary>Where the anchor of <see cref="Body"/> is now, world canvas units.</summary>
    public Vector2 WorldAnchor => Body.LocalToWorld(Anchor);

    /// <summary>Where the point it is pinned to is now, world canvas units.</summary>
    public Vector2 ConnectedWorldAnchor => ConnectedBody?.LocalToWorld(ConnectedAnchor) ?? ConnectedAnchor;

    /// <summary>Removes the hinge (at the end of the step when stepping); the bodies it held move freely.</summary>
    public void Destroy() => Body.World.DestroyHinge(this);

    internal void Realise()
    {
        var world = Body.World;
        var other = ConnectedBody?.Native ?? world.Ground;
        var joint = new RevoluteJoint(other, Body.Native!, PhysicsUnits.ToMetres(ConnectedAnchor), PhysicsUnits.ToMetres(Anchor));
        world.Native.Add(joint);
        Native = joint;
    }

    internal void Unrealise()
    {
        if (Native == null) return;
        Body.World.Native.Remove(Native);
        Native = null;
    }
}
