using System.Numerics;
using Pinwork.Engine;
using Pinwork.Engine.Drawing;
using Pinwork.Engine.Scene;

namespace Kestrix;

/// <summary>
/// A screen of the game: the root page of a panel asset, driven by the panel manager. It owns a canvas whose
/// sorting order the manager assigns (its child canvases follow in steps of <see cref="UIMgr.CANVAS_OFFSET"/>),
/// says what it does to the panels below it (<see cref="hideMask"/>), can be hidden by its own wish, insets a
/// child to the screen's safe area, and answers the back key.
/// </summary>
public abstract class AbstractPanel : AbstractPage
{
    public PanelHideMask m_HideMask = PanelHideMask.None;
    private bool m_CustomVisibleFlag = true;
    private int m_SortingOrder = -1;
    public RectTransform? m_SafeArea;
    public float m_SafeAreaTopOffset;
    public float m_SafeAreaBottomOffset;
    private bool m_HasStart;
    private int m_MaxSortingOrder = -1;
    private bool m_IsOrderDirty;
    private int m_LastOpenFrame = -1;
    protected Canvas? m_Canvas;
    private List<Action>? m_OnOpenAction;
    private List<Action>? m_OnCloseAction;
    public bool Open_ChildCanvasSorting = true;

    /// <summary>A value above 0 fixes the panel's place in the stack instead of the index the manager hands out.</summary>
    public virtual int sortIndex => -1;

    public PanelHideMask hideMask
    {
        get => m_HideMask;
        set
        {
            if (m_HideMask == value) return;
            m_HideMask = value;
            if (isRootPage) UIMgr.Existing?.SetPanelSortingOrderDirty();
        }
    }

    public bool customVisibleFlag
    {
        get => m_CustomVisibleFlag;
        set
        {
            if (m_CustomVisibleFlag == value) return;
            m_CustomVisibleFlag = value;
            if (!isRootPage) return;
            var mgr = UIMgr.Existing;
            if (mgr == null) return;
            mgr.SetPanelVisibleFlag(panelID, value);
            mgr.SetPanelSortingOrderDirty();
        }
    }

    /// <summary>Set by the manager when the panel is attached, without telling the manager back.</summary>
    internal void SetCustomVisibleFlagSilently(bool value) => m_CustomVisibleFlag = value;

    public int lastOpenFrame => m_LastOpenFrame;
    public bool hasStart => m_HasStart;
    public Canvas? canvas => m_Canvas;

    public bool isOrderDirty
    {
        get => m_IsOrderDirty;
        set => m_IsOrderDirty = value;
    }

    public int maxSortingOrder
    {
        get => m_MaxSortingOrder;
        set => m_MaxSortingOrder = value;
    }

    public int sortOrder => m_SortingOrder;

    public void RegisterOpenAction(Action callback)
    {
        if (callback != null) (m_OnOpenAction ??= new List<Action>()).Add(callback);
    }

    public void RegisterCloseAction(Action callback)
    {
        if (callback != null) (m_OnCloseAction ??= new List<Action>()).Add(callback);
    }

    protected override void OnUIInit() => m_Canvas = GetComponent<Canvas>();

    protected override void Start()
    {
        m_HasStart = true;
        m_IsOrderDirty = true;
        if (isRootPage) UIMgr.Existing?.SetPanelSortingOrderDirty();
    }

    public void SetSortingOrderDirty() => m_IsOrderDirty = true;

    /// <summary>Places the panel among its siblings and gives its canvases their sorting orders.</summary>
    public void SetSiblingIndexAndSortingOrder(int siblingIndex, int sortingOrder)
    {
        if (m_IsOrderDirty || sortingOrder != m_SortingOrder)
        {
            m_SortingOrder = sortingOrder;
            SceneObject.SetSiblingIndex(siblingIndex);
            if (Open_ChildCanvasSorting)
            {
                m_MaxSortingOrder = m_SortingOrder;
                var canvases = SceneObject.GetComponentsInChildren<Canvas>(includeInactive: true);
                for (var k = 0; k < canvases.Count; k++)
                {
                    canvases[k].OverrideSorting = true;
                    canvases[k].SortingOrder = m_SortingOrder + UIMgr.CANVAS_OFFSET * k;
                }
                m_MaxSortingOrder += UIMgr.CANVAS_OFFSET * canvases.Count;
                SendViewEvent(ViewEvent.OnSortingLayerUpdate);
                foreach (var observer in SceneObject.GetComponentsInChildren<SortingOrderObserver>(includeInactive: true))
                    observer.UpdateSortingOrder();
            }
        }
        m_IsOrderDirty = false;
    }

    /// <summary>Called by the manager to open (or re-open with new arguments) the panel.</summary>
    public void OnPanelOpen(bool firstOpen, object?[] args)
    {
        InitViewSafeArea();
        m_LastOpenFrame = EngineHost.Current.Time.FrameCount;
        SendViewEvent(ViewEvent.OnPanelOpen);
        OnPanelOpen(args);
        RunOnce(ref m_OnOpenAction);
        SendViewEvent(ViewEvent.OnParamUpdate);
    }

    /// <summary>Called by the manager when the panel closes (before it is destroyed or cached).</summary>
    public void OnPanelClose(bool destroy)
    {
        SendViewEvent(ViewEvent.OnPanelClose);
        RunOnce(ref m_OnCloseAction);
    }

    private static void RunOnce(ref List<Action>? actions)
    {
        var run = actions;
        actions = null;
        if (run == null) return;
        foreach (var action in run)
        {
            try { action(); }
            catch (Exception e) { Log.e(e); }
        }
    }

    /// <summary>Insets <see cref="m_SafeArea"/> below the screen's unsafe top, when the root canvas fits the width.</summary>
    private void InitViewSafeArea()
    {
        if (m_SafeArea == null) return;
        var root = UIMgr.Existing?.uiRoot;
        if (root == null || !root.IsFitWidth) return;
        var screen = EngineHost.Current.Screen;
        float scale = root.canvasScaler?.ScaleFactor ?? 1f;
        if (scale <= 0) scale = 1f;
        float unsafeTop = (screen.PixelSize.Y - screen.SafeAreaMax.Y) / scale;
        UITools.SetOffsets(m_SafeArea, new Vector2(0, m_SafeAreaBottomOffset), new Vector2(0, -unsafeTop - m_SafeAreaTopOffset));
    }

    protected override void OnViewEvent(ViewEvent eventId, object?[] args)
    {
        if (!isRootPage) return;
        switch (eventId)
        {
            case ViewEvent.Action_ShowPanel:
                customVisibleFlag = true;
                break;
            case ViewEvent.Action_HidePanel:
                customVisibleFlag = false;
                break;
            case ViewEvent.Action_ClosePanel:
                UIMgr.S?.ClosePanel(this);
                break;
        }
    }

    protected override void BeforeDestroy()
    {
        if (isRootPage) UIMgr.Existing?.OnPanelForceDestroy(this);
    }

    // ---- hooks ----

    protected internal virtual void OnBecomeHide() { }
    protected internal virtual void OnBecomeVisible() { }
    public virtual BackKeyCodeResult OnBackKeyDown() => BackKeyCodeResult.NONE;
    public virtual void OnTransitionFinish(int mode) { }
    protected virtual void OnPanelOpen(object?[] args) { }
}
