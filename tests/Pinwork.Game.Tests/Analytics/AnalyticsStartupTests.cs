using System.Text.Json;
using Kestrix;
using Pinwork.Game.App.Startup;
using Pinwork.Game.Platform.Analytics;
using Pinwork.Game.Tests.Support;
using SdkAdapter;

namespace Pinwork.Game.Tests.Analytics;

public class AnalyticsStartupTests
{
    /// <summary>A service's lines, without the ads manager's events, whose number depends on how fast ads load.</summary>
    private static List<JsonElement> Lines(string folder, string service) =>
        AllLines(folder, service).Where(l => !IsAdEvent(l)).ToList();

    private static List<JsonElement> AllLines(string folder, string service)
    {
        string path = Path.Combine(folder, AnalyticsServices.FolderName, service + ".jsonl");
        return File.Exists(path) ? File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList() : [];
    }

    private static bool IsAdEvent(JsonElement line) =>
        line.TryGetProperty("event", out JsonElement name) && name.GetString() is string n
        && (n.StartsWith("ad_", StringComparison.Ordinal) || n.StartsWith("game_reward_ad", StringComparison.Ordinal)
            || n.StartsWith("game_interstitial_ad", StringComparison.Ordinal));

    private static string Call(JsonElement line) => line.GetProperty("call").GetString()!;

    [Fact]
    public void TheStartUpBringsEveryAnalyticsServiceUpAndFirebaseReadyWithinItsFrames()
    {
        AnalyticsServices.Current = null!;
        EventReportMgr.ResetInstance();
        FirebaseMgr.ResetInstance();
        using var game = new GameHost();
        AppLoader.AddToScene();

        // Frames on the manual 60 Hz clock; the services answer on worker threads, so let them run too.
        for (int frame = 0; frame < 600 && !(FirebaseMgr.S.ready && game.Host.Time.FrameCount > 120); frame++)
        {
            game.Frame();
            Thread.Sleep(1);
        }
        EventReportMgr.S.ReportEvent("after_start", "level", 1);

        string data = game.WritableFolder;
        Assert.True(FirebaseMgr.S.ready);
        // The game panel opened by the start-up reports its level start too.
        Assert.Equal(["check_dependencies", "log_event", "log_event"], Lines(data, "firebase").Select(Call));
        Assert.Equal(["gamepage_level_start", "after_start"],
            Lines(data, "firebase").Skip(1).Select(l => l.GetProperty("event").GetString()));
        Assert.Equal(["init", "activate_app"], Lines(data, "facebook").Select(Call));
        Assert.Equal(["start"], Lines(data, "adjust").Select(Call));
        Assert.Equal(["init", "track_event", "track_event"], Lines(data, "tamblet").Select(Call));
        Assert.Equal(["init", "track", "track"], Lines(data, "mixpanel").Select(Call));
        // The ads manager started too, from the shipped configuration: its first loads were asked for and reported.
        Assert.True(AdsMgr.S.m_Inited);
        Assert.Single(AdsMgr.S.m_Rewards["reward0"]);
        Assert.Contains(AllLines(data, "firebase"), l => l.TryGetProperty("event", out JsonElement e) && e.GetString() == "ad_load_prepare");
        Assert.NotNull(EventReportMgr.S.GetEventReportAdapter(EventPlatform.Adjust));
        Assert.NotNull(FirebaseRemote.Instance);
        Assert.True(AnalyticsServices.Current.RemoteConfig.HasActivated);
        Assert.Contains("******firebase ready******", game.Lines("info"));
        // The one error line is the update check's code line, written on every check.
        Assert.Equal(["检查错误代码NoError"], game.Lines("error"));
    }
}
