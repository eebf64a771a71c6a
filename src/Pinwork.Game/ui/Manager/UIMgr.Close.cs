using Pinwork.Engine.Scene;

namespace Kestrix;

public sealed partial class UIMgr
{
    /// <summary>Closes the record of a panel (and what depends on it); a panel without a record is destroyed.</summary>
    public void ClosePanel(AbstractPanel? panel)
    {
        if (panel == null) return;
        var info = FindPanelInfoByPanelID(panel.panelID);
        if (info != null && info.abstractPanel == panel)
        {
            ClosePanelInfo(info);
            SetPanelSortingOrderDirty();
            return;
        }
        if (m_CachedPanelList.Any(c => c.abstractPanel == panel)) return;
        Log.e("Not Find PanelInfo For Panel:" + panel.SceneObject.Name);
        panel.OnPanelClose(false);
        SceneObject.Destroy(panel.SceneObject);
    }

    /// <summary>Closes every open instance of a kind, from the top down.</summary>
    public void ClosePanelAsUIID<T>(T uiID) where T : struct, Enum => ClosePanelAsUIID(ToID(uiID));

    public void ClosePanelAsUIID(int uiID)
    {
        var closed = false;
        for (var i = m_ActivePanelInfoList.Count - 1; i >= 0; --i)
        {
            if (i >= m_ActivePanelInfoList.Count || m_ActivePanelInfoList[i].uiID != uiID) continue;
            ClosePanelInfo(m_ActivePanelInfoList[i]);
            closed = true;
        }
        if (closed) SetPanelSortingOrderDirty();
    }

    public void ClosePanel<T>() where T : AbstractPanel
    {
        if (ClassID<T>() is { } id) ClosePanelAsUIID(id);
    }

    /// <summary>Takes <paramref name="master"/> away from every open panel of the kind; those left without a master close.</summary>
    public void CloseDependPanel<T>(int master, T uiID) where T : struct, Enum => CloseDependPanel(master, ToID(uiID));

    public void CloseDependPanel(int master, int uiID)
    {
        foreach (var info in m_ActivePanelInfoList.Where(p => p.uiID == uiID).ToList())
        {
            info.RemoveMaster(master);
            if (info.nextMaster <= 0) ClosePanelInfo(info);
        }
        SetPanelSortingOrderDirty();
    }

    public void CloseDependPanel<T>(int master) where T : AbstractPanel
    {
        if (ClassID<T>() is { } id) CloseDependPanel(master, id);
    }

    /// <summary>Closes the master of a panel (one step up, or the top of its chain); a root panel closes itself.</summary>
    public void CloseParentPanel(AbstractPanel panel, bool allParent)
    {
        var info = FindPanelInfoByPanelID(panel.panelID);
        if (info == null) return;
        for (var depth = 0; depth < 64; depth++)
        {
            var master = info.currentMaster > 0 ? info.currentMaster : info.nextMaster;
            if (master <= 0 || master == info.panelID) break;
            var parent = FindPanelInfoByPanelID(master);
            if (parent == null) break;
            info = parent;
            if (!allParent) break;
        }
        ClosePanelInfo(info);
        SetPanelSortingOrderDirty();
    }

    /// <summary>
    /// Closes one record: it stays while another master still holds it; otherwise it is cached (hidden) when its
    /// kind keeps instances, else destroyed, and the panels depending on it are checked.
    /// </summary>
    private void ClosePanelInfo(PanelInfo info)
    {
        info.RemoveMaster(info.panelID);
        if (info.nextMaster > 0) return;

        var data = UIDataTable.Get(info.uiID);
        var cacheCount = data?.cacheCount ?? 0;
        var sameKind = m_ActivePanelInfoList.Count(p => p.uiID == info.uiID) + m_CachedPanelList.Count(p => p.uiID == info.uiID);
        var destroy = !(cacheCount > 0 && sameKind <= cacheCount);

        if (!RemoveActive(info)) Log.w("Already Remove Panel:" + info.uiID);
        m_UIRoot?.ReleasePanelSortingOrder(info.ownSortIndex);
        info.SetOwnSortIndex(-1);

        var panel = info.abstractPanel;
        if (destroy)
        {
            panel?.OnPanelClose(false);
            info.DestroyPanel();
            CheckNeedClosePanel(info.panelID);
            info.Recycle2Cache();
        }
        else
        {
            m_CachedPanelList.Add(info);
            panel?.OnPanelClose(false);
            info.SetActive(false, false);
            CheckNeedClosePanel(info.panelID);
        }
    }

    private bool RemoveActive(PanelInfo info)
    {
        var removed = m_ActivePanelInfoMap.Remove(info.panelID);
        removed |= m_ActivePanelInfoList.Remove(info);
        if (removed) m_IsPanelInfoListChange = true;
        return removed;
    }

    /// <summary>Removes a closed panel as master everywhere and closes, last first, those left without one.</summary>
    private void CheckNeedClosePanel(int panelID)
    {
        var orphans = new List<PanelInfo>();
        foreach (var info in m_ActivePanelInfoList.ToList())
        {
            info.RemoveMaster(panelID);
            if (info.nextMaster <= 0) orphans.Add(info);
        }
        for (var i = orphans.Count - 1; i >= 0; --i)
            if (m_ActivePanelInfoMap.ContainsKey(orphans[i].panelID)) ClosePanelInfo(orphans[i]);
    }

    /// <summary>A root panel object destroyed from outside: its record goes, and so do panels that depended on it.</summary>
    public void OnPanelForceDestroy(AbstractPanel panel)
    {
        var info = FindPanelInfoByPanelID(panel.panelID);
        if (info != null && info.abstractPanel == panel)
        {
            RemoveActive(info);
            CheckNeedClosePanel(info.panelID);
            info.Recycle2Cache();
            SetPanelSortingOrderDirty();
            return;
        }
        var cached = m_CachedPanelList.FindIndex(c => c.abstractPanel == panel);
        if (cached < 0) return;
        var record = m_CachedPanelList[cached];
        m_CachedPanelList.RemoveAt(cached);
        record.Recycle2Cache();
    }

    /// <summary>Destroys the open panels the filter accepts (all without one), from the top down, then every cached panel.</summary>
    public void DestroyAllPanel(Func<int, int, bool>? filter = null)
    {
        for (var i = m_ActivePanelInfoList.Count - 1; i >= 0; --i)
        {
            if (i >= m_ActivePanelInfoList.Count) continue;
            var info = m_ActivePanelInfoList[i];
            if (filter != null && !filter(info.panelID, info.uiID)) continue;
            RemoveActive(info);
            m_UIRoot?.ReleasePanelSortingOrder(info.ownSortIndex);
            info.abstractPanel?.OnPanelClose(false);
            info.DestroyPanel();
            info.Recycle2Cache();
        }
        foreach (var cached in m_CachedPanelList)
        {
            cached.DestroyPanel();
            cached.Recycle2Cache();
        }
        m_CachedPanelList.Clear();
        SetPanelSortingOrderDirty();
    }

    // ---- caching ----

    public void ShortCachePanel<T>(T uiID) where T : struct, Enum => ShortCachePanel(ToID(uiID));

    public void ShortCachePanel(int uiID)
    {
        var data = UIDataTable.Get(uiID);
        if (data != null) data.m_ShortCacheCount++;
    }

    public void UnShortCachePanel<T>(T uiID, bool clean) where T : struct, Enum => UnShortCachePanel(ToID(uiID), clean);

    /// <summary>Lowers the short-cache allowance; with <paramref name="clean"/>, cached panels of kinds that keep none are destroyed.</summary>
    public void UnShortCachePanel(int uiID, bool clean)
    {
        var data = UIDataTable.Get(uiID);
        if (data == null) return;
        data.m_ShortCacheCount--;
        if (data.cacheCount > 0 || !clean) return;
        for (var i = m_CachedPanelList.Count - 1; i >= 0; --i)
        {
            var cached = m_CachedPanelList[i];
            if ((UIDataTable.Get(cached.uiID)?.cacheCount ?? 0) > 0) continue;
            m_CachedPanelList.RemoveAt(i);
            cached.DestroyPanel();
            cached.Recycle2Cache();
        }
    }

    // ---- visibility ----

    public void HidePanel<T>(T uiID) where T : struct, Enum => FindPanel(ToID(uiID))?.HideSelfPanel();
    public void ShowPanel<T>(T uiID) where T : struct, Enum => FindPanel(ToID(uiID))?.ShowSelfPanel();
    public void HidePanel<T>() where T : AbstractPanel => FindPanel<T>()?.HideSelfPanel();

    public T? ShowPanel<T>() where T : AbstractPanel
    {
        var panel = FindPanel<T>();
        panel?.ShowSelfPanel();
        return panel;
    }

    public void SetPanelVisible<T>(T uiID, bool visible) where T : struct, Enum => SetPanelVisible(FindPanel(ToID(uiID)), visible);

    public void SetPanelVisible(AbstractPanel? panel, bool visible)
    {
        if (panel != null) panel.customVisibleFlag = visible;
    }
}
