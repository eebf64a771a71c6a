/*
 * Checks how open panels share the screen: canvas sorting, hiding and blocking of lower panels,
 * attached pages, open actions, the back key and the safe area. Most tests open ProbePanels
 * through UiFixture, with a configure callback setting the mask, index or back result before the
 * manager sees the panel. State changes take effect over frames, so each step is followed by a few
 * frames before the checks.
 */
using Kestrix;
using Pinwork.Engine.Drawing;
using Pinwork.Engine.Input;

namespace Pinwork.Game.Tests.UI;

public class PanelStackTests
{
    [Fact]
    public void APanelsCanvasesAreOrderedInStepsOfTheCanvasOffsetAndTheNextPanelStartsAboveThem()
    {
        using var ui = new UiFixture();
        // The two added canvases and the panel's own make three, ordered 0, 10 and 20. The maximum
        // is the next free step, 30, where the upper panel starts; with its single canvas that one
        // ends at 40.
        var lower = ui.Open(ui.Register("Three", canvases: 2));
        var upper = ui.Open(ui.Register("One"));

        var canvases = lower.SceneObject.GetComponentsInChildren<Canvas>(includeInactive: true);
        Assert.Equal(new[] { 0, 10, 20 }, canvases.Select(c => c.SortingOrder));
        Assert.All(canvases, c => Assert.True(c.OverrideSorting));
        Assert.Equal(30, lower.maxSortingOrder);
        Assert.Equal(30, upper.sortOrder);
        Assert.Equal(40, upper.maxSortingOrder);
    }

    [Fact]
    public void BottomSortsBelowAutoTopAboveAndAFixedSortIndexAboveEverything()
    {
        using var ui = new UiFixture();
        var floatLike = ui.Register("Float", configure: p => p.FixedSortIndex = UIRoot.FLOAT_PANEL_INDEX);
        var top = ui.Register("Top");
        var auto = ui.Register("Auto");
        var bottom = ui.Register("Bottom");
        // The panels are opened in exactly the reverse of the expected order, so opening order
        // alone cannot produce the result.
        ui.Mgr.OpenPanel(floatLike);
        ui.Mgr.OpenTopPanel(top, null);
        ui.Mgr.OpenPanel(auto);
        ui.Mgr.OpenBottomPanel(bottom, null);
        ui.Game.Frames(3);

        Assert.Equal(new[] { bottom, auto, top, floatLike }, ui.Mgr.activePanels.Select(p => p.uiID));
        var orders = new[] { bottom, auto, top, floatLike }.Select(id => ui.Panel(id)!.sortOrder).ToList();
        // Comparing the list with its sorted copy checks that the canvas orders rise with the
        // list, whatever their exact values.
        Assert.Equal(orders.Order(), orders);
        Assert.Equal(0, ui.Mgr.FindPanelInfoByPanelID(ui.Panel(bottom)!.panelID)!.sortIndex);
    }

    [Fact]
    public void AHidePanelParksThePanelsBelowOnTheHiddenLayerWhereTheyAreNeitherDrawnNorTapped()
    {
        using var ui = new UiFixture();
        var below = ui.Open(ui.Register("Below"));
        var cover = ui.Open(ui.Register("Cover", configure: p => p.m_HideMask = PanelHideMask.Hide));

        Assert.Equal(UIRoot.HIDE_LAYER, below.SceneObject.Layer);
        Assert.Contains("hide", below.Calls);
        Assert.True(below.SceneObject.ActiveSelf); // parked, not deactivated
        // Parking places start one step above the initial Y of 5000, so the first parked panel
        // sits at 6000 or higher.
        Assert.True(below.Transform.LocalPosition.Y >= 6000);
        // The probe's image shows whether the panel is drawn: it must leave the sorted renderers
        // while parked and return once the cover closes.
        var image = below.SceneObject.GetComponentInChildren<Image>()!;
        Assert.DoesNotContain(image, ui.Game.Host.SortedRenderers());

        ui.Mgr.ClosePanel(cover);
        ui.Game.Frames(2);
        Assert.Equal(UIRoot.UI_LAYER, below.SceneObject.Layer);
        Assert.Contains(image, ui.Game.Host.SortedRenderers());
        Assert.Equal(5000, ui.Mgr.uiRoot!.m_NextFreePos.Y); // the parking place was given back
    }

    [Fact]
    public void AnUnInteractivePanelLeavesThePanelsBelowVisibleButDisablesTheirRaycasters()
    {
        using var ui = new UiFixture();
        var below = ui.Open(ui.Register("Below"));
        ui.Open(ui.Register("Dialog", configure: p => p.m_HideMask = PanelHideMask.UnInteractive));

        // The state is tracked separately from the layer: the panel stays on the UI layer and
        // loses input because its raycaster is disabled.
        var info = ui.Mgr.FindPanelInfoByPanelID(below.panelID)!;
        Assert.Equal(ePanelState.OnlyVisible, info.panelState);
        Assert.False(below.GetComponent<GraphicRaycaster>()!.Enabled);
        Assert.Equal(UIRoot.UI_LAYER, below.SceneObject.Layer);
    }

    [Fact]
    public void APanelLoadedUnderAHidePanelWaitsForItsOpenUntilTheUpperPanelCloses()
    {
        using var ui = new UiFixture();
        var lowID = ui.Register("Low");
        var cover = ui.Open(ui.Register("Cover", configure: p => p.m_HideMask = PanelHideMask.Hide));
        // Opened beneath a cover that is already showing, the panel finishes loading but stays
        // inactive and gets no open call. Its argument is kept and arrives as open:x once the
        // cover closes.
        ui.Mgr.OpenBottomPanel(lowID, null, "x");
        ui.Game.Frames(4);

        var low = ui.Panel(lowID)!;
        Assert.False(low.SceneObject.ActiveSelf);
        Assert.DoesNotContain(low.Calls, c => c.StartsWith("open"));

        ui.Mgr.ClosePanel(cover);
        ui.Game.Frames(2);
        Assert.True(low.SceneObject.ActiveInHierarchy);
        Assert.Contains("open:x", low.Calls);
    }

    [Fact]
    public void HideSelfPanelOnAPageHidesItsWholeRootPanelAndShowSelfPanelBringsItBack()
    {
        using var ui = new UiFixture();
        var pageID = 9001;
        ui.Game.Host.Resources.RegisterTemplate("UI/Test/Page", () =>
        {
            // NewChild needs a parent, so the page is built under a temporary object and then
            // detached. It is returned inactive, as a root of its own.
            var obj = PanelTemplateBuilder.NewChild(new Pinwork.Engine.Scene.SceneObject("tmp", rectTransform: true), "Page");
            obj.SetParent(null, false);
            obj.SetActive(false);
            obj.AddComponent<ProbePage>();
            return obj;
        });
        UIDataTable.AddPanelData(pageID, "Resources/UI/Test/Page", typeof(ProbePage));
        var panel = ui.Open(ui.Register("Host"));
        AbstractPage? attached = null;
        // The page arrives through the callback, and it shares the panelID of the panel it was
        // attached to.
        panel.AttachPage(pageID, panel.SceneObject, p => attached = p);
        ui.Game.Frames(1);

        var page = Assert.IsType<ProbePage>(attached);
        Assert.Same(panel, page.parentPage);
        Assert.Equal(panel.panelID, page.panelID);
        Assert.Contains("open", page.Calls);

        // Called on the page but acting on the panel that owns it, so the panel's flag and layer
        // are what change.
        page.HideSelfPanel();
        ui.Game.Frames(1);
        Assert.False(panel.customVisibleFlag);
        Assert.Equal(UIRoot.HIDE_LAYER, panel.SceneObject.Layer);

        page.ShowSelfPanel();
        ui.Game.Frames(1);
        Assert.Equal(UIRoot.UI_LAYER, panel.SceneObject.Layer);

        // The page is not closed separately; closing its panel must reach it.
        ui.Mgr.ClosePanel(panel);
        ui.Game.Frames(1);
        Assert.Contains("close", page.Calls);
    }

    [Fact]
    public void AnOpenActionRegisteredWhileOpenRunsAtTheNextOpenNotAtOnce()
    {
        using var ui = new UiFixture();
        var id = ui.Register("Actions");
        var panel = ui.Open(id);
        var runs = 0;
        // The panel is already open, so the action waits. The next OpenPanel runs it and uses it
        // up, which keeps the count at 1 after another open.
        panel.RegisterOpenAction(() => runs++);
        ui.Game.Frames(2);
        Assert.Equal(0, runs);
        ui.Mgr.OpenPanel(id);
        ui.Game.Frames(2);
        Assert.Equal(1, runs);
        ui.Mgr.OpenPanel(id);
        ui.Game.Frames(2);
        Assert.Equal(1, runs); // one-shot
    }

    [Fact]
    public void TheBackKeyGoesFromTheTopPanelDownUntilOneBlocks()
    {
        using var ui = new UiFixture();
        var bottom = ui.Open(ui.Register("Bottom"));
        var middle = ui.Open(ui.Register("Middle", configure: p => p.BackResult = BackKeyCodeResult.PROCESS_AND_BLOCK));
        var top = ui.Open(ui.Register("Top"));
        var quits = 0;
        ui.Mgr.keyCodeTracker = new KeyCodeTracker(() => quits++);

        // Top notes the key and returns NONE, so it passes down. Middle returns PROCESS_AND_BLOCK,
        // so Bottom is not asked.
        ui.Game.Host.Step(Press(Key.Escape));
        Assert.Equal(new[] { "back" }, top.Calls.Where(c => c == "back"));
        Assert.Single(middle.Calls, "back");
        Assert.DoesNotContain("back", bottom.Calls);
        ui.Game.Host.Step(Press(Key.Backspace));
        Assert.Equal(0, quits); // processed, so never a quit

        // From here no panel processes the key, so presses reach the quit logic. The first one is
        // only remembered, and the second, ten frames later, quits.
        middle.BackResult = BackKeyCodeResult.NONE;
        ui.Game.Host.Step(Press(Key.Escape));
        ui.Game.Frames(10);
        ui.Game.Host.Step(Press(Key.Escape));
        Assert.Equal(1, quits); // two unprocessed presses within two seconds
    }

    private static InputState Press(Key key)
    {
        // A fresh state for each call makes the key count as pressed in that one step, without
        // carrying over to later frames.
        var input = new InputState();
        input.KeysPressed.Add(key);
        return input;
    }

    [Fact]
    public void TheSafeAreaChildIsInsetBelowTheUnsafeTopInCanvasUnits()
    {
        using var ui = new UiFixture();
        var screen = ui.Game.Host.Screen;
        // The screen is set up before the panel opens, so that the inset is worked out from these
        // sizes.
        screen.PixelSize = new System.Numerics.Vector2(540, 960);
        screen.SafeAreaMax = new System.Numerics.Vector2(540, 900); // a 60-pixel notch
        var panel = ui.Open(ui.Register("Safe", configure: p =>
        {
            p.m_SafeArea = (Pinwork.Engine.Scene.RectTransform)PanelTemplateBuilder.NewChild(p.SceneObject, "SafeArea").Transform;
            p.m_SafeAreaTopOffset = 10;
            p.m_SafeAreaBottomOffset = 20;
        }));

        // 540 pixels show 1080 canvas units: 60 pixels are 120 units, plus the panel's own 10.
        Assert.Equal(new System.Numerics.Vector2(0, -130), UITools.GetOffsetMax(panel.m_SafeArea!));
        // The safe area's lower edge is left as it was, so the bottom inset is just the panel's
        // own offset of 20.
        Assert.Equal(new System.Numerics.Vector2(0, 20), UITools.GetOffsetMin(panel.m_SafeArea!));
        // At two units per pixel the 960-pixel height is 1920 units, which leaves 1770 between the
        // two insets.
        Assert.Equal(1920 - 130 - 20, panel.m_SafeArea!.Size.Y, 3);
    }
}
