using System.Text.Json;
using Kestrix;
using Pinwork.Game.App.Startup;
using Pinwork.Game.Platform.Analytics;
using Pinwork.Game.Tests.Support;
using SdkAdapter;

namespace Pinwork.Game.Tests.Analytics;

public class AnalyticsStartupTests
{
    private static List<JsonElement> Lines(string folder, string service)
    {
        string path = Path.Combine(folder, AnalyticsServices.FolderName, service + ".jsonl");
        return File.Exists(path) ? File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList() : [];
    }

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
        Assert.NotNull(EventReportMgr.S.GetEventReportAdapter(EventPlatform.Adjust));
        Assert.NotNull(FirebaseRemote.Instance);
        Assert.True(AnalyticsServices.Current.RemoteConfig.HasActivated);
        Assert.Contains("******firebase ready******", game.Lines("info"));
        Assert.Empty(game.Lines("error"));
    }
}
