namespace Pinwork.Engine.Physics.Simulation;

/// <summary>
/// Handlers of one notice, called in the order they were added, as a multicast delegate calls them. A delegate
/// copies its whole list on every add and remove, which made a board's teardown (every collider and hinge of the
/// world leaving one by one) allocate quadratically in the board's size; this list adds and removes in place.
/// A call sees the handlers as they stood when it began: one added during it waits for the next call, one
/// removed during it is still called, as with a delegate.
/// Each handler's number of copies is counted, so a handler held once is looked for from the front: a torn-down
/// board takes its handlers out in about the order it added them, and a search from the back went through
/// nearly the whole list for each.
/// </summary>
internal sealed class ListenerList<T>
{
    private readonly List<Action<T>> _handlers = new();
    private readonly Dictionary<Action<T>, int> _copies = new();
    private Action<T>[] _calling = Array.Empty<Action<T>>();
    private bool _inCall;

    public void Add(Action<T>? handler)
    {
        if (handler == null) return;
        _handlers.Add(handler);
        _copies[handler] = _copies.GetValueOrDefault(handler) + 1;
    }

    /// <summary>Removes the last handler equal to this one (same method, same target), as a delegate would.</summary>
    public void Remove(Action<T>? handler)
    {
        if (handler == null || !_copies.TryGetValue(handler, out int copies)) return;
        // With one copy the first equal handler is also the last one.
        int at = copies == 1 ? _handlers.IndexOf(handler) : _handlers.LastIndexOf(handler);
        _handlers.RemoveAt(at);
        if (copies == 1) _copies.Remove(handler);
        else _copies[handler] = copies - 1;
    }

    public void Invoke(T argument)
    {
        int count = _handlers.Count;
        if (count == 0) return;
        if (_inCall)
        {
            // A handler that raises the notice again gets a copy of its own.
            foreach (var handler in _handlers.ToArray()) handler(argument);
            return;
        }
        if (_calling.Length < count) _calling = new Action<T>[Math.Max(count, _calling.Length * 2)];
        _handlers.CopyTo(_calling);
        _inCall = true;
        try
        {
            for (int i = 0; i < count; i++) _calling[i](argument);
        }
        finally
        {
            _inCall = false;
            Array.Clear(_calling, 0, count);
        }
    }
}
