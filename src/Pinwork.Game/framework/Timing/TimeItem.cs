/*
 * Carries one callback with its delay, remaining repeats and due score, both as a heap element and
 * as a pooled object. Allocate fills an item, AssignId registers it in the static id map,
 * OnTimeTick fires it, NeedRepeat tells whether it goes back into the heap, and Recycle2Cache
 * unregisters and pools it. The map and id counter have no lock, so scheduling belongs on one
 * thread.
 */
namespace Kestrix;

/// <summary>One scheduled timer callback. Items are pooled; an item's id is found only while it is scheduled.</summary>
public sealed class TimeItem : ICacheAble, ICacheType, IBinaryHeapElement
{
    private static int s_NextID;
    private static readonly Dictionary<int, TimeItem> s_TimeItemMap = new();

    public float m_DelayTime;
    public bool m_IsEnable = true;
    public int m_RepeatCount;
    public float m_SortScore;
    public Run<int>? m_Callback;
    public int m_CallbackTick;
    public int m_HeapIndex = -1;
    public bool m_IsCache;
    public int m_ID = -1;

    public bool cacheFlag
    {
        get => m_IsCache;
        set => m_IsCache = value;
    }

    public float SortScore => m_SortScore;

    public int HeapIndex
    {
        get => m_HeapIndex;
        set => m_HeapIndex = value;
    }

    public int id => m_ID;

    public bool isEnable => m_IsEnable;

    /// <summary>An item from the pool with its callback, delay and repeat count (−1 forever; 0 and 1 mean once).</summary>
    public static TimeItem Allocate(Run<int> callback, float delayTime, int repeatCount = 1)
    {
        var item = ObjectPool<TimeItem>.S.Allocate() ?? new TimeItem();
        item.Set(callback, delayTime, repeatCount);
        return item;
    }

    public void Set(Run<int> callback, float delayTime, int repeatCount)
    {
        m_Callback = callback;
        m_DelayTime = delayTime;
        m_RepeatCount = repeatCount;
        m_CallbackTick = 0;
        m_IsEnable = true;
    }

    /// <summary>Calls the callback with its firing count; an exception is logged, never thrown.</summary>
    public void OnTimeTick()
    {
        if (m_Callback != null)
        {
            m_CallbackTick++;
            try
            {
                m_Callback(m_CallbackTick);
            }
            catch (Exception ex)
            {
                Log.e(ex.Message);
            }
        }
        // A count of 3 fires three times; 1 and 0 both end at 0 after one firing; -1 is never
        // lowered, so it repeats forever.
        if (m_RepeatCount > 0) m_RepeatCount--;
    }

    /// <summary>
    /// Read after the tick, so a callback that cancels its own timer stops the repeats.
    /// </summary>
    public bool NeedRepeat() => m_IsEnable && m_RepeatCount != 0;

    public void Cancel()
    {
        if (!m_IsEnable) return;
        m_IsEnable = false;
        // Releases the callback now, as the disabled item stays in the heap until it reaches the
        // top.
        m_Callback = null;
    }

    internal void AssignId()
    {
        // An item still registered keeps its id; otherwise it takes the next number, starting at
        // 1.
        if (m_ID > 0 && s_TimeItemMap.TryGetValue(m_ID, out var held) && ReferenceEquals(held, this)) return;
        m_ID = ++s_NextID;
        s_TimeItemMap[m_ID] = this;
    }

    internal static TimeItem? Find(int id) => s_TimeItemMap.GetValueOrDefault(id);

    public void Recycle2Cache()
    {
        if (m_ID > 0 && s_TimeItemMap.TryGetValue(m_ID, out var held) && ReferenceEquals(held, this))
            s_TimeItemMap.Remove(m_ID);
        m_ID = -1;
        ObjectPool<TimeItem>.S.Recycle(this);
    }

    /// <summary>
    /// Leaves the id alone, since Recycle2Cache sets it to -1 before pooling.
    /// </summary>
    public void OnCacheReset()
    {
        m_Callback = null;
        m_IsEnable = true;
        m_RepeatCount = 0;
        m_CallbackTick = 0;
        m_DelayTime = 0;
        m_SortScore = 0;
        m_HeapIndex = -1;
    }
}
