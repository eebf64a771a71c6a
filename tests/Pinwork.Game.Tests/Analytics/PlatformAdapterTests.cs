/*
 * Checks how EventReportMgr and its platform adapters pass events on to the SDKs, by reading back
 * the calls the rig records for each SDK. Firebase becomes ready later than the manager, so events
 * reported in between are held and replayed, and actions given to FirebaseMgr wait for the same
 * moment. That is why the cases call StartManager, report or queue something, and only then call
 * StartFirebase. The last two cases cover Facebook activation on resume and the narrower set of
 * calls that Adjust accepts.
 */
using Kestrix;
using Pinwork.Game.Platform.Analytics;
using SdkAdapter;

namespace Pinwork.Game.Tests.Analytics;

public class PlatformAdapterTests
{
    [Fact]
    public void EventsBeforeFirebaseIsReadyAreReplayedByKindWithTheDictionaryAsChanged()
    {
        using var rig = new AnalyticsRig();
        rig.StartManager();
        EventReportMgr mgr = EventReportMgr.S;
        var args = new Dictionary<string, object> { ["level"] = 1 };

        mgr.ReportEvent("dict_event", args);
        mgr.ReportEvent("plain_event");
        mgr.ReportEvent("text_event", "where", "menu");
        mgr.ReportEvent("int_event", "level", 5);
        // The held event keeps a reference to this dictionary, not a copy, so changes made before
        // Firebase is ready show up in what is sent: level 2 and the added coin.
        args["level"] = 2;
        args["coin"] = 10;
        Assert.Empty(rig.Events("firebase", "log_event"));

        rig.StartFirebase();

        // Replay goes by kind, not by time: events without arguments, then text, then int, then
        // dictionaries. dict_event was reported first and still arrives last, which is why Last()
        // finds it below.
        Assert.Equal(["plain_event", "text_event", "int_event", "dict_event"], rig.Events("firebase", "log_event"));
        var dict = rig.Lines("firebase").Last().GetProperty("params");
        Assert.Equal(2, dict.GetProperty("level").GetProperty("value").GetInt32());
        Assert.Equal(10, dict.GetProperty("coin").GetProperty("value").GetInt32());
        Assert.True(rig.Log.Contains("******firebase ready******"));
        // The logged count is taken at replay: the dictionary had one entry when reported and has
        // two now.
        Assert.True(rig.Log.Contains("[EventLog]:do cache dic event:name = dict_event,args = 2"));
    }

    [Fact]
    public void WhenTheDependencyCheckFailsFirebaseNeverGetsAnEvent()
    {
        using var rig = new AnalyticsRig(settings: "\"FirebaseDependencyStatus\": \"UnavailableMissing\"");
        rig.StartManager();
        EventReportMgr.S.ReportEvent("held_forever");
        bool waited = false;
        // This action would run once Firebase is ready; the flag shows that a failed check never
        // releases it.
        FirebaseMgr.S.TryAddInitAction(() => waited = true);

        rig.StartFirebase();
        rig.Frames(10);

        Assert.Contains("Could not resolve all Firebase dependencies: UnavailableMissing", rig.Log.Of(EngineLogKind.Error));
        Assert.False(FirebaseMgr.S.ready);
        Assert.False(waited);
        Assert.Empty(rig.Events("firebase", "log_event"));
        // Only the Firebase copy is held back; the same event still reaches the other back end.
        Assert.Equal(["held_forever"], rig.Events("tamblet", "track_event"));
    }

    [Fact]
    public void AFailingWaitingActionStopsTheLaterOnesAndLaterActionsRunAtOnce()
    {
        using var rig = new AnalyticsRig();
        var ran = new List<string>();
        // Waiting actions run in the order they were added. The second one throws, which ends the
        // batch before "third", yet Firebase still counts as ready, so "after" runs straight away.
        FirebaseMgr.S.TryAddInitAction(() => ran.Add("first"));
        FirebaseMgr.S.TryAddInitAction(() => throw new InvalidOperationException("boom"));
        FirebaseMgr.S.TryAddInitAction(() => ran.Add("third"));

        rig.StartFirebase();
        FirebaseMgr.S.TryAddInitAction(() => ran.Add("after"));

        Assert.Equal(["first", "after"], ran);
        Assert.Contains("firebase init call back error:boom", rig.Log.Of(EngineLogKind.Error));
    }

    [Fact]
    public async Task EventsFromOtherThreadsAcrossReadinessAreEachSentOnce()
    {
        using var rig = new AnalyticsRig();
        rig.StartManager();
        var firebase = EventReportMgr.S.GetEventReportAdapter(EventPlatform.Firebase)!;
        using var stop = new CancellationTokenSource();
        int sent = 0;
        // Holds the test thread until all four senders are running, so that their events fall
        // around the moment Firebase becomes ready instead of starting after it.
        using var started = new CountdownEvent(4);
        Task[] senders = Enumerable.Range(0, 4).Select(t => Task.Run(() =>
        {
            // From here each event takes the next number from the shared counter through
            // Interlocked, so the numbers are unique and run from 1 to sent.
            started.Signal();
            for (int i = 0; i < 20000 && !stop.IsCancellationRequested; i++)
                firebase.ReportEvent("thread_event", "n", Interlocked.Increment(ref sent));
        })).ToArray();
        started.Wait();

        rig.StartFirebase();
        stop.Cancel();
        // The senders must have ended before sent is read, or the expected range would be too
        // short.
        await Task.WhenAll(senders);
        rig.Frames(2);

        var numbers = rig.Lines("firebase").Where(l => l.GetProperty("call").GetString() == "log_event")
            .Select(l => l.GetProperty("params").GetProperty("n").GetProperty("value").GetInt32()).ToList();
        // Threads interleave, so the numbers are sorted first. A lost event would leave a gap and
        // one both held and sent directly would appear twice; either breaks the match with 1 to
        // sent.
        Assert.Equal(Enumerable.Range(1, sent), numbers.Order());
    }

    [Fact]
    public void FacebookActivatesAgainOnEveryResume()
    {
        using var rig = new AnalyticsRig();
        rig.StartManager();

        rig.Host.Pause(true);
        rig.Host.Pause(false);
        rig.Host.Pause(true);
        rig.Host.Pause(false);

        // One activation at start and one for each of the two resumes.
        Assert.Equal(3, rig.Lines("facebook").Count(l => l.GetProperty("call").GetString() == "activate_app"));
    }

    [Fact]
    public void AdjustTakesTokensAndRevenueButNoArguments()
    {
        using var rig = new AnalyticsRig();
        rig.StartManager();
        var adjust = (AdjustAdapter)EventReportMgr.S.GetEventReportAdapter(EventPlatform.Adjust)!;
        var record = new AdjustAdRevenue("applovin_max_sdk");
        record.SetRevenue(0.0042, "USD");

        adjust.TrackAdRevenue(record);
        // Only the overload without arguments reaches the SDK: the two calls after it are dropped,
        // so three reports give a single track_event.
        adjust.ReportEvent("kq7wze");
        adjust.ReportEvent("kq7wze", "level", 3);
        adjust.ReportEvent("kq7wze", new Dictionary<string, object> { ["a"] = 1 });

        var lines = rig.Lines("adjust");
        Assert.Equal(["start", "track_ad_revenue", "track_event"], lines.Select(l => l.GetProperty("call").GetString()));
        Assert.Equal("applovin_max_sdk", lines[1].GetProperty("event").GetString());
        Assert.Equal(0.0042, lines[1].GetProperty("params").GetProperty("revenue").GetProperty("value").GetDouble());
        Assert.Equal("kq7wze", lines[2].GetProperty("event").GetString());
        Assert.NotNull(Pinwork.Engine.Scene.SceneObject.Find("Adjust")?.GetComponent<AdjustSdk>());
        // The event token stays out of the log, for the dropped calls as well.
        Assert.DoesNotContain(rig.Log.Lines, l => l.Message.Contains("kq7wze"));
    }
}
