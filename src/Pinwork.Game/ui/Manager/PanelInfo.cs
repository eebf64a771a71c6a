/*
 * Carries one panel from asset load to display while several masters may compete for it. AddMaster
 * and RemoveMaster edit the list of masters and choose the next one, LoadPanelResAsync fetches the
 * asset and its callback attaches an inactive instance, SetActive shows or parks that instance,
 * and DoOpen hands it the chosen master's arguments. Choosing and opening are linked by
 * m_NextMaster and m_CurrentMaster, which differ while an open is still owed. Masters are looked
 * up in UIMgr by panel id, so a record must be findable there before it is added as a master, its
 * own id included.
 */
using System.Numerics;
using System.Reflection;

namespace Kestrix;

/// <summary>
/// The manager's record of one opened panel instance: its kind and id, its masters (itself for a plain open,
/// other panels for a dependent one) with their arguments, its sort index, its load and visibility state, and
/// the loader that holds its asset. Pooled.
/// </summary>
public sealed class PanelInfo : ICacheAble
{
    private AbstractPanel? m_Panel;
    private int m_PanelID = -1;
    private int m_UIID = -1;
    /// <summary>
    /// The chosen master, or -1 when none is left; equal to m_PanelID while the panel stands on its
    /// own.
    /// </summary>
    private int m_NextMaster = -1;
    /// <summary>
    /// The master DoOpen last handled. Each selection sets it back to -1, so the same master chosen
    /// again with new arguments is still delivered.
    /// </summary>
    private int m_CurrentMaster = -1;
    private readonly List<OpenParam> m_OpenInfoList = new();
    /// <summary>
    /// The index as it was at the last selection; SortIndexAt prefers a live value while the
    /// followed master can be found.
    /// </summary>
    private int m_SortIndex = -1;
    /// <summary>The index handed out by the UI root for this record's own open (given back when it closes).</summary>
    private int m_OwnSortIndex = -1;
    /// <summary>
    /// The local position taken in AttachPanel. Parking overwrites the panel's position, so
    /// SetActive restores it from here.
    /// </summary>
    private Vector3 m_DefaultPos;
    private ePanelState m_PanelState = ePanelState.UnInit;
    private bool m_CacheFlag;
    private bool m_CustomVisibleFlag = true;
    /// <summary>
    /// Makes the next SetActive apply its state again even when it equals the current one.
    /// </summary>
    private bool m_IsStateDirty;
    private ResLoader? m_ResLoader;
    private List<Action<AbstractPanel>>? m_OpenListeners;
    private List<PageWrap>? m_PageWrapList;

    public int panelID => m_PanelID;
    public int uiID => m_UIID;
    public int nextMaster => m_NextMaster;
    public int currentMaster => m_CurrentMaster;
    public AbstractPanel? abstractPanel => m_Panel;
    public bool isReady => m_Panel != null;
    public ePanelState panelState => m_PanelState;
    public bool customVisibleFlag
    {
        get => m_CustomVisibleFlag;
        set => m_CustomVisibleFlag = value;
    }
    public int ownSortIndex => m_OwnSortIndex;
    public IReadOnlyList<OpenParam> openParams => m_OpenInfoList;
    internal List<PageWrap> pageWraps => m_PageWrapList ??= new List<PageWrap>();
    internal ResLoader resLoader => m_ResLoader ??= ResLoader.Allocate("PanelInfo");

    public bool cacheFlag
    {
        get => m_CacheFlag;
        set => m_CacheFlag = value;
    }

    public static PanelInfo Allocate(int uiID, int panelID)
    {
        var info = ObjectPool<PanelInfo>.S.Allocate() ?? new PanelInfo();
        info.m_UIID = uiID;
        info.m_PanelID = panelID;
        return info;
    }

    /// <summary>
    /// Where the record sorts: the panel's own fixed index when it has one, else, while it follows another
    /// master, that master's current index plus the offset (so it moves with it), else its own.
    /// </summary>
    public int sortIndex => SortIndexAt(0);

    /// <summary>
    /// Follows masters upward, adding offsets: with offset 2 behind a master at 30 the result is
    /// 32, and 42 once that master moves to 40, without a new selection. Masters that follow each
    /// other in a ring would recurse without end, so at depth 16 the stored index is used.
    /// </summary>
    private int SortIndexAt(int depth)
    {
        if (m_Panel != null && m_Panel.sortIndex > 0) return m_Panel.sortIndex;
        if (depth < 16 && m_NextMaster > 0 && m_NextMaster != m_PanelID)
        {
            var master = UIMgr.Existing?.FindPanelInfoByPanelID(m_NextMaster);
            var param = FindOpenParam(m_NextMaster);
            if (master != null && param != null) return master.SortIndexAt(depth + 1) + param.SortIndexOffset;
        }
        return m_SortIndex;
    }

    /// <summary>
    /// For a plain open this must come before AddMaster with the record's own id, because the
    /// selection compares this index with those of the other masters.
    /// </summary>
    internal void SetOwnSortIndex(int index)
    {
        m_OwnSortIndex = index;
        m_SortIndex = index;
    }

    public OpenParam? FindOpenParam(int master)
    {
        foreach (var param in m_OpenInfoList)
            if (param.MasterID == master) return param;
        return null;
    }

    /// <summary>
    /// The callback waits for the next DoOpen that delivers arguments. On a panel already opened
    /// for its master it stays queued until another selection is made.
    /// </summary>
    public void AddOpenCallback(Action<AbstractPanel>? listener)
    {
        if (listener != null) (m_OpenListeners ??= new List<Action<AbstractPanel>>()).Add(listener);
    }

    public void AddMaster(int master, int sortIndexOffset, object?[]? args)
    {
        if (master <= 0) return;
        // Removing first keeps one entry per master, and re-adding at the end makes a repeated
        // open the most recent one on a tie.
        RemoveOpenParam(master);
        m_OpenInfoList.Add(OpenParam.Allocate(master, sortIndexOffset, args));
        SelectNextMaster();
    }

    public void RemoveMaster(int master)
    {
        if (master <= 0) return;
        // Closing the panel itself while it follows another master drops that master too. With own
        // id 5 and masters 5 and 9, following 9, RemoveMaster(5) removes both; otherwise 9 would
        // keep the panel open.
        if (master == m_PanelID && m_NextMaster > 0 && m_NextMaster != m_PanelID) RemoveOpenParam(m_NextMaster);
        var wasSelected = master == m_NextMaster;
        RemoveOpenParam(master);
        // Removing a master that was not chosen skips the selection, so the panel is not opened a
        // second time with the arguments it already has.
        if (wasSelected || master == m_PanelID) SelectNextMaster();
    }

    private void RemoveOpenParam(int master)
    {
        for (var i = m_OpenInfoList.Count - 1; i >= 0; --i)
        {
            if (m_OpenInfoList[i].MasterID != master) continue;
            m_OpenInfoList[i].Recycle2Cache();
            m_OpenInfoList.RemoveAt(i);
        }
    }

    /// <summary>The master with the highest sort index (the most recent on a tie) decides arguments and place.</summary>
    private void SelectNextMaster()
    {
        var mgr = UIMgr.Existing;
        // Masters whose record is gone are dropped first. Without a manager this empties the list,
        // which is why the loop below can use mgr without a check.
        for (var i = m_OpenInfoList.Count - 1; i >= 0; --i)
        {
            if (mgr?.FindPanelInfoByPanelID(m_OpenInfoList[i].MasterID) != null) continue;
            m_OpenInfoList[i].Recycle2Cache();
            m_OpenInfoList.RemoveAt(i);
        }
        OpenParam? best = null;
        var bestIndex = int.MinValue;
        for (var i = m_OpenInfoList.Count - 1; i >= 0; --i)
        {
            var param = m_OpenInfoList[i];
            // The own entry uses m_OwnSortIndex, since sortIndex may currently be derived from
            // another master. Offsets take no part in the comparison: own index 20 against a
            // master at 30 with offset 2 compares 20 with 30, then stores 32.
            var index = param.MasterID == m_PanelID ? m_OwnSortIndex : mgr!.FindPanelInfoByPanelID(param.MasterID)!.sortIndex;
            if (best != null && index <= bestIndex) continue;
            best = param;
            bestIndex = index;
        }
        m_CurrentMaster = -1;
        if (best == null)
        {
            m_NextMaster = -1;
            m_SortIndex = -1;
            return;
        }
        m_NextMaster = best.MasterID;
        m_SortIndex = best.MasterID == m_PanelID ? bestIndex : bestIndex + best.SortIndexOffset;
    }

    /// <summary>Opens the panel for its chosen master once it is loaded and active; nothing when nothing changed.</summary>
    internal void DoOpen()
    {
        if (m_NextMaster == m_CurrentMaster) return;
        if (m_NextMaster < 0)
        {
            m_CurrentMaster = m_NextMaster;
            return;
        }
        // Leaves the two master ids different, so a later call tries again once the panel is
        // loaded and active.
        if (m_Panel == null || !m_Panel.SceneObject.ActiveInHierarchy) return;
        // Set before any callback runs, so a nested DoOpen for the same master returns at once.
        m_CurrentMaster = m_NextMaster;
        var param = FindOpenParam(m_CurrentMaster);
        if (param == null)
        {
            m_NextMaster = m_CurrentMaster = -1;
            return;
        }
        var listeners = m_OpenListeners;
        // Detached before the loop: each callback runs once, and one added meanwhile goes to a new
        // list for a later open.
        m_OpenListeners = null;
        if (listeners != null)
            foreach (var listener in listeners)
            {
                try { listener(m_Panel); }
                catch (Exception e) { Log.e(e); }
            }
        m_Panel.OnPanelOpen(false, param.Args);
    }

    /// <summary>Shows (on the UI layer, at its own place) or parks (hidden layer, off-screen) the panel.</summary>
    internal void SetActive(bool visible, bool interactive)
    {
        if (m_Panel == null) return;
        visible = visible && m_Panel.customVisibleFlag;
        var state = visible ? (interactive ? ePanelState.Interactive : ePanelState.OnlyVisible) : ePanelState.UnVisible;
        if (state == m_PanelState && !m_IsStateDirty) return;
        m_PanelState = state;
        m_IsStateDirty = false;
        var obj = m_Panel.SceneObject;
        var root = UIMgr.Existing?.uiRoot;
        if (visible)
        {
            if (!obj.ActiveSelf) obj.SetActive(true);
            UITools.SetSceneObjectLayer(obj, UIRoot.UI_LAYER);
            UITools.SetGraphicRaycasterState(obj, interactive);
            // A height equal to that of the free positions marks a parked panel, whose place is
            // given back before it is overwritten.
            if (root != null && m_Panel.Transform.LocalPosition.Y == root.m_NextFreePos.Y) root.ReleaseFreePos(m_Panel.Transform.LocalPosition);
            m_Panel.Transform.LocalPosition = m_DefaultPos;
            // Runs on each applied visible state, so also when the panel only changes between
            // OnlyVisible and Interactive.
            Notify(m_Panel.OnBecomeVisible);
        }
        else
        {
            // A freshly loaded object is still inactive and needs no parking place; it is recorded
            // as UnVisible and gets no hide hook.
            if (!obj.ActiveSelf) return;
            UITools.SetSceneObjectLayer(obj, UIRoot.HIDE_LAYER);
            if (root != null) m_Panel.Transform.LocalPosition = root.RequireNextFreePos();
            Notify(m_Panel.OnBecomeHide);
        }
    }

    private static void Notify(Action hook)
    {
        try { hook(); }
        catch (Exception e) { Log.e(e); }
    }

    public void SetStateDirty() => m_IsStateDirty = true;

    // ---- loading ----

    internal void LoadPanelResAsync()
    {
        if (m_PanelState != ePanelState.UnInit) return;
        var data = UIDataTable.Get(m_UIID);
        if (data == null) return;
        // Set before anything is requested, because OnPanelResLoaded accepts an asset only in this
        // state.
        m_PanelState = ePanelState.Loading;
        var args = FindOpenParam(m_NextMaster)?.Args ?? Array.Empty<object?>();
        var loader = resLoader;
        foreach (var extra in PrepareDynamicResource(data, args)) loader.Add2Load(extra);
        loader.Add2Load(data.m_Name, OnPanelResLoaded);
        loader.LoadAsync(() => OnLoaderFinished(data));
    }

    /// <summary>Extra assets a panel class asks for, through its public static PrepareDynamicResource(object[]).</summary>
    internal static IEnumerable<string> PrepareDynamicResource(UIData data, object?[] args)
    {
        var method = data.m_PanelClassType?.GetMethod("PrepareDynamicResource", BindingFlags.Public | BindingFlags.Static,
            new[] { typeof(object[]) });
        if (method == null) return Array.Empty<string>();
        try
        {
            // The arguments are wrapped so that they arrive as one array parameter. ToList runs a
            // lazy sequence inside the try, so its errors are caught here too.
            return method.Invoke(null, new object?[] { args }) switch
            {
                string one when one.Length > 0 => new[] { one },
                IEnumerable<string> many => many.Where(n => !string.IsNullOrEmpty(n)).ToList(),
                _ => Array.Empty<string>(),
            };
        }
        catch (Exception e)
        {
            Log.e("PrepareDynamicResource failed for " + data.m_Name + ": " + (e.InnerException ?? e).Message);
            return Array.Empty<string>();
        }
    }

    private void OnPanelResLoaded(bool result, IRes res)
    {
        if (!result) return;
        var data = UIDataTable.Get(m_UIID);
        // The last master was removed during the load. Going back to UnInit lets a later open load
        // again.
        if (m_NextMaster <= 0)
        {
            Log.i("PanelInfo Already Close，But Still Call OnPanelResLoadSuccess");
            m_PanelState = ePanelState.UnInit;
            return;
        }
        if (m_PanelState != ePanelState.Loading || m_Panel != null) return;
        // The state stays Loading here, so OnLoaderFinished resets it.
        if (res.asset is not TemplateAsset template)
        {
            Log.e("Failed to Load Panel, no asset for UIID:" + m_UIID + " Name:" + data?.m_Name);
            return;
        }
        var mgr = UIMgr.Existing;
        var root = mgr?.uiRoot;
        var obj = template.Instantiate(root?.hideRoot);
        if (obj == null)
        {
            Log.e("Failed to Load Panel, template not registered for UIID:" + m_UIID + " Name:" + data?.m_Name + " Path:" + template.path);
            m_PanelState = ePanelState.UnInit;
            return;
        }
        m_PanelState = ePanelState.Ready;
        obj.SetActive(false);
        obj.SetParent(root?.panelRoot, false);
        var panel = obj.GetComponent<AbstractPanel>();
        if (panel == null)
        {
            obj.SetActive(true);
            Log.e("Failed to Find AbstractPanel In UI:" + m_UIID);
            return;
        }
        // The flag may have been set on the record before the panel existed, and SetActive reads
        // it from the panel.
        panel.SetCustomVisibleFlagSilently(m_CustomVisibleFlag);
        if (data?.m_PanelClassType != null && panel.GetType() != data.m_PanelClassType)
            Log.e("Panel class differs from its registration: " + data.m_Name);
        AttachPanel(panel);
        mgr?.SetPanelSortingOrderDirty();
    }

    /// <summary>A load that ended without the panel asset: reported, and the next open tries again.</summary>
    private void OnLoaderFinished(UIData data)
    {
        // An attached panel is past Loading and a record closed meanwhile is back at UnInit, so
        // Loading here means no usable asset came.
        if (m_Panel != null || m_PanelState != ePanelState.Loading) return;
        Log.e("Failed to Load Panel Res, UIID:" + m_UIID + " Name:" + data.m_Name);
        m_PanelState = ePanelState.UnInit;
    }

    /// <summary>
    /// Must run after the object has its final parent and before it is parked, since the local
    /// position read here becomes the one it is shown at.
    /// </summary>
    internal void AttachPanel(AbstractPanel panel)
    {
        m_Panel = panel;
        panel.panelID = m_PanelID;
        panel.uiID = m_UIID;
        m_DefaultPos = panel.Transform.LocalPosition;
    }

    /// <summary>Destroys the panel object (if any) and forgets it.</summary>
    internal void DestroyPanel()
    {
        if (m_Panel != null && !m_Panel.IsDestroyed) Pinwork.Engine.Scene.SceneObject.Destroy(m_Panel.SceneObject);
        m_Panel = null;
    }

    public void Recycle2Cache() => ObjectPool<PanelInfo>.S.Recycle(this);

    /// <summary>
    /// Allocate sets only the two ids, so any other state left over here would leak into the next
    /// panel. The panel object is only forgotten; destroying it is DestroyPanel's work.
    /// </summary>
    public void OnCacheReset()
    {
        m_Panel = null;
        m_PanelID = -1;
        m_UIID = -1;
        m_NextMaster = -1;
        m_CurrentMaster = -1;
        foreach (var param in m_OpenInfoList) param.Recycle2Cache();
        m_OpenInfoList.Clear();
        m_SortIndex = -1;
        m_OwnSortIndex = -1;
        m_DefaultPos = Vector3.Zero;
        m_PanelState = ePanelState.UnInit;
        m_CustomVisibleFlag = true;
        m_IsStateDirty = false;
        m_ResLoader?.Recycle2Cache();
        m_ResLoader = null;
        m_OpenListeners = null;
        m_PageWrapList = null;
    }

    public override string ToString() => $"PanelInfo({m_UIID}#{m_PanelID}, sort {sortIndex}, master {m_NextMaster}/{m_CurrentMaster}, {m_PanelState})";
}
