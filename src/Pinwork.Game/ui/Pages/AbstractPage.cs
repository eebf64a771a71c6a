using Pinwork.Engine;
using Pinwork.Engine.Rendering;

namespace Kestrix;

/// <summary>
/// A part of a panel (or the panel itself, see <see cref="AbstractPanel"/>) that hears of its panel's opening,
/// closing, parameter and sorting updates through view events, keyed by its root panel's instance id on the
/// panel manager's private event system. It can register on the global event system (dropped when it closes)
/// and load resources through a loader of its own.
/// </summary>
public abstract class AbstractPage : AbstractUIElement
{
    public AbstractPage? m_ParentPage;
    public PanelEventLogType m_PanelEventLogType = PanelEventLogType.None;
    protected int m_PanelID = -1;
    private EventRegister? m_EventRegisterHelper;
    private bool m_HasInitUI;
    private bool m_HasOpen;
    private ResLoader? m_GlobalResLoader;
    private int m_UIID = -1;
    /// <summary>The id the view-event listener was registered under (0 when not registered).</summary>
    private int m_ViewEventKey;
    private OnEvent? m_ViewEventListener;

    public int uiID
    {
        get => m_UIID;
        set => m_UIID = value;
    }

    /// <summary>The registry name of this page's kind; empty when it has none.</summary>
    public string uiName => m_UIID < 0 ? "" : UIDataTable.Get(m_UIID)?.m_Name ?? "";

    public bool hasOpen => m_HasOpen;
    public bool hasInitUI => m_HasInitUI;

    public AbstractPage? parentPage
    {
        get => m_ParentPage;
        set => m_ParentPage = value;
    }

    /// <summary>The instance id of the root panel this page belongs to.</summary>
    public int panelID
    {
        get
        {
            var page = this;
            for (var depth = 0; page.m_ParentPage != null && depth < 64; depth++) page = page.m_ParentPage;
            return page.m_PanelID;
        }
        set => m_PanelID = value;
    }

    public bool isRootPage => m_ParentPage == null;

    protected override void Awake() => InitUI();

    /// <summary>The one-time initialisation: listen for view events, then <see cref="OnUIInit"/>.</summary>
    private void InitUI()
    {
        if (m_HasInitUI) return;
        m_HasInitUI = true;
        var key = panelID;
        if (key > 0 && UIMgr.S is { } mgr)
        {
            m_ViewEventListener = OnViewEventRelay;
            if (mgr.uiEventSystem.Register(key, m_ViewEventListener)) m_ViewEventKey = key;
        }
        OnUIInit();
    }

    private void OnViewEventRelay(int key, params object?[] param)
    {
        if (param == null || param.Length == 0 || param[0] is not ViewEvent viewEvent) return;
        switch (viewEvent)
        {
            case ViewEvent.OnPanelOpen:
                OpenPage();
                break;
            case ViewEvent.OnPanelClose:
                ClosePage();
                break;
            case ViewEvent.OnParamUpdate:
                OnParamUpdate();
                break;
            case ViewEvent.OnSortingLayerUpdate:
                OnSortingLayerUpdate();
                break;
        }
        OnViewEvent(viewEvent, param.Length > 1 ? param[1..] : Array.Empty<object?>());
    }

    private void OpenPage()
    {
        if (m_HasOpen) return;
        m_HasOpen = true;
        OnOpen();
        if (isRootPage) UIMgr.Existing?.LogPanelOpen(uiName, m_PanelEventLogType);
    }

    private void ClosePage()
    {
        if (!m_HasOpen) return;
        m_HasOpen = false;
        UnRegisterAllEvent();
        OnClose();
        if (isRootPage) UIMgr.Existing?.LogPanelClose(uiName, m_PanelEventLogType);
    }

    protected override void OnDestroy()
    {
        if (EngineHost.HasCurrent && EngineHost.Current.IsQuitting) return;
        ClosePage();
        if (m_ViewEventKey > 0 && m_ViewEventListener != null)
            UIMgr.Existing?.uiEventSystem.UnRegister(m_ViewEventKey, m_ViewEventListener);
        m_ViewEventKey = 0;
        BeforeDestroy();
        ReleaseAllGlobalRes();
        m_ParentPage = null;
    }

    // ---- hooks ----

    protected virtual void BeforeDestroy() { }
    protected virtual void OnUIInit() { }
    protected virtual void OnOpen() { }
    protected virtual void OnClose() { }
    protected virtual void OnSortingLayerUpdate() { }
    protected virtual void OnParamUpdate() { }
    protected virtual void OnViewEvent(ViewEvent eventId, object?[] args) { }

    // ---- global events ----

    public bool SendEvent<T>(T key, params object?[] args) where T : struct, Enum => EnumEventSystem.S.Send(key, args);
    public bool SendEvent(int key, params object?[] args) => EnumEventSystem.S.Send(key, args);

    public void RegisterEvent<T>(T key, OnEvent callback) where T : struct, Enum => Registrar().Register(key, callback);
    public void RegisterEvent(int key, OnEvent callback) => Registrar().Register(key, callback);

    private EventRegister Registrar()
    {
        if (m_EventRegisterHelper == null)
        {
            m_EventRegisterHelper = EventRegister.Allocate() ?? new EventRegister();
            m_EventRegisterHelper.eventSystem = EnumEventSystem.S;
        }
        return m_EventRegisterHelper;
    }

    /// <summary>Drops every global registration of this page by returning its registrar to the pool.</summary>
    public void UnRegisterAllEvent()
    {
        if (m_EventRegisterHelper == null) return;
        m_EventRegisterHelper.UnRegisterAll();
        m_EventRegisterHelper.Recycle2Cache();
        m_EventRegisterHelper = null;
    }

    // ---- view events ----

    public void SendViewEvent(ViewEvent eventId, params object?[] args)
    {
        // Without a manager nobody listens for view events.
        var mgr = UIMgr.Existing;
        if (mgr == null) return;
        var param = new object?[args.Length + 1];
        param[0] = eventId;
        Array.Copy(args, 0, param, 1, args.Length);
        mgr.uiEventSystem.Send(panelID, param);
    }

    public void CloseSelfPanel() => SendViewEvent(ViewEvent.Action_ClosePanel);
    public void HideSelfPanel() => SendViewEvent(ViewEvent.Action_HidePanel);
    public void ShowSelfPanel() => SendViewEvent(ViewEvent.Action_ShowPanel);

    // ---- resources ----

    private ResLoader loader => m_GlobalResLoader ??= ResLoader.Allocate("AbstractPage");

    /// <summary>A picture through the page's loader, or null with "Not Find Sprite:" logged.</summary>
    public Picture? FindSprite(string name)
    {
        var picture = loader.LoadSync(name) as Picture;
        if (picture == null) Log.e("Not Find Sprite:" + name);
        return picture;
    }

    public object? LoadPageRes(string name) => loader.LoadSync(name);

    public void ReleasePageRes(string name) => m_GlobalResLoader?.ReleaseRes(name);

    public void ReleaseAllGlobalRes()
    {
        if (m_GlobalResLoader == null) return;
        m_GlobalResLoader.Recycle2Cache();
        m_GlobalResLoader = null;
    }

    // ---- panel manager ----

    public AbstractPage? GetPage(int pageUIID) => UIMgr.S?.FindPanelPage(panelID, pageUIID);

    public void AttachPage(int pageUIID, Pinwork.Engine.Scene.SceneObject parent, Action<AbstractPage>? listener = null, bool singleton = true) =>
        UIMgr.S?.AttachPage(panelID, pageUIID, parent, listener, singleton);

    public void OpenDependPanel<T>(T dependUIID, params object?[] args) where T : struct, Enum =>
        UIMgr.S?.OpenDependPanel(panelID, dependUIID, null, args);

    public void OpenDependPanel<T>(T dependUIID, int sortIndexOffset, params object?[] args) where T : struct, Enum =>
        UIMgr.S?.OpenDependPanel(panelID, dependUIID, null, sortIndexOffset, args);

    public void CloseDependPanel<T>(T dependUIID) where T : struct, Enum => UIMgr.S?.CloseDependPanel(panelID, dependUIID);
}
