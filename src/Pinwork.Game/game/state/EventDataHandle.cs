using Pinwork.Game.App.Settings;
using SdkAdapter;

namespace Pinwork.Game.State;

/// <summary>
/// Gameplay event names, the two per-attempt counters that go with them ("toolbox" and "screw"), and the two
/// senders that attach the counters. Everything here goes to Firebase Analytics through the event reporting
/// manager.
/// </summary>
public sealed class EventDataHandle : Kestrix.TSingleton<EventDataHandle>
{
    public const string gamepage_level_start = "gamepage_level_start";
    public const string gamepage_level_finished = "gamepage_level_finished";
    public const string gamepage_level_time = "gamepage_level_time";
    public const string gamepage_click_setting = "gamepage_click_setting";
    public const string gamepage_click_restart = "gamepage_click_restart";
    public const string gamepage_fail_restart = "gamepage_fail_restart";
    public const string gamepage_use_drill = "gamepage_use_drill";
    public const string gamepage_use_double_toolbox = "gamepage_use_double_toolbox";
    public const string game_fail_show = "game_fail_show";
    public const string game_fail_add_slot_coin = "game_fail_add_slot_coin";
    public const string game_fail_add_slot_ad = "game_fail_add_slot_ad";
    public const string game_fail_restart = "game_fail_restart";
    public const string game_fail_toast = "game_fail_toast";
    public const string ending_page_show = "ending_page_show";
    public const string ending_click_multiple_ad = "ending_click_multiple_ad";
    public const string end_click_next_level = "end_click_next_level";
    public const string game_hint = "game_hint";

    public const string Level_Click_Reward = "Level_Click_Reward";
    public const string Click_Dock_Reward = "Click_Dock_Reward";

    /// <summary>Adjust event tokens (settings "AdjustToken_" + name override them).</summary>
    public static string Level_Click_Reward_adjust => AdjustToken(nameof(Level_Click_Reward_adjust), "t9wx2e");
    public static string Click_Dock_Reward_adjust => AdjustToken(nameof(Click_Dock_Reward_adjust), "k3q7vm");

    /// <summary>The levels whose win is a milestone, each with its Firebase name "Pass_LV_" + level.</summary>
    public static readonly int[] MilestoneLevels = { 5, 10, 15, 20, 30, 40, 50, 60, 70, 80, 90, 100 };

    private static readonly Dictionary<int, string> DefaultMilestoneTokens = new()
    {
        [5] = "p5a8kq", [10] = "p10xjd", [15] = "p15wmr", [20] = "p20csv", [30] = "p30hgn", [40] = "p40tzb",
        [50] = "p50qle", [60] = "p60fuy", [70] = "p70dko", [80] = "p80rna", [90] = "p90ewi", [100] = "pcg7ms",
    };

    public static string MilestoneEventName(int level) => "Pass_LV_" + level;

    /// <summary>The Adjust token of a milestone level, or null when the level is no milestone.</summary>
    public static string? MilestoneToken(int level) =>
        DefaultMilestoneTokens.TryGetValue(level, out var token) ? AdjustToken(MilestoneEventName(level), token) : null;

    private static string AdjustToken(string name, string builtIn) =>
        SettingsReader.Current.GetString("AdjustToken_" + name, builtIn);

    /// <summary>Toolboxes counted so far in this attempt (starts at 1: the first one in play).</summary>
    public static int toolboxCount = 1;

    /// <summary>Screws tapped so far in this attempt.</summary>
    public static int screw;

    public static void ResertBoxCount()
    {
        toolboxCount = 1;
        screw = 0;
    }

    public static void Event_Handle(string eventName, int level)
    {
        EventReportMgr.S.ReportEvent(eventName, new Dictionary<string, object>
        {
            ["level"] = level,
            ["coin"] = UserDataHandle.Gold,
            ["toolbox"] = toolboxCount,
            ["screw"] = screw,
        }, EventPlatform.Firebase);
    }

    /// <summary>"gamepage_level_start" with the level and the gold now.</summary>
    public static void ReportLevelStart(int level)
    {
        EventReportMgr.S.ReportEvent(gamepage_level_start, new Dictionary<string, object>
        {
            ["level"] = level,
            ["coin"] = UserDataHandle.Gold,
        }, EventPlatform.Firebase);
    }

    /// <summary>"game_hint" with the level and how many hints the player asked for on it so far.</summary>
    public static void ReportHint(int level, int hintCount)
    {
        EventReportMgr.S.ReportEvent(game_hint, new Dictionary<string, object>
        {
            ["level"] = level,
            ["hint_count"] = hintCount,
        }, EventPlatform.Firebase);
    }

    /// <summary>A prop event; <paramref name="source"/> is 0 paid with gold, 1 by a rewarded ad, 2 from the owned stock.</summary>
    public static void Event_Daoju_Handle(string eventName, int source)
    {
        EventReportMgr.S.ReportEvent(eventName, new Dictionary<string, object>
        {
            ["source"] = source,
            ["toolbox"] = toolboxCount,
            ["screw"] = screw,
        }, EventPlatform.Firebase);
    }
}
