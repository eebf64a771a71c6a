/*
 * Keeps the lowest score at index 0 of an array in which no parent scores higher than its
 * children. Insert appends and sifts up; Pop moves the last item to the root and sifts down. Both
 * sift through Swap, which keeps each HeapIndex equal to the item's slot. A score must not change
 * while its item is inside, because nothing re-sorts it.
 */
namespace Kestrix;

/// <summary>A binary min-heap ordered by <see cref="IBinaryHeapElement.SortScore"/>; elements track their index.</summary>
public sealed class BinaryHeap<T> where T : class, IBinaryHeapElement
{
    private T[] m_Items;
    private int m_Count;

    public BinaryHeap(int capacity) => m_Items = new T[Math.Max(1, capacity)];

    public int Count => m_Count;

    public T? Top => m_Count > 0 ? m_Items[0] : null;

    public void Insert(T item)
    {
        if (m_Count == m_Items.Length) Array.Resize(ref m_Items, m_Items.Length * 2);
        m_Items[m_Count] = item;
        item.HeapIndex = m_Count;
        m_Count++;
        SiftUp(m_Count - 1);
    }

    public T? Pop()
    {
        if (m_Count == 0) return null;
        var top = m_Items[0];
        m_Count--;
        if (m_Count > 0)
        {
            m_Items[0] = m_Items[m_Count];
            m_Items[0].HeapIndex = 0;
            SiftDown(0);
        }
        // Drops the reference so the array does not keep a popped item alive.
        m_Items[m_Count] = null!;
        top.HeapIndex = -1;
        return top;
    }

    /// <summary>
    /// The count is zeroed only after the loop, so onEach must not insert or pop.
    /// </summary>
    public void Clear(Action<T>? onEach = null)
    {
        for (var i = 0; i < m_Count; i++)
        {
            var item = m_Items[i];
            m_Items[i] = null!;
            item.HeapIndex = -1;
            onEach?.Invoke(item);
        }
        m_Count = 0;
    }

    private void SiftUp(int index)
    {
        while (index > 0)
        {
            var parent = (index - 1) / 2;
            if (m_Items[parent].SortScore <= m_Items[index].SortScore) return;
            Swap(index, parent);
            index = parent;
        }
    }

    private void SiftDown(int index)
    {
        while (true)
        {
            var left = index * 2 + 1;
            if (left >= m_Count) return;
            // Index 1 has children 3 and 4; with a count of 4 only 3 exists. The left child wins a
            // tie.
            var smallest = left + 1 < m_Count && m_Items[left + 1].SortScore < m_Items[left].SortScore ? left + 1 : left;
            if (m_Items[index].SortScore <= m_Items[smallest].SortScore) return;
            Swap(index, smallest);
            index = smallest;
        }
    }

    private void Swap(int a, int b)
    {
        (m_Items[a], m_Items[b]) = (m_Items[b], m_Items[a]);
        m_Items[a].HeapIndex = a;
        m_Items[b].HeapIndex = b;
    }
}
