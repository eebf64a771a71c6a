namespace Pinwork.Engine.Rendering;

/// <summary>
/// Made pictures kept by key within a budget of bytes, the least recently used let go first. A value stands for
/// the pictures it was made with (their pixels are what it costs); a value let go has its pictures marked
/// <see cref="Picture.Released"/>, so that the backend may free what it made for them once nothing draws them.
/// The newest value stays even when it alone is over the budget. Not safe from several threads: callers lock
/// the instance.
/// </summary>
public sealed class PictureLru<TKey> where TKey : notnull
{
    private sealed class Entry(TKey key, object value, Picture[] pictures, long bytes)
    {
        public readonly TKey Key = key;
        public readonly object Value = value;
        public readonly Picture[] Pictures = pictures;
        public readonly long Bytes = bytes;
    }

    private readonly Dictionary<TKey, LinkedListNode<Entry>> _byKey = new();
    // The most recently used first.
    private readonly LinkedList<Entry> _order = new();

    public PictureLru(long budgetBytes)
    {
        if (budgetBytes <= 0) throw new ArgumentOutOfRangeException(nameof(budgetBytes), "the budget must be positive");
        BudgetBytes = budgetBytes;
    }

    public long BudgetBytes { get; }

    /// <summary>The pixel bytes of every value kept.</summary>
    public long Bytes { get; private set; }

    public int Count => _byKey.Count;

    /// <summary>The value under the key, which becomes the most recently used; false when none is kept.</summary>
    public bool TryGet(TKey key, out object value)
    {
        if (!_byKey.TryGetValue(key, out var node))
        {
            value = null!;
            return false;
        }
        if (node != _order.First)
        {
            _order.Remove(node);
            _order.AddFirst(node);
        }
        value = node.Value.Value;
        return true;
    }

    /// <summary>
    /// Keeps a value as the most recently used, in place of any under the same key (whose pictures are released
    /// unless the new value holds them too), then lets the least recently used go until the rest fits the budget.
    /// </summary>
    public void Set(TKey key, object value, params Picture[] pictures)
    {
        long bytes = 0;
        foreach (var picture in pictures) bytes += picture.Pixels.LongLength;
        if (_byKey.TryGetValue(key, out var old)) Forget(old, pictures);
        var node = _order.AddFirst(new Entry(key, value, pictures, bytes));
        _byKey[key] = node;
        Bytes += bytes;
        while (Bytes > BudgetBytes && _order.Last != node) Forget(_order.Last!, []);
    }

    /// <summary>Lets every value go.</summary>
    public void Clear()
    {
        while (_order.Last != null) Forget(_order.Last, []);
    }

    private void Forget(LinkedListNode<Entry> node, Picture[] stillHeld)
    {
        _order.Remove(node);
        _byKey.Remove(node.Value.Key);
        Bytes -= node.Value.Bytes;
        foreach (var picture in node.Value.Pictures)
            if (Array.IndexOf(stillHeld, picture) < 0) picture.Release();
    }
}
