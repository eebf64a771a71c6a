/*
 * Attaches a page to an open panel within a single call: it loads the asset synchronously,
 * instantiates it under the hidden root, moves it to its parent and sends the open event. For
 * single-instance pages a PageWrap in the panel's record holds the page and the listeners waiting
 * for it, which is also where FindPanelPage looks.
 */
using Pinwork.Engine.Scene;

namespace Kestrix;

public sealed partial class UIMgr
{
    /// <summary>
    /// Loads a page asset into <paramref name="parent"/> of the panel <paramref name="panelID"/> and opens it.
    /// A single-instance page that exists or is loading only gets the listener.
    /// </summary>
    public void AttachPage(int panelID, int uiID, SceneObject? parent, Action<AbstractPage>? listener, bool singleton = true)
    {
        if (parent == null)
        {
            Log.e("Failed to Open Page, parent is Null.");
            return;
        }
        var info = FindPanelInfoByPanelID(panelID);
        if (info == null)
        {
            Log.e("Not Find Panel To Attach Page:" + panelID);
            return;
        }
        var data = UIDataTable.Get(uiID);
        if (data == null)
        {
            Log.e("Failed to load UI, Not Find UIData For:" + uiID);
            return;
        }
        PageWrap? wrap = null;
        if (singleton)
        {
            // Single instance means one per panel, since the wraps belong to this record.
            wrap = info.pageWraps.FirstOrDefault(w => w.m_UIID == uiID);
            if (wrap != null)
            {
                if (wrap.m_Page != null) { if (listener != null) listener(wrap.m_Page); }
                else if (listener != null) wrap.m_Listeners.Add(listener);
                return;
            }
            wrap = new PageWrap { m_UIID = uiID, m_IsLoading = true };
            if (listener != null) wrap.m_Listeners.Add(listener);
            // Added before the load, so a request for the same page arriving meanwhile finds the
            // wrap and only queues its listener.
            info.pageWraps.Add(wrap);
        }

        var loader = info.resLoader;
        // Extra resources are worked out from the arguments of the panel's next master, or from
        // none, and must join the loader before LoadSync runs.
        var args = info.FindOpenParam(info.nextMaster)?.Args ?? Array.Empty<object?>();
        foreach (var extra in PanelInfo.PrepareDynamicResource(data, args)) loader.Add2Load(extra);
        var asset = loader.LoadSync(data.m_Name);
        if (wrap != null) wrap.m_IsLoading = false;

        if (info.nextMaster <= 0)
        {
            Log.i("PanelInfo Already Close，But Still Call OnPageResLoadSuccess");
            return;
        }
        if (asset is not TemplateAsset template || template.Instantiate(m_UIRoot?.hideRoot) is not { } obj)
        {
            Log.e("Failed to Attach Page!");
            // Dropping the wrap lets a later call try again instead of waiting on a page that will
            // not come.
            if (wrap != null) info.pageWraps.Remove(wrap);
            return;
        }
        var panel = info.abstractPanel;
        if (panel == null)
        {
            Log.e("AttachPage Failed To Find Panel:" + panelID);
            SceneObject.Destroy(obj);
            if (wrap != null) info.pageWraps.Remove(wrap);
            return;
        }
        // Stays inactive until parent, layer, parentPage and uiID are set, so activation and
        // OnPanelOpen see a complete page.
        obj.SetActive(false);
        obj.SetParent(parent, false);
        UITools.SetSceneObjectLayer(obj, parent.Layer);
        panel.SetSortingOrderDirty();
        var page = obj.GetComponent<AbstractPage>();
        if (page == null)
        {
            Log.e("Failed To Find Page In UI:" + uiID);
            obj.SetActive(true);
            return;
        }
        // A class mismatch is only logged; the page still opens.
        if (data.m_PanelClassType != null && page.GetType() != data.m_PanelClassType)
            Log.e("Page class differs from its registration: " + data.m_Name);
        page.parentPage = panel;
        page.uiID = uiID;
        obj.SetActive(true);
        page.SendViewEvent(ViewEvent.OnPanelOpen);
        SetPanelSortingOrderDirty();

        if (wrap == null)
        {
            listener?.Invoke(page);
            return;
        }
        // Set before the listeners run, so one that attaches the same page again is answered
        // directly. They run from a copy, and one that throws does not stop the rest.
        wrap.m_Page = page;
        var waiting = wrap.m_Listeners.ToList();
        wrap.m_Listeners.Clear();
        foreach (var waiter in waiting)
        {
            try { waiter(page); }
            catch (Exception e) { Log.e(e); }
        }
    }
}
