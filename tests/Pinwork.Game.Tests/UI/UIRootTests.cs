/*
 * Tests the numbers and positions that UIRoot hands out to panels, and the layer mask that hides
 * parked ones. Each test creates a GameHost first and then builds a root straight from its
 * template, without opening panels. Sort indices and free positions follow the same rule: a
 * counter moves up on request and moves back only when the latest value is released.
 */
using System.Numerics;
using Kestrix;
using Pinwork.Game.Tests.Support;

namespace Pinwork.Game.Tests.UI;

public class UIRootTests
{
    private static UIRoot NewRoot() => UIRootTemplate.Build().GetComponent<UIRoot>()!;

    [Fact]
    public void SortIndicesComeInStepsOfTenAndOnlyTheTopOneIsGivenBack()
    {
        using var game = new GameHost();
        var root = NewRoot();
        Assert.Equal(0, root.RequireNextPanelSortingOrder(PanelType.Bottom));
        var first = root.RequireNextPanelSortingOrder(PanelType.Auto);
        var second = root.RequireNextPanelSortingOrder(PanelType.Auto);
        // The counter holds the last index handed out, so after 30 is released it reads 20 and the
        // next request gives 30 again.
        Assert.Equal((20, 30), (first, second));
        Assert.Equal(UIRoot.TOP_PANEL_INDEX + 10, root.RequireNextPanelSortingOrder(PanelType.Top));

        root.ReleasePanelSortingOrder(first); // not the top of the Auto counter: nothing changes
        Assert.Equal(30, root.m_AutoPanelOrder);
        root.ReleasePanelSortingOrder(second);
        Assert.Equal(20, root.m_AutoPanelOrder);
        Assert.Equal(30, root.RequireNextPanelSortingOrder(PanelType.Auto));
        Assert.Equal(30, root.RequireNextPanelSortingOrder((PanelType)7)); // unknown types get the current Auto value
    }

    [Fact]
    public void FreePositionsStackUpwardsAndTheTopOneComesBack()
    {
        using var game = new GameHost();
        var root = NewRoot();
        var a = root.RequireNextFreePos();
        var b = root.RequireNextFreePos();
        Assert.Equal(new Vector3(5000, 6000, 0), a);
        Assert.Equal(7000, b.Y);
        // Position a lies below b, so releasing it leaves the counter at 7000. Releasing b, the
        // latest, takes it back to 6000.
        root.ReleaseFreePos(a);
        Assert.Equal(7000, root.m_NextFreePos.Y);
        root.ReleaseFreePos(b);
        Assert.Equal(6000, root.m_NextFreePos.Y);
    }

    [Fact]
    public void TheHiddenPanelLayerIsNeitherDrawnNorTappable()
    {
        using var game = new GameHost();
        NewRoot();
        // VisibleLayers holds one bit per layer, so shifting 1 by the layer number picks out the
        // bit to test.
        Assert.Equal(0, game.Host.VisibleLayers & (1 << UIRoot.HIDE_LAYER));
        Assert.NotEqual(0, game.Host.VisibleLayers & (1 << UIRoot.UI_LAYER));
    }
}
