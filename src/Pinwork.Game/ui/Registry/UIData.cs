namespace Kestrix;

/// <summary>One registered panel kind: the asset name it loads from and how its instances are kept.</summary>
public sealed class UIData
{
    public string m_Name;
    public int m_UIID;
    /// <summary>Expected component class; a loaded asset whose panel is of another class is reported.</summary>
    public Type? m_PanelClassType;
    public int m_CacheCount;
    public int m_ShortCacheCount;
    public bool m_IsSingleton = true;

    public UIData(int uiID, string name, Type? panelClassType = null, bool singleton = true, int cacheCount = 0)
    {
        m_UIID = uiID;
        m_Name = name;
        m_PanelClassType = panelClassType;
        m_IsSingleton = singleton;
        m_CacheCount = cacheCount;
    }

    /// <summary>Closed instances of this kind that stay cached: the fixed count plus the short-cache allowance.</summary>
    public int cacheCount => m_CacheCount + m_ShortCacheCount;
}
