namespace Kestrix;

public sealed partial class UIMgr
{
    public PanelInfo? FindPanelInfoByPanelID(int panelID) => m_ActivePanelInfoMap.GetValueOrDefault(panelID);

    /// <summary>The loaded panel of the top-most open instance of a kind.</summary>
    public AbstractPanel? FindPanel<T>(T uiID) where T : struct, Enum => FindPanel(ToID(uiID));

    public AbstractPanel? FindPanel(int uiID)
    {
        for (var i = m_ActivePanelInfoList.Count - 1; i >= 0; --i)
            if (m_ActivePanelInfoList[i].uiID == uiID && m_ActivePanelInfoList[i].abstractPanel != null)
                return m_ActivePanelInfoList[i].abstractPanel;
        return null;
    }

    public T? FindPanel<T>() where T : AbstractPanel
    {
        var attribute = UIInfoConfigAttribute.Of(typeof(T));
        if (attribute != null) return FindPanel(attribute.hashID) as T;
        for (var i = m_ActivePanelInfoList.Count - 1; i >= 0; --i)
            if (m_ActivePanelInfoList[i].abstractPanel is T panel) return panel;
        return null;
    }

    public AbstractPage? FindPanelPage(int panelID, int uiID)
    {
        var info = FindPanelInfoByPanelID(panelID);
        return info?.pageWraps.FirstOrDefault(w => w.m_UIID == uiID)?.m_Page;
    }

    /// <summary>
    /// The kind at the top of the stack: with no filter the top one; with <paramref name="white"/> the first in the
    /// filter; otherwise the first not in it. −1 when there is none.
    /// </summary>
    public int FindTopPanel(ICollection<int>? filter = null, bool white = false)
    {
        for (var i = m_ActivePanelInfoList.Count - 1; i >= 0; --i)
        {
            var id = m_ActivePanelInfoList[i].uiID;
            if (filter == null) return id;
            if (filter.Contains(id) == white) return id;
        }
        return -1;
    }
}
