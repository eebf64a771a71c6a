namespace Kestrix;

/// <summary>A stack of panels shown one at a time: opening one hides those below, closing the top shows the next.</summary>
public sealed class PanelChain
{
    private sealed class Entry
    {
        public int uiID;
        public AbstractPanel? panel;
        public int master;
    }

    private readonly List<Entry> m_Stack = new();

    public AbstractPanel? rootPanel => m_Stack.Count > 0 ? m_Stack[0].panel : null;
    public int panelCount => m_Stack.Count;

    /// <summary>Opens a panel on top (as a dependent of <paramref name="masterPanel"/> when given).</summary>
    public void Open(int uiID, AbstractPanel? masterPanel, params object?[] args)
    {
        var mgr = UIMgr.S;
        if (mgr == null) return;
        foreach (var below in m_Stack)
            if (below.panel != null) below.panel.customVisibleFlag = false;
        var entry = new Entry { uiID = uiID, master = masterPanel?.panelID ?? -1 };
        m_Stack.Add(entry);
        void Loaded(AbstractPanel panel)
        {
            entry.panel = panel;
            // The entry may have been covered by a later open while it loaded.
            panel.customVisibleFlag = m_Stack.Count > 0 && m_Stack[^1] == entry;
        }
        if (entry.master > 0) mgr.OpenDependPanel(entry.master, uiID, Loaded, args);
        else mgr.OpenPanel(uiID, PanelType.Auto, Loaded, args);
    }

    public void Open<T>(T uiID, AbstractPanel? masterPanel, params object?[] args) where T : struct, Enum =>
        Open(UIMgr.ToID(uiID), masterPanel, args);

    public void CloseTopPanel()
    {
        if (m_Stack.Count == 0) return;
        var top = m_Stack[^1];
        m_Stack.RemoveAt(m_Stack.Count - 1);
        var mgr = UIMgr.S;
        if (mgr != null)
        {
            if (top.master > 0) mgr.CloseDependPanel(top.master, top.uiID);
            else if (top.panel != null) mgr.ClosePanel(top.panel);
            else mgr.ClosePanelAsUIID(top.uiID);
        }
        if (m_Stack.Count > 0 && m_Stack[^1].panel != null) m_Stack[^1].panel!.customVisibleFlag = true;
    }

    public void CloseRootPanel()
    {
        var root = rootPanel;
        if (root != null) UIMgr.S?.ClosePanel(root);
    }
}
