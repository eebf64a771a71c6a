/*
 * Follows panels from opening to destruction through the manager: dependents tied to masters,
 * queued dialogs, failed loads, the short cache and panel chains. Panels load and close over
 * frames, so a test asks the manager for something, runs a few frames and then checks the records
 * in activePanels, the calls a ProbePanel noted, or the log. Each test owns a UiFixture, whose
 * disposal clears the shared tables again.
 */
using Kestrix;
using Pinwork.Engine.Scene;

namespace Pinwork.Game.Tests.UI;

public class PanelLifetimeTests
{
    [Fact]
    public void ADependentPanelClosesWithItsOnlyMasterButStaysWithASecondAndTakesItsArguments()
    {
        using var ui = new UiFixture();
        var masterA = ui.Open(ui.Register("MasterA"));
        var masterB = ui.Open(ui.Register("MasterB"));
        var dependID = ui.Register("Depend");

        // No offset is given here, so the dependent gets its master's sort index plus one, as
        // checked below.
        ui.Mgr.OpenDependPanel(masterA.panelID, dependID, null, "fromA");
        ui.Game.Frames(3);
        var depend = ui.Panel(dependID)!;
        var info = ui.Mgr.FindPanelInfoByPanelID(depend.panelID)!;
        Assert.Equal(masterA.panelID, info.nextMaster);
        Assert.Equal(new object?[] { "fromA" }, depend.LastArgs);
        Assert.Equal(ui.Mgr.FindPanelInfoByPanelID(masterA.panelID)!.sortIndex + 1, info.sortIndex);

        // This adds a second master to the panel that is already open. The info and depend
        // variables are not fetched again, so the checks below also show that the same record and
        // panel are reused.
        ui.Mgr.OpenDependPanel(masterB.panelID, dependID, null, "fromB");
        ui.Game.Frames(2);
        Assert.Equal(masterB.panelID, info.nextMaster); // B sorts higher
        Assert.Equal(new object?[] { "fromB" }, depend.LastArgs);

        // Closing the current master hands the dependent to the remaining one instead of closing
        // it. It dies only when masterA goes as well.
        ui.Mgr.ClosePanel(masterB);
        ui.Game.Frames(2);
        Assert.False(depend.IsDestroyed);
        Assert.Equal(masterA.panelID, info.nextMaster);
        Assert.Equal(new object?[] { "fromA" }, depend.LastArgs); // re-opened with the remaining master's arguments

        ui.Mgr.ClosePanel(masterA);
        ui.Game.Frames(2);
        Assert.True(depend.IsDestroyed);
        Assert.Empty(ui.Mgr.activePanels);
    }

    [Fact]
    public void ADependentFollowsItsMasterWhenTheMasterMovesToTheTop()
    {
        using var ui = new UiFixture();
        var masterID = ui.Register("Master");
        var master = ui.Open(masterID);
        var other = ui.Open(ui.Register("Other"));
        var dependID = ui.Register("Depend");
        ui.Mgr.OpenDependPanel(master.panelID, dependID, null, -1); // just below its master
        ui.Game.Frames(3);
        var depend = ui.Panel(dependID)!;

        // Before this call Other lies above the master. Reopening lifts the master over it, and
        // the dependent with its offset of -1 must land between the two. The list runs from lowest
        // to highest, which gives other, depend, master.
        ui.Mgr.OpenPanel(masterID);
        ui.Game.Frames(2);
        var order = ui.Mgr.activePanels.Select(p => p.abstractPanel).ToList();
        Assert.Equal(new AbstractPanel[] { other, depend, master }, order);
    }

    [Fact]
    public void OpeningADependentOfAnUnknownMasterIsReported()
    {
        using var ui = new UiFixture();
        var dependID = ui.Register("Depend");
        using var log = new Support.LogCapture();
        // No panel holds this id, so the request is refused with an error and leaves no record
        // behind.
        ui.Mgr.OpenDependPanel(12345, dependID, null);
        Assert.Contains("OpenDependPanel Not Find PanelID:12345", log.Of(EngineLogKind.Error));
        Assert.Empty(ui.Mgr.activePanels);
    }

    [Fact]
    public void NormalDialogsShowOneAfterAnotherAndOneShowingMayBeQueuedAgain()
    {
        using var ui = new UiFixture();
        var first = ui.Register("First");
        var second = ui.Register("Second");
        var shown = new List<string>();
        ui.Mgr.OpenDialogPanel(first, DialogShowType.Normal, true, p => shown.Add("first"));
        ui.Mgr.OpenDialogPanel(second, DialogShowType.Normal, true, p => shown.Add("second"));
        // Second is already in the queue, so this request is dropped and its callback never runs.
        ui.Mgr.OpenDialogPanel(second, DialogShowType.Normal, true, p => shown.Add("second again")); // already waiting
        ui.Game.Frames(3);
        Assert.Equal(new[] { "first" }, shown);
        Assert.Null(ui.Panel(second));

        // First is on screen but not waiting, so this request is accepted and queued behind
        // Second. Closing First then shows Second, and closing Second shows First again.
        ui.Mgr.OpenDialogPanel(first, DialogShowType.Normal, true, p => shown.Add("first again"));
        ui.Mgr.ClosePanelAsUIID(first);
        ui.Game.Frames(3);
        Assert.Equal(new[] { "first", "second" }, shown);

        ui.Mgr.ClosePanelAsUIID(second);
        ui.Game.Frames(3);
        Assert.Equal(new[] { "first", "second", "first again" }, shown);
        // Zero also confirms that the dropped request left nothing in the queue.
        Assert.Equal(0, ui.Mgr.waitingDialogCount);
    }

    [Fact]
    public void ShowNewDialogsOpenAtOnceAndCanBackDialogsDoNothing()
    {
        using var ui = new UiFixture();
        var id = ui.Register("Dialog");
        ui.Mgr.OpenDialogPanel(id, DialogShowType.CanBack, true, null);
        ui.Game.Frames(3);
        Assert.Null(ui.Panel(id));
        AbstractPanel? opened = null;
        ui.Mgr.OpenDialogPanel(id, DialogShowType.ShowNew, true, p => opened = p);
        ui.Game.Frames(3);
        Assert.NotNull(opened);
    }

    [Fact]
    public void ClosingAPanelWithoutARecordLogsAndDestroysIt()
    {
        using var ui = new UiFixture();
        _ = ui.Mgr;
        // Built directly from the template builder, so the manager has no record of it. ClosePanel
        // must report that and still destroy the panel.
        var stray = PanelTemplateBuilder.NewPanel<ProbePanel>("Stray");
        stray.SceneObject.SetActive(true);
        using var log = new Support.LogCapture();
        ui.Mgr.ClosePanel(stray);
        ui.Game.Frames(1);
        Assert.Contains("Not Find PanelInfo For Panel:Stray", log.Of(EngineLogKind.Error));
        Assert.True(stray.IsDestroyed);
    }

    [Fact]
    public void APanelDestroyedFromOutsideLosesItsRecordAndItsDependents()
    {
        using var ui = new UiFixture();
        var master = ui.Open(ui.Register("Master"));
        var dependID = ui.Register("Depend");
        ui.Mgr.OpenDependPanel(master.panelID, dependID, null);
        ui.Game.Frames(3);
        var depend = ui.Panel(dependID)!;

        // Destroys the object without going through ClosePanel. The manager must notice by itself,
        // drop the record and close the dependent, which has lost its only master.
        SceneObject.Destroy(master.SceneObject);
        ui.Game.Frames(2);
        Assert.Empty(ui.Mgr.activePanels);
        Assert.True(depend.IsDestroyed);
    }

    [Fact]
    public void OpeningAnUnregisteredKindIsReportedAndDoesNothing()
    {
        using var ui = new UiFixture();
        using var log = new Support.LogCapture();
        ui.Mgr.OpenPanel(424242);
        Assert.Contains("Failed to OpenPanel, Not Find UIData for UIID:424242, Please Register In UI DataTable!", log.Of(EngineLogKind.Error));
        Assert.Empty(ui.Mgr.activePanels);
    }

    [Fact]
    public void APanelWhoseAssetCannotBeFoundIsReportedAndTheNextOpenTriesAgain()
    {
        using var ui = new UiFixture();
        UIDataTable.AddPanelData(777, "Resources/UI/Test/Missing", null);
        using var log = new Support.LogCapture();
        // The id is registered but its template is not, so the request passes the id check and
        // fails later, while loading.
        ui.Mgr.OpenPanel(777);
        ui.Game.Frames(3);
        Assert.Contains("Failed to Load Asset From Resources:UI/Test/Missing", log.Of(EngineLogKind.Error));
        Assert.Contains(log.Of(EngineLogKind.Error), l => l.StartsWith("Failed to Load Panel Res, UIID:777"));
        // The record survives the failed load in the UnInit state, and the second OpenPanel below
        // starts from there.
        var info = Assert.Single(ui.Mgr.activePanels);
        Assert.Equal(ePanelState.UnInit, info.panelState);

        // Supplying the template now lets the same id load, which shows that the earlier failure
        // is not remembered as final.
        ui.Game.Host.Resources.RegisterTemplate("UI/Test/Missing", () => PanelTemplateBuilder.NewPanel<ProbePanel>("Late").SceneObject);
        ui.Mgr.OpenPanel(777);
        ui.Game.Frames(3);
        Assert.NotNull(ui.Mgr.FindPanel(777));
    }

    [Fact]
    public void TheShortCacheKeepsAClosedPanelUntilItIsLoweredWithClean()
    {
        using var ui = new UiFixture();
        var id = ui.Register("Short");
        // Register leaves cacheCount at 0, so it is the short cache that keeps this panel after
        // closing.
        ui.Mgr.ShortCachePanel(id);
        var panel = ui.Open(id);
        ui.Mgr.ClosePanel(panel);
        ui.Game.Frames(1);
        Assert.False(panel.IsDestroyed);
        Assert.Single(ui.Mgr.cachedPanels);

        // Passing clean evicts the panel that is already cached, so it is destroyed within the
        // next frame.
        ui.Mgr.UnShortCachePanel(id, clean: true);
        ui.Game.Frames(1);
        Assert.True(panel.IsDestroyed);
        Assert.Empty(ui.Mgr.cachedPanels);
    }

    [Fact]
    public void APanelChainShowsOnlyItsTopPanel()
    {
        using var ui = new UiFixture();
        var first = ui.Register("First");
        var second = ui.Register("Second");
        var chain = new PanelChain();
        chain.Open(first, null, "one");
        ui.Game.Frames(3);
        // Opening a second panel in the chain hides the first but keeps it loaded, which is why
        // the count is 2 and the first can still be found on the hidden layer.
        chain.Open(second, null, "two");
        ui.Game.Frames(3);
        Assert.Equal(2, chain.panelCount);
        Assert.False(ui.Panel(first)!.customVisibleFlag);
        Assert.Equal(UIRoot.HIDE_LAYER, ui.Panel(first)!.SceneObject.Layer);

        // Closing the top panel brings the one beneath back to the UI layer. CloseRootPanel then
        // ends the chain with no active panel left.
        chain.CloseTopPanel();
        ui.Game.Frames(2);
        Assert.Null(ui.Panel(second));
        Assert.Equal(UIRoot.UI_LAYER, ui.Panel(first)!.SceneObject.Layer);
        chain.CloseRootPanel();
        ui.Game.Frames(1);
        Assert.Empty(ui.Mgr.activePanels);
    }

    [Fact]
    public void RegisteringAKindTwiceKeepsTheFirstAndWarns()
    {
        using var ui = new UiFixture();
        using var log = new Support.LogCapture();
        UIDataTable.AddPanelData(55, "First", null);
        // The second name is discarded, so code that reuses an id keeps working with the first
        // entry.
        UIDataTable.AddPanelData(55, "Second", null);
        Assert.Equal("First", UIDataTable.Get(55)!.m_Name);
        Assert.Contains("Already Add UIData:55", log.Of(EngineLogKind.Warning));
    }
}
