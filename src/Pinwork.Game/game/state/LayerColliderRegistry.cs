using Pinwork.Engine.Physics.Components;

namespace Pinwork.Game.State;

/// <summary>
/// The plate colliders of the current level grouped by layer index. Layers keep the order in which their
/// first plate was added, which is the order the covered-screw test walks them in.
/// </summary>
public sealed class LayerColliderRegistry
{
    // A class per layer, not a tuple, and plain loops: the list's code over a tuple, and the query operators
    // over it, are compiled when first run, which is in the frame that builds the first board.
    private sealed record Layer(int Index, List<PolygonCollider2D> Colliders);

    private readonly List<Layer> _layers = new();

    public int LayerCount => _layers.Count;

    public void Add(int layer, PolygonCollider2D collider)
    {
        if (Find(layer) is { } entry) entry.Colliders.Add(collider);
        else _layers.Add(new Layer(layer, new List<PolygonCollider2D> { collider }));
    }

    public IReadOnlyList<PolygonCollider2D> this[int layer] => Find(layer)?.Colliders ?? (IReadOnlyList<PolygonCollider2D>)Array.Empty<PolygonCollider2D>();

    public bool ContainsKey(int layer) => Find(layer) != null;

    private Layer? Find(int layer)
    {
        foreach (var entry in _layers)
            if (entry.Index == layer) return entry;
        return null;
    }

    /// <summary>The layer at a position of the walking order (0 to <see cref="LayerCount"/> - 1), for loops that run every frame.</summary>
    public (int Layer, IReadOnlyList<PolygonCollider2D> Colliders) EntryAt(int position)
    {
        var entry = _layers[position];
        return (entry.Index, entry.Colliders);
    }

    /// <summary>The layers with their colliders, in the order they were first added.</summary>
    public IEnumerable<(int Layer, IReadOnlyList<PolygonCollider2D> Colliders)> Entries =>
        _layers.Select(e => (e.Index, (IReadOnlyList<PolygonCollider2D>)e.Colliders));

    public void Clear() => _layers.Clear();
}
