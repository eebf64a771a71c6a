using Pinwork.Engine.Physics.Simulation;


namespace Pinwork.Engine.Physics.Components;

/// <summary>
/// The physics world of an engine host: made on first use and registered as the host's fixed-step system,
/// so the frame loop steps it before the components' FixedUpdate. One world per host.
/// </summary>
public static class EnginePhysics
{
    public static PhysicsWorld WorldOf(EngineHost host) => host.Physics;

    /// <summary>The world of <see cref="EngineHost.Current"/>.</summary>
    public static PhysicsWorld Current => WorldOf(EngineHost.Current);
}
