/*
 * Plays real games, started at a chosen level, to check when the guides, hard-level notices and
 * tool announcements appear, what they point at and that they do not come back. AtLevel sets the
 * level and the hard-level table before the game starts; a test then taps or lets time pass and
 * reads the result from the GameView. Restart begins the level again within the same game, which
 * is how the tests tell a first visit from a later one. What has been shown is remembered in
 * enciphered CValueStore flags, which some tests read directly.
 */
using System.Numerics;
using FormData;
using Kestrix;
using Pinwork.Engine.Drawing;
using Pinwork.Engine.Scene;
using Pinwork.Game.App.Panels;
using Pinwork.Game.Autoplay;
using Pinwork.Game.Board;
using Pinwork.Game.Flow;
using Pinwork.Game.Guide;
using Pinwork.Game.State;
using Pinwork.Game.Tests.Panels;
using Pinwork.Game.View;

namespace Pinwork.Game.Tests.Guides;

public class GuideTests
{
    /// <summary>
    /// Gives the start 60 frames. A call with two plain numbers does not come here: AtLevel(15, 16)
    /// binds 16 to startFrames in the other overload, so a lone hard level has to be passed by
    /// name.
    /// </summary>
    private static StartedGame AtLevel(int level, params int[] hardLevels) => AtLevel(level, 60, hardLevels);

    private static StartedGame AtLevel(int level, int startFrames, params int[] hardLevels) => new(startFrames: startFrames, beforeStart: g =>
    {
        UserDataHandle.MaxLevel = level;
        // The table is static, so entries from an earlier game would otherwise still mark their
        // levels as hard.
        UserDataHandle._HardLevelData.Clear();
        // Only the levels given count as hard in these games (the table is read once and kept).
        UserDataHandle._HardLevelData["0"] = new HardLevelData { ID = "0" };
        foreach (var hard in hardLevels) UserDataHandle._HardLevelData[hard.ToString()] = new HardLevelData { ID = hard.ToString(), HardState = 1 };
    });

    private static GamePanel Panel(StartedGame game) => (GamePanel)game.Mgr.FindPanel(UIID.GamePanel)!;
    private static GameView View(StartedGame game) => Panel(game).m_GameView;

    /// <summary>
    /// Drops Z, so that objects at different depths compare equal when they stand at the same point
    /// on screen.
    /// </summary>
    private static Vector2 At(SceneObject obj) => new(obj.Transform.Position.X, obj.Transform.Position.Y);

    /// <summary>
    /// Starts the level that UserDataHandle.MaxLevel names at that moment, so a test can change
    /// level by setting it first. The ten frames let the new start take effect before anything is
    /// checked.
    /// </summary>
    private static void Restart(StartedGame game)
    {
        Panel(game).ResetGame(false);
        game.Game.Frames(10);
    }

    [Fact]
    public void Level_one_first_start_points_the_hand_at_its_screw_and_only_that_screw_takes_a_tap()
    {
        using var game = AtLevel(1);
        var view = View(game);
        // Single also fails the test if the level has no screw of that name, or two of them.
        var target = UserDataHandle.AllNailItem.Single(n => n.Name == GameViewHandle.FirstGuideScrew);
        Assert.True(view.GuidHand_obj.ActiveSelf);
        Assert.True(view.NewGuid_BackView.ActiveSelf);
        Assert.Equal(At(target.SceneObject), At(view.Guid_Pos.SceneObject));
        var mask = view.NewGuid_BackView.GetComponent<GuideMaskImage>()!;
        // Radius 0 on a square hole cuts a circle, here 102 units across with 49 triangles to each
        // quarter.
        Assert.Equal((0f, 49), (mask.Radius, mask.TriangleNum));
        Assert.Equal(102f, mask.inner_rt.X - mask.inner_lb.X, 3);
        Assert.Equal("Tap a screw to put it\nin the toolbox of its colour.", view.Guid_Text_1.Children[0].GetComponent<Label>()!.Text);
        Assert.True(GuideLift.IsRaised(target.SceneObject));
        Assert.True(GuideLift.IsRaised(Panel(game).OpenBoxItem[0].SceneObject));
        // The flag is already false while the hand is still showing, before any tap. Reading it
        // with default true makes a missing key fail as well.
        Assert.False(CValueStore.GetBool(GameViewHandle.FristHandKey, true, true));

        // Another free screw lies under the dimmed overlay: its tap stops there.
        var other = UserDataHandle.AllNailItem.First(n => n != target && n.IsUncovered());
        game.Tap(other.SceneObject);
        Assert.False(other.IsTaken);
        Assert.True(view.GuidHand_obj.ActiveSelf);

        game.Tap(target.SceneObject);
        Assert.True(target.IsTaken);
        Assert.False(view.GuidHand_obj.ActiveSelf);
        Assert.False(view.NewGuid_BackView.ActiveSelf);
        Assert.False(view.Guid_Text_1.ActiveSelf);
        Assert.False(GuideLift.IsRaised(Panel(game).OpenBoxItem[0].SceneObject));

        // The second start of the same level finds the flag cleared and shows neither hand nor
        // overlay.
        Restart(game);
        Assert.False(View(game).GuidHand_obj.ActiveSelf);
        Assert.False(View(game).NewGuid_BackView.ActiveSelf);
    }

    [Fact]
    public void Level_three_shows_the_slot_guide_at_the_first_screw_in_a_hole_only()
    {
        using var game = AtLevel(3);
        var panel = Panel(game);
        var view = View(game);
        Assert.False(view.NewGuid_BackView.ActiveSelf);

        // Puts a screw in a hole directly, without a tap, since this guide waits for the first
        // screw to land there; the half second gives the move time to finish.
        panel.MoveItem_Hole(UserDataHandle.AllNailItem.First(n => n.IsUncovered()), false);
        game.Game.Seconds(0.5);
        Assert.True(view.NewGuid_BackView.ActiveSelf);
        Assert.True(view.Guid_Text_2.ActiveSelf && view.jiantou.ActiveSelf && !view.Guid_Text_1.ActiveSelf);
        // This flag runs the other way from FristHandKey: it becomes true once the guide has been
        // shown, so the default here is false.
        Assert.True(CValueStore.GetBool(GameViewHandle.FristSlotKey, false, true));
        // The hole frames the bar of five holes, centred on it, with rounded corners.
        var mask = view.NewGuid_BackView.GetComponent<GuideMaskImage>()!;
        Assert.Equal((float)HoleGeometry.TrayWidth(5), mask.inner_rt.X - mask.inner_lb.X, 2);
        Assert.Equal(At(view.HoleSum.SceneObject), At(view.Guid_Pos.SceneObject));
        Assert.Equal(11.42f, mask.Radius);
        // The arrow stands under the first hole.
        Assert.Equal(At(view.HoleSum.SceneObject.Children[0]).X, At(view.jiantou).X, 1);
        // Y grows upwards, so this asks for the arrow to stand more than 100 units below the
        // middle of the bar.
        Assert.True(At(view.jiantou).Y < At(view.HoleSum.SceneObject).Y - 100);
        Assert.True(GuideLift.IsRaised(panel.OpenBoxItem[0].SceneObject));
        Assert.Same(view.Guid_Text_2_btn, panel.m_GameViewHandle.GuideTapTarget);

        game.Tap(view.Guid_Text_2_btn);
        Assert.False(view.NewGuid_BackView.ActiveSelf);
        Assert.False(view.Guid_Text_2.ActiveSelf);
        Assert.False(GuideLift.IsRaised(panel.OpenBoxItem[0].SceneObject));

        // The first screw is already taken and must be passed over, so that a second one really
        // goes into a hole and could set off the guide again.
        panel.MoveItem_Hole(UserDataHandle.AllNailItem.First(n => n.IsUncovered() && !n.IsTaken), false);
        game.Game.Seconds(0.5);
        Assert.False(view.NewGuid_BackView.ActiveSelf);
    }

    [Fact]
    public void A_hard_level_five_shows_the_notice_then_the_drill_announcement_once()
    {
        // The notice's moment is counted from the end of the loading cover, when it can be seen.
        using var game = Uncovered(5, 5);
        var view = View(game);
        Assert.True(view.HardGuid.ActiveSelf);
        // Stops 0.1 seconds before the notice is due to go; the 0.2 seconds further down then end
        // 0.1 seconds after it. The two checks together pin the moment to that span.
        game.Game.Seconds(GameViewHandle.HardNoticeSeconds - 0.1);
        Assert.True(view.HardGuid.ActiveSelf);
        Assert.False(view.PropertyUlockView.ActiveSelf);
        game.Game.Seconds(0.2);
        Assert.False(view.HardGuid.ActiveSelf);
        Assert.True(view.PropertyUlockView.ActiveSelf);
        Assert.True(view.p_icon_1.ActiveSelf && !view.p_icon_2.ActiveSelf);
        Assert.Equal(("Drill", "The drill makes one more hole for your screws."), (view.p_top_Text.Text, view.p_text.Text));
        Assert.False(CValueStore.GetBool(GameViewHandle.Guid5Key, true, true));

        game.Tap(view.p_ok_btn);
        Assert.False(view.PropertyUlockView.ActiveSelf);
        Restart(game);
        // Two seconds leave time for a late announcement to show itself if the flag had not held
        // it back.
        game.Game.Seconds(2);
        Assert.False(View(game).PropertyUlockView.ActiveSelf);
    }

    /// <summary>A game started frame by frame up to the first frame without the loading cover.</summary>
    private static StartedGame Uncovered(int level, params int[] hardLevels)
    {
        // One start frame instead of 60 leaves the loading cover up, so the loop can stop on the
        // first frame without it. With the usual 60, an unknown part of the notice's time could
        // already have passed.
        var game = AtLevel(level, 1, hardLevels);
        while (Pinwork.Game.Cover.BackPanel.Current is { IsCovering: true }) game.Game.Frame();
        return game;
    }

    [Fact]
    public void A_hard_notice_stays_big_for_its_moment_after_the_cover_then_becomes_a_badge_drawn_with_the_top_bar_below_the_views()
    {
        using var game = Uncovered(7, 7);
        var view = View(game);
        var notice = view.HardGuid.GetComponent<HardNotice>()!;
        var canvas = view.HardGuid.GetComponent<Canvas>()!;
        game.Game.Seconds(GameViewHandle.HardNoticeSeconds - 0.1);
        Assert.Equal(1f, view.HardGuid.Transform.LocalScale.X, 2);
        Assert.Equal(ScreenLayers.GuideFront, canvas.SortingLayer);

        // Added to the wait above, this comes to HardNoticeSeconds + ShrinkSeconds + 0.1, just
        // past the end of the shrinking.
        game.Game.Seconds(0.1 + HardNotice.ShrinkSeconds + 0.1);
        Assert.True(notice.IsBadge);
        Assert.Equal(notice.BadgeScale, view.HardGuid.Transform.LocalScale.X, 2);
        // The badge draws with the top bar: the success view's shade, a layer up, covers both alike.
        Assert.Equal(ScreenLayers.TopBar, canvas.SortingCanvas.SortingLayer);
        Assert.True(canvas.SortingLayer < SuccessViewBuilder.SortingLayer);

        // The next level starts it over, big and in front.
        Restart(game);
        Assert.False(notice.IsBadge);
        Assert.Equal(ScreenLayers.GuideFront, canvas.SortingLayer);
    }

    [Fact]
    public void Level_fifteen_announces_the_double_toolbox_on_the_first_visit_only_and_other_hard_levels_keep_their_notice()
    {
        // Level 15 itself is not hard here, so no notice competes with the announcement; 16 is
        // hard for the second half of the test.
        using var game = AtLevel(15, hardLevels: 16);
        var view = View(game);
        game.Game.Seconds(0.2);
        Assert.True(view.PropertyUlockView.ActiveSelf);
        Assert.True(view.p_icon_2.ActiveSelf && !view.p_icon_1.ActiveSelf);
        Assert.Equal("Double Toolbox", view.p_top_Text.Text);
        Assert.False(view.HardGuid.ActiveSelf);
        Restart(game);
        Assert.False(View(game).PropertyUlockView.ActiveSelf);

        UserDataHandle.MaxLevel = 16;
        Restart(game);
        game.Game.Seconds(3);
        // Unlike on level five, where the notice is hidden to make way for the announcement, it is
        // still active here after three seconds.
        Assert.True(View(game).HardGuid.ActiveSelf);
        Assert.False(View(game).PropertyUlockView.ActiveSelf);
    }

    [Fact]
    public void The_built_in_player_taps_where_the_guides_point_and_wins_level_one()
    {
        using var game = AtLevel(1);
        var printed = new List<string>();
        AutoPlayer.Attach(printed.Add);
        // Runs until the player reports its first line, or for 1800 frames at most, so a stuck
        // player fails on the empty list instead of hanging the test.
        for (var i = 0; i < 60 * 30 && printed.Count == 0; i++) game.Game.Frame();
        Assert.StartsWith("level 1 won", Assert.Single(printed));
        // The player went through the guide as a person would: the flag of the hand guide is used
        // up.
        Assert.False(CValueStore.GetBool(GameViewHandle.FristHandKey, true, true));
    }
}
