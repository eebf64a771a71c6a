/*
 * Each registration passes through to the hub, and only those the hub accepts are noted as key and
 * listener pairs, which UnRegisterAll later replays as removals. A hub must be set first, since
 * without one Register does nothing and reports nothing. Recycling ends in Reset, so a reused
 * instance needs its hub set again.
 */
namespace Kestrix;

/// <summary>
/// Remembers what its owner registered with one event hub so that all of it can be dropped at once
/// (a page does this when it closes). Pooled.
/// </summary>
public sealed class EventRegister : ICacheAble
{
    private struct EventUnit
    {
        public int m_Key;
        public OnEvent m_Listener;
    }

    private EnumEventSystem? m_EventSystem;
    private List<EventUnit>? m_DataList;
    private bool m_CacheFlag;

    public EventRegister()
    {
    }

    public EventRegister(EnumEventSystem eventSystem) => m_EventSystem = eventSystem;

    public static EventRegister? Allocate() => ObjectPool<EventRegister>.S.Allocate();

    public void Recycle2Cache() => ObjectPool<EventRegister>.S.Recycle(this);

    /// <summary>
    /// Removals go to the hub held at that moment, so call UnRegisterAll before switching hubs.
    /// </summary>
    public EnumEventSystem? eventSystem
    {
        get => m_EventSystem;
        set => m_EventSystem = value;
    }

    public bool cacheFlag
    {
        get => m_CacheFlag;
        set => m_CacheFlag = value;
    }

    public void Register<TKey>(TKey key, OnEvent callback) where TKey : struct, Enum
    {
        // The hub returns false for a listener already under that key; skipping it here leaves
        // another owner's registration in place.
        if (m_EventSystem != null && m_EventSystem.Register(key, callback))
            Remember(EnumEventSystem.ToKey(key), callback);
    }

    public void Register(int key, OnEvent callback)
    {
        if (m_EventSystem != null && m_EventSystem.Register(key, callback))
            Remember(key, callback);
    }

    public void UnRegisterAll()
    {
        if (m_DataList == null) return;
        for (var i = m_DataList.Count - 1; i >= 0; i--)
            m_EventSystem?.UnRegister(m_DataList[i].m_Key, m_DataList[i].m_Listener);
        m_DataList.Clear();
    }

    public void Reset()
    {
        // Must precede clearing the hub, which the removals need.
        UnRegisterAll();
        m_EventSystem = null;
    }

    public void OnCacheReset() => Reset();

    private void Remember(int key, OnEvent callback) =>
        (m_DataList ??= new List<EventUnit>()).Add(new EventUnit { m_Key = key, m_Listener = callback });
}
