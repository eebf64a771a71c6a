/*
 * Checks what winning a level and using the game's controls send to analytics, and what a win
 * changes in the stored state. Each test takes a rig from ReadyRig, sets UserDataHandle and the
 * counters, calls a handler and then reads the recorded firebase and adjust lines back as JSON.
 * Params and Int unpack the parameters of one named event.
 */
using System.Text.Json;
using Pinwork.Game.State;
using Pinwork.Game.Tests.Analytics;

namespace Pinwork.Game.Tests.Board;

public class LevelCompletionTests
{
    /// <summary>
    /// The statics are reset after both services have started, so the values a test sets next are
    /// not mixed with earlier ones.
    /// </summary>
    private static AnalyticsRig ReadyRig()
    {
        var rig = new AnalyticsRig();
        rig.StartManager();
        rig.StartFirebase();
        UserDataHandle.ResetStatics();
        return rig;
    }

    /// <summary>
    /// Single throws unless the event was sent exactly once, so reading parameters also checks for
    /// duplicates.
    /// </summary>
    private static JsonElement Params(AnalyticsRig rig, string name) =>
        rig.Lines("firebase").Single(l => l.TryGetProperty("event", out var e) && e.GetString() == name).GetProperty("params");

    private static int Int(JsonElement ps, string key) => ps.GetProperty(key).GetProperty("value").GetInt32();

    [Fact]
    public void Winning_level_7_stores_level_8_and_reports_level_7_three_times_without_a_milestone()
    {
        using var rig = ReadyRig();
        UserDataHandle.MaxLevel = 7;
        UserDataHandle.Gold = 130;
        // Set to the finished state first, so that the later check proves SuccessHandle itself
        // puts the game back into play.
        UserDataHandle.SetGameState(m_GameState.游戏结束);
        // The start lies 12.5 seconds back; the accepted range of 12.4 to 13.5 leaves room for
        // rounding and for the test's own running time.
        UserDataHandle.S.GamePlayTime = DateTime.Now.AddSeconds(-12.5);

        UserDataHandle.SuccessHandle();

        Assert.Equal(8, UserDataHandle.MaxLevel);
        Assert.Equal(m_GameState.游戏中, UserDataHandle.GameState);
        Assert.Equal(["gamepage_level_finished", "gamepage_level_time", "ending_page_show"], rig.Events("firebase", "log_event"));
        // The level reported is the one just won, 7, although 8 is already stored.
        Assert.Equal((7, 130), (Int(Params(rig, "gamepage_level_finished"), "level"), Int(Params(rig, "gamepage_level_finished"), "coin")));
        Assert.Equal(7, Int(Params(rig, "ending_page_show"), "level"));
        var time = Params(rig, "gamepage_level_time").GetProperty("time").GetProperty("value").GetDouble();
        Assert.InRange(time, 12.4, 13.5);
        // Rounding again changes nothing, so the time was sent with at most two decimals.
        Assert.Equal(Math.Round(time, 2), time);
        Assert.Empty(rig.Events("adjust", "track_event"));
        Assert.Contains("No event for this LevelID", rig.Log.Lines.Select(l => l.Message));
    }

    [Fact]
    public void Winning_a_milestone_level_sends_its_adjust_token_then_its_firebase_name()
    {
        using var rig = ReadyRig();
        UserDataHandle.MaxLevel = 10;
        UserDataHandle.SuccessHandle();
        Assert.Equal([EventDataHandle.MilestoneToken(10)!], rig.Events("adjust", "track_event"));
        // The milestone name comes last, after the events of an ordinary win.
        Assert.Equal("Pass_LV_10", rig.Events("firebase", "log_event")[^1]);
        Assert.Matches("^[a-z0-9]{6}$", EventDataHandle.MilestoneToken(10));
        Assert.All(EventDataHandle.MilestoneLevels, l => Assert.Matches("^[a-z0-9]{6}$", EventDataHandle.MilestoneToken(l)));
        Assert.Null(EventDataHandle.MilestoneToken(11));
    }

    [Fact]
    public void Gameplay_events_carry_level_gold_and_the_attempt_counters_in_that_order()
    {
        using var rig = ReadyRig();
        UserDataHandle.Gold = 55;
        EventDataHandle.ResertBoxCount();
        EventDataHandle.screw = 4;
        EventDataHandle.toolboxCount = 2;
        // The level comes from the argument, 3, while the gold of 55 and the counters are read
        // from static state.
        EventDataHandle.Event_Handle(EventDataHandle.gamepage_click_restart, 3);
        EventDataHandle.Event_Daoju_Handle(EventDataHandle.gamepage_use_drill, 2);

        var restart = Params(rig, "gamepage_click_restart");
        // Names are compared as a sequence, so a change in parameter order fails too.
        Assert.Equal(["level", "coin", "toolbox", "screw"], restart.EnumerateObject().Select(p => p.Name));
        Assert.Equal((3, 55, 2, 4), (Int(restart, "level"), Int(restart, "coin"), Int(restart, "toolbox"), Int(restart, "screw")));
        var drill = Params(rig, "gamepage_use_drill");
        Assert.Equal(["source", "toolbox", "screw"], drill.EnumerateObject().Select(p => p.Name));
        EventDataHandle.ResertBoxCount();
        // A reset starts the toolbox count at 1 and the screw count at 0.
        Assert.Equal((1, 0), (EventDataHandle.toolboxCount, EventDataHandle.screw));
    }
}
