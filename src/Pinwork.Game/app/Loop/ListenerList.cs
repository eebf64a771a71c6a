namespace Kestrix;

/// <summary>
/// An ordered list of listeners that may be changed while it is being called: a call walks the
/// listeners as they were when it began. Add appends (duplicates allowed); Remove takes out the most
/// recently added occurrence.
/// </summary>
internal sealed class ListenerList<TListener> where TListener : Delegate
{
    private TListener[] m_Items = Array.Empty<TListener>();

    public int Count => m_Items.Length;

    public TListener[] Snapshot => m_Items;

    public void Add(TListener? listener)
    {
        if (listener == null) return;
        var items = m_Items;
        var grown = new TListener[items.Length + 1];
        items.CopyTo(grown, 0);
        grown[^1] = listener;
        m_Items = grown;
    }

    public void Remove(TListener? listener)
    {
        if (listener == null) return;
        var items = m_Items;
        var index = Array.LastIndexOf(items, listener);
        if (index < 0) return;
        var shrunk = new TListener[items.Length - 1];
        Array.Copy(items, 0, shrunk, 0, index);
        Array.Copy(items, index + 1, shrunk, index, items.Length - index - 1);
        m_Items = shrunk;
    }
}
