using Pinwork.Engine.Scene;

namespace Kestrix;

/// <summary>
/// The single owner of every open panel. It loads a panel's asset by its registered name, gives each opened
/// instance a record with an instance id, stacks the panels by sort index, shows, parks and disables them by the
/// hide masks of the panels above, opens dependent panels beside their masters, caches closed panels for reuse,
/// queues dialogs one at a time and relays the back key from the top panel down.
/// The operations live in the files UIMgr.*.cs beside this one.
/// </summary>
public sealed partial class UIMgr : TComponentSingleton<UIMgr>
{
    /// <summary>Sorting-order step between the canvases of one panel.</summary>
    public static int CANVAS_OFFSET = 10;
    /// <summary>Re-sort passes in one call beyond which a panel hook that keeps dirtying the order is reported.</summary>
    private const int MAX_SORT_PASSES = 64;

    private readonly Queue<OpenDialogCommand> m_OpenDialogCommands = new();
    private OpenDialogCommand? m_DoingCommand;
    private EnumEventSystem m_UIEventSystem = null!;
    private UIRoot? m_UIRoot;
    private int m_NextPanelID;
    private readonly List<PanelInfo> m_ActivePanelInfoList = new();
    private readonly Dictionary<int, PanelInfo> m_ActivePanelInfoMap = new();
    private readonly List<PanelInfo> m_CachedPanelList = new();
    private bool m_PanelSortingOrderDirty;
    private bool m_IsPanelInfoListChange;
    private PanelHideMask m_TopPanelHideMask = PanelHideMask.None;
    private IPanelEventLogger? m_PanelEventLogger;
    private ResLoader? m_UIRootLoader;
    private OnEvent? m_BackKeyListener;
    private bool m_IsSorting;
    private Pinwork.Engine.EngineHost? m_Host;

    public UIRoot? uiRoot => m_UIRoot;
    public EnumEventSystem uiEventSystem => m_UIEventSystem;
    public IReadOnlyList<PanelInfo> activePanels => m_ActivePanelInfoList;
    public IReadOnlyList<PanelInfo> cachedPanels => m_CachedPanelList;
    /// <summary>Relays Escape and Backspace as the back key when set (see <see cref="KeyCodeTracker"/>).</summary>
    public KeyCodeTracker? keyCodeTracker { get; set; }

    public int nextPanelID => ++m_NextPanelID;

    public PanelHideMask topPanelHideMask
    {
        get => m_TopPanelHideMask;
        set
        {
            if (m_TopPanelHideMask == value) return;
            m_TopPanelHideMask = value;
            SetPanelSortingOrderDirty();
        }
    }

    public IPanelEventLogger? panelEventLogger
    {
        get => m_PanelEventLogger;
        set => m_PanelEventLogger = value;
    }

    public override void OnSingletonInit()
    {
        m_UIEventSystem = EnumEventSystem.Allocate() ?? new EnumEventSystem();
        UITemplateRegistry.EnsureRegistered(Pinwork.Engine.EngineHost.Current.Resources);
        m_UIRoot = SceneObject.FindObjectsOfType<UIRoot>(includeInactive: true).FirstOrDefault() ?? LoadUIRoot();
        if (m_UIRoot == null) Log.e("Error:UIRoot Is Null.");
        ObjectPool<PanelInfo>.S.maxCacheCount = 10;
        ObjectPool<OpenParam>.S.maxCacheCount = 20;
        // On the desktop Escape and Backspace are the back key; with no quit action a second press never quits.
        keyCodeTracker = new KeyCodeTracker();
        m_Host = Pinwork.Engine.EngineHost.Current;
        m_BackKeyListener = OnBackKeyDownEvent;
        EnumEventSystem.S.Register(EngineEventID.BackKeyDown, m_BackKeyListener);
    }

    private UIRoot? LoadUIRoot()
    {
        m_UIRootLoader = ResLoader.Allocate("UIMgr");
        var template = m_UIRootLoader.LoadSync(ProjectPathConfig.uiRootPath) as TemplateAsset;
        return template?.Instantiate()?.GetComponent<UIRoot>();
    }

    protected override void OnDestroy()
    {
        if (m_BackKeyListener != null) EnumEventSystem.S.UnRegister(EngineEventID.BackKeyDown, m_BackKeyListener);
        m_UIRootLoader?.Recycle2Cache();
        m_UIRootLoader = null;
    }

    public void SetPanelSortingOrderDirty() => m_PanelSortingOrderDirty = true;

    public void SetPanelStateDirtyByPanelId(int panelID)
    {
        var info = FindPanelInfoByPanelID(panelID);
        if (info == null) return;
        info.SetStateDirty();
        SetPanelSortingOrderDirty();
    }

    /// <summary>The record's visibility wish, as the panel set it.</summary>
    internal void SetPanelVisibleFlag(int panelID, bool visible)
    {
        var info = FindPanelInfoByPanelID(panelID);
        if (info != null) info.customVisibleFlag = visible;
    }

    protected override void Update()
    {
        keyCodeTracker?.Update();
        if (m_PanelSortingOrderDirty || m_IsPanelInfoListChange) ReSortPanel();
    }

    protected override void LateUpdate()
    {
        if (m_PanelSortingOrderDirty || m_IsPanelInfoListChange) ReSortPanel();
    }

    /// <summary>
    /// Orders the panels by sort index, gives them sibling places and sorting orders, applies the hide masks from
    /// the top down and runs pending opens; starts over when a hook changed the panels meanwhile.
    /// </summary>
    private void ReSortPanel()
    {
        if (m_IsSorting) return;
        m_IsSorting = true;
        try
        {
            for (var pass = 0; m_PanelSortingOrderDirty || m_IsPanelInfoListChange; pass++)
            {
                if (pass == MAX_SORT_PASSES)
                {
                    Log.e("[UIMgr] panels keep changing while being sorted; sorting again next frame");
                    return;
                }
                if (SortPass()) EnumEventSystem.S.Send(EngineEventID.OnPanelUpdate);
            }
        }
        finally
        {
            m_IsSorting = false;
        }
    }

    /// <summary>One pass; false when a hook changed the list or the order and the pass must run again.</summary>
    private bool SortPass()
    {
        m_PanelSortingOrderDirty = false;
        m_IsPanelInfoListChange = false;

        var sorted = m_ActivePanelInfoList.OrderBy(p => p.sortIndex).ToList();
        m_ActivePanelInfoList.Clear();
        m_ActivePanelInfoList.AddRange(sorted);

        int siblingIndex = 0, sortingOrder = 0;
        foreach (var info in sorted)
        {
            var panel = info.abstractPanel;
            if (panel == null) continue;
            panel.SetSiblingIndexAndSortingOrder(siblingIndex, sortingOrder);
            sortingOrder = panel.maxSortingOrder;
            siblingIndex++;
        }

        var mask = m_TopPanelHideMask;
        for (var i = sorted.Count - 1; i >= 0; --i)
        {
            var info = sorted[i];
            if (info.sortIndex < 0) info.SetActive(false, false);
            else
            {
                var hidden = (mask & PanelHideMask.Hide) != 0;
                info.SetActive(!hidden, !hidden && (mask & PanelHideMask.UnInteractive) == 0);
            }
            if (info.abstractPanel != null && info.customVisibleFlag) mask |= info.abstractPanel.hideMask;
        }

        foreach (var info in sorted)
        {
            if (!m_ActivePanelInfoMap.ContainsKey(info.panelID)) continue;
            info.DoOpen();
            if (m_IsPanelInfoListChange || m_PanelSortingOrderDirty) return false;
        }
        return true;
    }

    public void LogPanelOpen(string name, PanelEventLogType type)
    {
        if (type != PanelEventLogType.None) m_PanelEventLogger?.LogPanelOpen(name, type);
    }

    public void LogPanelClose(string name, PanelEventLogType type)
    {
        if (type != PanelEventLogType.None) m_PanelEventLogger?.LogPanelClose(name, type);
    }

    /// <summary>The back key from the top panel down: PROCESS marks it handled, BLOCK stops the walk.</summary>
    private void OnBackKeyDownEvent(int key, params object?[] param)
    {
        if (param == null || param.Length == 0 || param[0] is not KeyCodeEventInfo info) return;
        // The event system outlives an engine host: a manager of a host that has ended hears nothing.
        if (m_Host != Pinwork.Engine.EngineHost.Current) return;
        for (var i = m_ActivePanelInfoList.Count - 1; i >= 0; --i)
        {
            if (i >= m_ActivePanelInfoList.Count) continue;
            var panel = m_ActivePanelInfoList[i].abstractPanel;
            if (panel == null) continue;
            BackKeyCodeResult result;
            try { result = panel.OnBackKeyDown(); }
            catch (Exception e)
            {
                Log.e(e);
                continue;
            }
            if ((result & BackKeyCodeResult.PROCESS) != 0) info.processed = true;
            if ((result & BackKeyCodeResult.BLOCK) != 0) break;
        }
    }

    internal static int ToID<T>(T uiID) where T : struct, Enum => EnumEventSystem.ToKey(uiID);

    /// <summary>The id of a panel class from its <see cref="UIInfoConfigAttribute"/>; logs and gives null without one.</summary>
    private static int? ClassID<T>() where T : AbstractPanel
    {
        var attribute = UIInfoConfigAttribute.Of(typeof(T));
        if (attribute != null) return attribute.hashID;
        Log.e(typeof(T).Name + " 界面没有设置特性");
        return null;
    }
}
