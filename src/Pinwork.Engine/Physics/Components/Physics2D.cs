using System.Numerics;
using Pinwork.Engine.Physics.Simulation;

namespace Pinwork.Engine.Physics.Components;

/// <summary>Scene-level physics queries over the current engine host's world, answered with collider components.</summary>
public static class Physics2D
{
    /// <summary>Named layers and the collision matrix of the current world.</summary>
    public static PhysicsLayers Layers => EnginePhysics.Current.Layers;

    /// <summary>The first collider (in the order their bodies were made) containing the world point, or null.</summary>
    public static PolygonCollider2D? OverlapPoint(Vector2 point, int layerMask = PhysicsLayers.AllLayers) =>
        OverlapPointAll(point, layerMask).FirstOrDefault();

    /// <summary>Every collider containing the world point on a layer of the mask, objects moved since the last step included.</summary>
    public static IReadOnlyList<PolygonCollider2D> OverlapPointAll(Vector2 point, int layerMask = PhysicsLayers.AllLayers)
    {
        var world = EnginePhysics.Current;
        world.Sync();
        return world.OverlapPointAll(point, layerMask).Select(s => s.Owner).OfType<PolygonCollider2D>().ToArray();
    }
}
