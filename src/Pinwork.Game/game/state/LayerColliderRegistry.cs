using Pinwork.Engine.Physics.Components;

namespace Pinwork.Game.State;

/// <summary>
/// The plate colliders of the current level grouped by layer index. Layers keep the order in which their
/// first plate was added, which is the order the covered-screw test walks them in.
/// </summary>
public sealed class LayerColliderRegistry
{
    private readonly List<(int Layer, List<PolygonCollider2D> Colliders)> _layers = new();

    public int LayerCount => _layers.Count;

    public void Add(int layer, PolygonCollider2D collider)
    {
        foreach (var entry in _layers)
            if (entry.Layer == layer) { entry.Colliders.Add(collider); return; }
        _layers.Add((layer, new List<PolygonCollider2D> { collider }));
    }

    public IReadOnlyList<PolygonCollider2D> this[int layer] =>
        _layers.FirstOrDefault(e => e.Layer == layer).Colliders ?? (IReadOnlyList<PolygonCollider2D>)Array.Empty<PolygonCollider2D>();

    public bool ContainsKey(int layer) => _layers.Any(e => e.Layer == layer);

    /// <summary>The layer at a position of the walking order (0 to <see cref="LayerCount"/> - 1), for loops that run every frame.</summary>
    public (int Layer, IReadOnlyList<PolygonCollider2D> Colliders) EntryAt(int position) => _layers[position];

    /// <summary>The layers with their colliders, in the order they were first added.</summary>
    public IEnumerable<(int Layer, IReadOnlyList<PolygonCollider2D> Colliders)> Entries =>
        _layers.Select(e => (e.Layer, (IReadOnlyList<PolygonCollider2D>)e.Colliders));

    public void Clear() => _layers.Clear();
}
