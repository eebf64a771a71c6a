using Pinwork.Engine.Physics.Components;
using Pinwork.Engine.Physics.Simulation;

namespace Pinwork.Game.Board;

/// <summary>
/// The named physics layers of plates, "View" + layer index. Plates never collide with each other: they lie
/// stacked in layers by design, and a swinging or falling plate passes over the others.
/// </summary>
public static class BoardPhysics
{
    public static string ViewLayerName(int layer) => "View" + layer.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The physics layer number of "View" + i, defined (and kept from colliding with other plates) on first use.</summary>
    public static int ViewLayer(int layer)
    {
        var layers = Physics2D.Layers;
        var name = ViewLayerName(layer);
        var existing = layers.NameToLayer(name);
        if (existing >= 0) return existing;
        var number = layers.Define(name);
        for (var other = 0; other < PhysicsLayers.Count; other++)
        {
            var otherName = layers.LayerToName(other);
            if (other == number || (otherName != null && otherName.StartsWith("View", StringComparison.Ordinal)))
                layers.SetCollision(number, other, false);
        }
        return number;
    }
}
