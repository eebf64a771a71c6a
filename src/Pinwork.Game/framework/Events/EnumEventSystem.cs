using System.Runtime.CompilerServices;

namespace Kestrix;

/// <summary>
/// The framework's event hub: listeners registered under an integer key (any enumeration converts to
/// its 32-bit value, so keys of different enumerations share one space) run synchronously, in
/// registration order, on the sender's thread. One process-wide instance (<see cref="S"/>); private
/// instances come from the object pool. Main thread only.
/// </summary>
public sealed class EnumEventSystem : TSingleton<EnumEventSystem>, ICacheAble
{
    public static readonly object?[] s_EmptyParam = Array.Empty<object?>();

    private readonly Dictionary<int, ListenerWrap> m_AllListenerMap = new(50);
    private bool m_CacheFlag;

    public bool cacheFlag
    {
        get => m_CacheFlag;
        set => m_CacheFlag = value;
    }

    public static EnumEventSystem? Allocate() => ObjectPool<EnumEventSystem>.S.Allocate();

    public void Recycle2Cache() => ObjectPool<EnumEventSystem>.S.Recycle(this);

    public bool Register<TKey>(TKey key, OnEvent callback) where TKey : struct, Enum =>
        Register(ToKey(key), callback, key.ToString());

    public bool Register(int key, OnEvent callback) => Register(key, callback, key.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void UnRegister<TKey>(TKey key, OnEvent callback) where TKey : struct, Enum => UnRegister(ToKey(key), callback);

    public void UnRegister(int key, OnEvent callback)
    {
        if (callback != null && m_AllListenerMap.TryGetValue(key, out var wrap))
            wrap.RemoveFirst(callback);
    }

    public bool Send<TKey>(TKey key) where TKey : struct, Enum => Send(ToKey(key), s_EmptyParam);

    public bool Send<TKey>(TKey key, params object?[] param) where TKey : struct, Enum => Send(ToKey(key), param);

    public bool Send(int key) => Send(key, s_EmptyParam);

    public bool Send(int key, params object?[] param)
    {
        if (!m_AllListenerMap.TryGetValue(key, out var wrap)) return false;
        wrap.Fire(key, param ?? s_EmptyParam);
        return true;
    }

    public void OnCacheReset()
    {
        foreach (var wrap in m_AllListenerMap.Values) wrap.Clear();
        m_AllListenerMap.Clear();
    }

    private bool Register(int key, OnEvent callback, string keyText)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!m_AllListenerMap.TryGetValue(key, out var wrap))
        {
            wrap = new ListenerWrap();
            m_AllListenerMap.Add(key, wrap);
        }
        if (wrap.Contains(callback))
        {
            Log.w("Already Register Same Event:" + keyText);
            return false;
        }
        wrap.Append(callback);
        return true;
    }

    /// <summary>The enumeration's value as a 32-bit key (wider values are truncated, as a cast would).</summary>
    public static int ToKey<TKey>(TKey key) where TKey : struct, Enum
    {
        // The type tests fold away per enumeration type; no boxing.
        var underlying = typeof(TKey).GetEnumUnderlyingType();
        if (underlying == typeof(int)) return Unsafe.As<TKey, int>(ref key);
        if (underlying == typeof(uint)) return (int)Unsafe.As<TKey, uint>(ref key);
        if (underlying == typeof(short)) return Unsafe.As<TKey, short>(ref key);
        if (underlying == typeof(ushort)) return Unsafe.As<TKey, ushort>(ref key);
        if (underlying == typeof(sbyte)) return Unsafe.As<TKey, sbyte>(ref key);
        if (underlying == typeof(byte)) return Unsafe.As<TKey, byte>(ref key);
        return (int)Unsafe.As<TKey, long>(ref key);
    }
}
