using FormData;
using Kestrix;
using Pinwork.Game.Level.Tables;
using SdkAdapter;

namespace Pinwork.Game.State;

/// <summary>The level-completion step, the milestones and the hard-level test.</summary>
public sealed partial class UserDataHandle
{
    /// <summary>The hard-level table by level id, loaded on first need.</summary>
    public static Dictionary<string, HardLevelData> _HardLevelData = new();

    /// <summary>Records a won level: advances the level (kept even if reporting fails), then reports it.</summary>
    public static void SuccessHandle()
    {
        var level = MaxLevel;
        MaxLevel = level + 1;
        GameState = m_GameState.游戏中;
        try
        {
            var report = EventReportMgr.S;
            report.ReportEvent(EventDataHandle.gamepage_level_finished,
                new Dictionary<string, object> { ["level"] = level, ["coin"] = Gold }, EventPlatform.Firebase);
            var seconds = (DateTime.Now - S.GamePlayTime).TotalSeconds;
            report.ReportEvent(EventDataHandle.gamepage_level_time,
                new Dictionary<string, object> { ["level"] = level, ["time"] = Math.Round(seconds, 2, MidpointRounding.ToEven) },
                EventPlatform.Firebase);
            report.ReportEvent(EventDataHandle.ending_page_show,
                new Dictionary<string, object> { ["level"] = level, ["coin"] = Gold }, EventPlatform.Firebase);
            CheckLevelEvent(level);
        }
        catch (Exception e)
        {
            Console.WriteLine(e);
            throw;
        }
    }

    /// <summary>Sends the milestone of a level (Adjust token, then Firebase name), or logs that it has none.</summary>
    public static void CheckLevelEvent(int level)
    {
        var token = EventDataHandle.MilestoneToken(level);
        if (token == null)
        {
            Log.i("No event for this LevelID");
            return;
        }
        EventReportMgr.S.ReportEvent(token, EventPlatform.Adjust);
        EventReportMgr.S.ReportEvent(EventDataHandle.MilestoneEventName(level), EventPlatform.Firebase);
    }

    /// <summary>Whether the current level is marked hard in the hard-level table.</summary>
    public static bool GetHardState()
    {
        if (_HardLevelData.Count == 0)
            foreach (var (id, row) in FormDataManager.GetFormData<HardLevelData>())
                _HardLevelData[id] = row;
        return _HardLevelData.TryGetValue(MaxLevel.ToString(System.Globalization.CultureInfo.InvariantCulture), out var data)
               && data.HardState == 1;
    }

    public static bool OpenHole() => GetHardState();
}
