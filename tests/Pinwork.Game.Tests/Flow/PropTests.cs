/*
 * Checks the two prop buttons beside the board, the drill that adds a hole and the double toolbox
 * that opens the waiting toolbox: when they unlock, how a use is paid for and when a press is
 * refused. The private helpers read a button's state from its scene children, so they depend on
 * the order in which those children are built. The tests press the buttons through FlowFixture and
 * compare the badge with the stock, gold and holes in UserDataHandle and the panel.
 */
using Pinwork.Engine.Drawing;
using Pinwork.Engine.Rendering;
using Pinwork.Engine.Scene;
using Pinwork.Game.Flow;
using Pinwork.Game.State;
using Pinwork.Game.Tests.Support;
using static Pinwork.Game.Tests.Flow.FlowFixture;

namespace Pinwork.Game.Tests.Flow;

public class PropTests
{
    /// <summary>Which badge of a prop button shows (0 count, 1 price, 2 ad), or −1 for none.</summary>
    private static int Badge(SceneObject button)
    {
        // Child order carries the meaning here: the index of the first active child is the result,
        // so reordering the badges changes what the tests read.
        var badges = button.FindChild("sum")!.Children;
        for (var k = 0; k < badges.Count; k++)
            if (badges[k].ActiveSelf) return k;
        return -1;
    }

    /// <summary>
    /// Follows the first child three levels down from the count badge to its label; an extra
    /// wrapper in that branch would break the lookup.
    /// </summary>
    private static string CountText(SceneObject button) =>
        button.FindChild("sum")!.Children[0].Children[0].Children[0].GetComponent<Label>()!.Text;

    /// <summary>
    /// Any tint other than pure white on the icon counts as grey.
    /// </summary>
    private static bool Grey(SceneObject button) =>
        button.Children[0].Children[0].GetComponent<Image>()!.Color != Rgba.White;

    [Theory]
    [InlineData(4, false, false)]
    [InlineData(5, true, false)]
    [InlineData(15, true, true)]
    public void Props_unlock_at_levels_5_and_15_and_their_locks_name_the_level(int level, bool drill, bool box)
    {
        // Button and lock exclude each other, so level 5 gives (true, false, false, true): drill
        // usable, toolbox still locked.
        using var f = Loose(level, [0], (1, 0));
        var v = f.View();
        Assert.Equal((drill, !drill, box, !box), (v.drill_btn.ActiveSelf, v.Property1_lock.ActiveSelf, v.box_btn.ActiveSelf, v.Property2_lock.ActiveSelf));
        Assert.Equal(("Unlocks at level 5", "Unlocks at level 15"), (v.Property1_lock_Text.Text, v.Property2_lock_Text.Text));
    }

    [Fact]
    public void The_owned_drill_goes_first_then_gold_down_to_the_exact_price_then_an_ad()
    {
        using var f = Loose(16, [1, 0], (3, 0));
        var drill = f.View().drill_btn;
        Assert.Equal((0, "1"), (Badge(drill), CountText(drill)));

        // The owned drill is spent first: stock goes from 1 to 0, the holes from 5 to 6, and the
        // 75 gold stays untouched.
        UserDataHandle.Gold = 75;
        f.Press(drill);
        Assert.Equal((0, 75, 6), (UserDataHandle.DrillNumber, UserDataHandle.Gold, f.Holes()));
        Assert.Equal(1, Badge(drill)); // the price: 75 gold is enough

        f.Press(drill);
        Assert.Equal((0, 7), (UserDataHandle.Gold, f.Holes()));
        Assert.Equal(2, Badge(drill)); // the ad mark

        // One below the price of 75, so the press takes the ad path instead of paying.
        UserDataHandle.Gold = 74;
        f.Press(drill); // no ad can be shown: nothing is paid, nothing is added
        Assert.Equal((74, 7), (UserDataHandle.Gold, f.Holes()));
    }

    [Fact]
    public void With_nine_holes_the_drill_is_grey_and_a_press_does_nothing()
    {
        using var f = Loose(16, [1, 0], (3, 0));
        // Adding the holes directly on the panel reaches nine without spending the owned drill, so
        // the count of 1 checked below shows that the press used nothing.
        f.Panel.GenerateHole(4);
        f.Panel.m_GameViewHandle.CheckPropertyState();
        var drill = f.View().drill_btn;
        Assert.True(Grey(drill));
        Assert.Equal(-1, Badge(drill));
        f.Press(drill);
        Assert.Equal((1, 9), (UserDataHandle.DrillNumber, f.Holes()));
    }

    [Fact]
    public void The_double_toolbox_opens_the_waiting_toolbox_once_and_is_refused_on_the_last_toolbox()
    {
        // The first toolbox takes colour 0 and is open; the second takes colour 1 and waits, which
        // gives the prop something to open.
        using var f = Loose(16, [0, 0, 0, 1, 1, 1], (3, 0), (3, 1));
        var box = f.View().box_btn;
        UserDataHandle.Gold = 100;
        f.Press(box);
        // Lets the second toolbox finish opening before its state is read.
        f.Game.Seconds(0.6);
        Assert.True(f.Panel.OpenBoxItem[0].IsDouble && f.Panel.OpenBoxItem[1].GetOpen());
        Assert.Equal(0, UserDataHandle.DoubleBoxNumber);
        Assert.True(Grey(box));
        f.Press(box); // a pair is open: nothing happens
        Assert.Equal(100, UserDataHandle.Gold);
        // Screw 1 has colour 0 and screw 4 colour 1, so each toolbox of three gets a screw of its
        // own and then reads 2.
        f.TapAll(1, 4);
        Assert.Equal((2, 2), (f.Panel.OpenBoxItem[0].HoldNumber, f.Panel.OpenBoxItem[1].HoldNumber)); // both collect
    }

    [Fact]
    public void On_the_last_toolbox_the_double_toolbox_is_refused_with_its_tip_and_nothing_is_paid()
    {
        // A single toolbox leaves none waiting. The button stays white, so the refusal shows in
        // the logged tip and the unspent stock.
        using var f = Loose(16, [0, 0, 0], (3, 0));
        using var log = new LogCapture();
        f.Press(f.View().box_btn);
        Assert.Equal(1, UserDataHandle.DoubleBoxNumber);
        Assert.False(f.Panel.m_GameViewHandle.double_Have_State());
        Assert.False(Grey(f.View().box_btn));
        Assert.True(log.Contains(Tools.TipsLogTag + GameViewHandle.LastToolboxTip));
    }
}
