/*
 * Supplies the probes and the fixture for the UI tests. UiFixture starts a GameHost with emptied
 * tables; Register then ties an id to a template factory, and Open asks the manager for that id
 * and runs frames until the panel should be there. ProbePanel and ProbePage write each callback
 * into Calls, which tests read to see what the manager did and in what order. The tables are
 * process-wide, so a fixture must be disposed before the next one is created.
 */
using Kestrix;
using Pinwork.Engine.Drawing;
using Pinwork.Engine.Scene;
using Pinwork.Game.Tests.Support;

namespace Pinwork.Game.Tests.UI;

/// <summary>A panel that records what the manager does to it.</summary>
public class ProbePanel : AbstractPanel
{
    public readonly List<string> Calls = new();
    public object?[] LastArgs = Array.Empty<object?>();
    public int UIInits;
    /// <summary>
    /// At -1 the manager assigns an index by the way the panel is opened; a test sets another value
    /// to pin the panel's place.
    /// </summary>
    public int FixedSortIndex = -1;
    public BackKeyCodeResult BackResult = BackKeyCodeResult.NONE;

    public override int sortIndex => FixedSortIndex;

    protected override void OnUIInit()
    {
        base.OnUIInit();
        UIInits++;
        Calls.Add("init");
    }

    protected override void OnPanelOpen(object?[] args)
    {
        LastArgs = args;
        // The arguments are joined with commas, so opening with "x" notes open:x and opening
        // without arguments notes open: alone.
        Calls.Add("open:" + string.Join(",", args));
    }

    /// <summary>
    /// Named apart from the open: entries, so that a test looking for those does not match this
    /// callback.
    /// </summary>
    protected override void OnOpen() => Calls.Add("page-open");
    protected override void OnClose() => Calls.Add("close");
    protected internal override void OnBecomeHide() => Calls.Add("hide");
    protected internal override void OnBecomeVisible() => Calls.Add("visible");

    public override BackKeyCodeResult OnBackKeyDown()
    {
        Calls.Add("back");
        return BackResult;
    }
}

/// <summary>A page placed inside a panel.</summary>
public sealed class ProbePage : AbstractPage
{
    public readonly List<string> Calls = new();
    protected override void OnOpen() => Calls.Add("open");
    protected override void OnClose() => Calls.Add("close");
}

/// <summary>
/// A headless game host with a fresh panel registry and asset table, and helpers to register probe panels
/// under "Resources/UI/Test/..." names (loaded as templates through the packaged-resource kind).
/// </summary>
public sealed class UiFixture : IDisposable
{
    public GameHost Game { get; }
    /// <summary>
    /// Counts up from 5000 for each fixture, clear of the fixed ids such as 777 and 9001 that tests
    /// register by hand.
    /// </summary>
    private int m_NextID = 5000;

    public UiFixture()
    {
        Game = new GameHost();
        UIDataTable.Clear();
        AssetDataTable.ResetInstance();
    }

    public UIMgr Mgr => UIMgr.S!;

    /// <summary>Registers a probe panel kind and its template; gives its id.</summary>
    public int Register(string name, int cacheCount = 0, bool singleton = true, Action<ProbePanel>? configure = null, int canvases = 0)
    {
        var id = m_NextID++;
        var path = "UI/Test/" + name;
        // The factory runs when a panel is loaded, not here. Every instance it builds therefore
        // gets its own image and canvases and passes through configure before the manager receives
        // it.
        Game.Host.Resources.RegisterTemplate(path, () =>
        {
            var panel = PanelTemplateBuilder.NewPanel<ProbePanel>(name);
            var image = PanelTemplateBuilder.NewChild(panel.SceneObject, "Image").AddComponent<Image>();
            image.RaycastTarget = true;
            for (var i = 0; i < canvases; i++)
                PanelTemplateBuilder.NewChild(panel.SceneObject, "Canvas" + i).AddComponent<Canvas>();
            configure?.Invoke(panel);
            return panel.SceneObject;
        });
        // The table path carries the resource prefix while the template is registered without it;
        // the two must otherwise match or the load fails.
        UIDataTable.AddPanelData(id, InternalRes.PREFIX + path, typeof(ProbePanel), singleton, cacheCount);
        return id;
    }

    /// <summary>
    /// Gives null when the panel is not found and also when it is of another class.
    /// </summary>
    public ProbePanel? Panel(int uiID) => Mgr.FindPanel(uiID) as ProbePanel;

    public ProbePanel Open(int uiID, params object?[] args)
    {
        Mgr.OpenPanel(uiID, args);
        // Loading takes frames. A panel still missing after these three raises an exception here,
        // rather than a null reference later in the test.
        Game.Frames(3);
        return Panel(uiID) ?? throw new InvalidOperationException("panel " + uiID + " did not load");
    }

    public void Dispose()
    {
        // Leaves the shared tables empty for the next test, whatever this one registered.
        UIDataTable.Clear();
        AssetDataTable.ResetInstance();
        Game.Dispose();
    }
}
