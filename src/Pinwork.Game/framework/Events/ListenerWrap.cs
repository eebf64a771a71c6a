namespace Kestrix;

/// <summary>
/// The listeners of one key: a doubly linked list that may change while it is being walked.
/// A removed node remembers its successor at the moment of removal, so a walk standing on (or
/// heading for) a removed node can still find its way back into the list.
/// </summary>
internal sealed class ListenerWrap
{
    internal sealed class Node
    {
        public readonly OnEvent Callback;
        public Node? Prev;
        public Node? Next;
        public bool Attached;
        public Node? NextAtRemoval;

        public Node(OnEvent callback) => Callback = callback;
    }

    private Node? m_First;
    private Node? m_Last;

    public bool Contains(OnEvent callback) => Find(callback) != null;

    public void Append(OnEvent callback)
    {
        var node = new Node(callback) { Prev = m_Last, Attached = true };
        if (m_Last != null) m_Last.Next = node;
        else m_First = node;
        m_Last = node;
    }

    public void RemoveFirst(OnEvent callback)
    {
        var node = Find(callback);
        if (node == null) return;
        if (node.Prev != null) node.Prev.Next = node.Next;
        else m_First = node.Next;
        if (node.Next != null) node.Next.Prev = node.Prev;
        else m_Last = node.Prev;
        node.NextAtRemoval = node.Next;
        node.Prev = node.Next = null;
        node.Attached = false;
    }

    public void Clear()
    {
        for (var node = m_First; node != null;)
        {
            var next = node.Next;
            node.Prev = node.Next = node.NextAtRemoval = null;
            node.Attached = false;
            node = next;
        }
        m_First = m_Last = null;
    }

    /// <summary>
    /// Calls every listener once: after each call the walk goes on from the node's current successor,
    /// or from the successor it had before the call when the node itself has been removed meanwhile.
    /// Listeners removed before their turn are passed over; exceptions reach the sender.
    /// </summary>
    public void Fire(int key, object?[] param)
    {
        var node = m_First;
        while (node != null)
        {
            var remembered = node.Next;
            node.Callback(key, param);
            node = node.Next ?? remembered;
            while (node is { Attached: false }) node = node.NextAtRemoval;
        }
    }

    private Node? Find(OnEvent callback)
    {
        for (var node = m_First; node != null; node = node.Next)
            if (node.Callback.Equals(callback))
                return node;
        return null;
    }
}
