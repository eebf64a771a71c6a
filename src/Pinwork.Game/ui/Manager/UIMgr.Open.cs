/*
 * Turns a request for a panel kind, given by id or by class, into an open record and hands the
 * panel to a listener. The overloads end in OpenSelf, or in OpenDepend for a panel that follows a
 * master. Both take a record from LoadPanelInfo, which keeps the active list and map in step, and
 * then register a master on it. A ready record gets a sort refresh and its callback at once;
 * otherwise the callback is queued and the resources load. Closing relies on those masters,
 * because a record stays open while it still has one.
 */
namespace Kestrix;

public sealed partial class UIMgr
{
    // ---- id forms ----

    public void OpenPanel<T>(T uiID, params object?[] args) where T : struct, Enum => OpenPanel(ToID(uiID), PanelType.Auto, null, args);
    public void OpenPanel<T>(T uiID, Action<AbstractPanel>? callBack, params object?[] args) where T : struct, Enum => OpenPanel(ToID(uiID), PanelType.Auto, callBack, args);
    public void OpenTopPanel<T>(T uiID, Action<AbstractPanel>? callBack, params object?[] args) where T : struct, Enum => OpenPanel(ToID(uiID), PanelType.Top, callBack, args);
    public void OpenBottomPanel<T>(T uiID, Action<AbstractPanel>? callBack, params object?[] args) where T : struct, Enum => OpenPanel(ToID(uiID), PanelType.Bottom, callBack, args);
    public void OpenPanel<T>(T uiID, PanelType panelType, Action<AbstractPanel>? listener, params object?[] args) where T : struct, Enum => OpenPanel(ToID(uiID), panelType, listener, args);

    public void OpenPanel(int uiID, params object?[] args) => OpenPanel(uiID, PanelType.Auto, null, args);
    public void OpenPanel(int uiID, Action<AbstractPanel>? callBack, params object?[] args) => OpenPanel(uiID, PanelType.Auto, callBack, args);
    public void OpenTopPanel(int uiID, Action<AbstractPanel>? callBack, params object?[] args) => OpenPanel(uiID, PanelType.Top, callBack, args);
    public void OpenBottomPanel(int uiID, Action<AbstractPanel>? callBack, params object?[] args) => OpenPanel(uiID, PanelType.Bottom, callBack, args);

    /// <summary>
    /// Opens a panel kind: the cached instance, the open single instance (moved to the top with the new
    /// arguments) or a new one. <paramref name="listener"/> runs with the panel once it is loaded and about to open.
    /// </summary>
    public void OpenPanel(int uiID, PanelType panelType, Action<AbstractPanel>? listener, params object?[] args) =>
        OpenSelf(uiID, panelType, listener, args, loadBeforeCallback: false);

    /// <summary>Gives the panel its sort index, opens it for itself, and runs the listener now or once loaded.</summary>
    private void OpenSelf(int uiID, PanelType panelType, Action<AbstractPanel>? listener, object?[] args, bool loadBeforeCallback)
    {
        var info = LoadPanelInfo(uiID);
        if (info == null) return;
        // Runs on every open, so reopening a single instance replaces its sort index although its
        // place in the active list stays the same. Without a UI root the index is 0.
        info.SetOwnSortIndex(m_UIRoot?.RequireNextPanelSortingOrder(panelType) ?? 0);
        // The panel becomes its own master, with offset 0. ClosePanelInfo removes exactly this
        // entry first, so a panel that another master also holds survives its own close.
        info.AddMaster(info.panelID, 0, args);
        if (info.isReady)
        {
            // A ready panel starts no load here, so the new index and arguments have to be picked
            // up through the dirty flag.
            SetPanelSortingOrderDirty();
            RunCallback(listener, info.abstractPanel!);
            return;
        }
        if (loadBeforeCallback)
        {
            // The class form starts the load before the callback joins; a load never finishes in the same
            // call, so the callback still runs.
            info.LoadPanelResAsync();
            info.AddOpenCallback(listener);
        }
        else
        {
            info.AddOpenCallback(listener);
            info.LoadPanelResAsync();
        }
    }

    // ---- class forms ----

    public void OpenPanel<T>(params object?[] args) where T : AbstractPanel
    {
        // When ClassID gives null, nothing opens and no callback is registered.
        if (ClassID<T>() is { } id) OpenPanel(id, PanelType.Auto, null, args);
    }

    public void OpenPanel<T>(Action<AbstractPanel>? callBack, params object?[] args) where T : AbstractPanel
    {
        if (ClassID<T>() is { } id) OpenPanel(id, PanelType.Auto, callBack, args);
    }

    public void OpenPanel<T>(PanelType panelType, Action<AbstractPanel>? listener, params object?[] args) where T : AbstractPanel
    {
        // Calls OpenSelf directly because this form needs the load to start before the listener
        // joins; the id forms register the listener first.
        if (ClassID<T>() is { } id) OpenSelf(id, panelType, listener, args, loadBeforeCallback: true);
    }

    // ---- dependent panels ----

    public void OpenDependPanel<T>(int panelID, T uiID, Action<AbstractPanel>? callBack, params object?[] args) where T : struct, Enum =>
        OpenDependPanel(panelID, ToID(uiID), callBack, 1, args);

    public void OpenDependPanel<T>(int panelID, T uiID, Action<AbstractPanel>? callBack, int sortIndexOffset, params object?[] args) where T : struct, Enum =>
        OpenDependPanel(panelID, ToID(uiID), callBack, sortIndexOffset, args);

    /// <summary>
    /// Uses an offset of 1. An int placed first in args binds to the overload with sortIndexOffset
    /// instead, so a panel argument of that type needs the offset written out before it.
    /// </summary>
    public void OpenDependPanel(int panelID, int uiID, Action<AbstractPanel>? callBack, params object?[] args) =>
        OpenDependPanel(panelID, uiID, callBack, 1, args);

    /// <summary>Opens a panel that follows the master <paramref name="panelID"/>: it sorts just above it (by the offset) and shows its arguments.</summary>
    public void OpenDependPanel(int panelID, int uiID, Action<AbstractPanel>? callBack, int sortIndexOffset, params object?[] args)
    {
        // Only active records are in the map, so a master that is closed and cached is refused
        // like an unknown one.
        if (FindPanelInfoByPanelID(panelID) == null)
        {
            Log.e("OpenDependPanel Not Find PanelID:" + panelID);
            return;
        }
        OpenDepend(panelID, uiID, callBack, sortIndexOffset, args);
    }

    public void OpenDependPanel<T>(int panelID, Action<AbstractPanel>? callBack, params object?[] args) where T : AbstractPanel =>
        OpenDependPanel<T>(panelID, callBack, 1, args);

    public void OpenDependPanel<T>(int panelID, Action<AbstractPanel>? callBack, int sortIndexOffset, params object?[] args) where T : AbstractPanel
    {
        var attribute = UIInfoConfigAttribute.Of(typeof(T));
        if (attribute == null)
        {
            Log.e("OpenDependPanel Not Find PanelID: " + typeof(T).Name);
            return;
        }
        // Stops without a log entry when the master is not open, unlike the id form.
        if (FindPanelInfoByPanelID(panelID) == null) return;
        OpenDepend(panelID, attribute.hashID, callBack, sortIndexOffset, args);
    }

    /// <summary>
    /// Adds only the given master: no own sort index is requested and the panel does not become its
    /// own master. If panel 7 opens a dependent, closing 7 makes CheckNeedClosePanel remove master
    /// 7; with no other master nextMaster is no longer above 0 and the dependent closes too. Had it
    /// also been opened for itself, it would stay.
    /// </summary>
    private void OpenDepend(int master, int uiID, Action<AbstractPanel>? callBack, int sortIndexOffset, object?[] args)
    {
        var info = LoadPanelInfo(uiID);
        if (info == null) return;
        info.AddMaster(master, sortIndexOffset, args);
        if (info.isReady)
        {
            SetPanelSortingOrderDirty();
            RunCallback(callBack, info.abstractPanel!);
            return;
        }
        info.AddOpenCallback(callBack);
        info.LoadPanelResAsync();
    }

    /// <summary>The record an open uses: the cached one, the open single instance, or a fresh one.</summary>
    private PanelInfo? LoadPanelInfo(int uiID)
    {
        var data = UIDataTable.Get(uiID);
        if (data == null)
        {
            Log.e("Failed to OpenPanel, Not Find UIData for UIID:" + uiID + ", Please Register In UI DataTable!");
            return null;
        }
        PanelInfo? info = null;
        // Searches from the end, so the record cached last is reused first. It leaves the cache
        // here because it joins the active list below and must not be in both. A cached record
        // also wins over an open single instance.
        for (var i = m_CachedPanelList.Count - 1; i >= 0; --i)
        {
            if (m_CachedPanelList[i].uiID != uiID) continue;
            info = m_CachedPanelList[i];
            m_CachedPanelList.RemoveAt(i);
            break;
        }
        if (info == null && data.m_IsSingleton)
        {
            // The open instance is returned as it is, already in list and map; the caller then
            // adds its master and arguments to it.
            for (var i = m_ActivePanelInfoList.Count - 1; i >= 0; --i)
                if (m_ActivePanelInfoList[i].uiID == uiID) return m_ActivePanelInfoList[i];
        }
        // A new panel id is read only when no cached record was found.
        info ??= PanelInfo.Allocate(uiID, nextPanelID);
        // A record whose id is already mapped is returned without a second entry, so list and map
        // keep matching.
        if (m_ActivePanelInfoMap.ContainsKey(info.panelID))
        {
            Log.e("Already Add Panel to Mgr.");
            return info;
        }
        // List, map and change flag are updated together; RemoveActive is the counterpart that
        // undoes both entries.
        m_ActivePanelInfoList.Add(info);
        m_ActivePanelInfoMap.Add(info.panelID, info);
        m_IsPanelInfoListChange = true;
        return info;
    }

    /// <summary>
    /// Serves records that are already loaded. An exception from the callback is logged and
    /// swallowed, so the open itself still completes for the caller.
    /// </summary>
    private static void RunCallback(Action<AbstractPanel>? callback, AbstractPanel panel)
    {
        if (callback == null) return;
        try { callback(panel); }
        catch (Exception e) { Log.e(e); }
    }
}
