namespace Kestrix;

/// <summary>
/// Process-wide spare lists of one element type. No limit and no double-recycle guard:
/// a caller recycles each list once and stops using it. Main thread only.
/// </summary>
public static class ListPool<T>
{
    private static Stack<List<T>>? m_CacheStack;

    public static List<T> Allocate() =>
        m_CacheStack is { Count: > 0 } ? m_CacheStack.Pop() : new List<T>();

    public static void Recycle(List<T>? list)
    {
        if (list == null) return;
        list.Clear();
        (m_CacheStack ??= new Stack<List<T>>()).Push(list);
    }

    internal static int spareCount => m_CacheStack?.Count ?? 0;
}
