namespace Kestrix;

/// <summary>
/// The process-wide pool of one poolable class: spares are reused last in, first out.
/// A spare limit (<see cref="maxCacheCount"/> &gt; 0) drops objects recycled into a full pool; a creation cap
/// (<see cref="maxCreateCount"/>: 0 none, below 0 never make new, above 0 at most that many) bounds
/// what <see cref="Allocate"/> makes. Main thread only.
/// </summary>
public sealed class ObjectPool<T> : TSingleton<ObjectPool<T>>, CountObserverAble where T : class, ICacheAble, new()
{
    private int m_MaxCount;
    private Stack<T>? m_CacheStack;
    private int m_CreateCount;
    private int m_MaxCreateCount;

    public int currentCount => m_CacheStack?.Count ?? 0;

    public int maxCacheCount
    {
        get => m_MaxCount;
        set
        {
            m_MaxCount = value;
            if (m_CacheStack == null || value <= 0) return;
            while (m_CacheStack.Count > value) m_CacheStack.Pop();
        }
    }

    public int maxCreateCount
    {
        get => m_MaxCreateCount;
        set => m_MaxCreateCount = value;
    }

    /// <summary>Objects made by <see cref="Allocate"/> so far (spares made by <see cref="Init"/> are not counted).</summary>
    public int createCount => m_CreateCount;

    public void Init(int maxCount, int initCount)
    {
        m_MaxCount = maxCount;
        var target = maxCount > 0 && maxCount < initCount ? maxCount : initCount;
        while (currentCount < target)
            if (!Recycle(new T())) break;
    }

    public T? Allocate()
    {
        if (m_CacheStack is { Count: > 0 })
        {
            var spare = m_CacheStack.Pop();
            spare.cacheFlag = false;
            return spare;
        }

        if (m_MaxCreateCount < 0) return null;
        if (m_MaxCreateCount > 0 && m_CreateCount >= m_MaxCreateCount) return null;

        m_CreateCount++;
        var made = new T();
        made.cacheFlag = false;
        return made;
    }

    public bool Recycle(T? t)
    {
        if (t == null || t.cacheFlag) return false;

        if (m_CacheStack != null && m_MaxCount > 0 && m_CacheStack.Count >= m_MaxCount)
        {
            t.OnCacheReset();
            return false;
        }

        m_CacheStack ??= new Stack<T>();
        t.cacheFlag = true;
        t.OnCacheReset();
        m_CacheStack.Push(t);
        return true;
    }
}
