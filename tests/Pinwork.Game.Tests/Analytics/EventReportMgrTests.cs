/*
 * Checks how EventReportMgr routes events to the analytics platforms, reading the result from each
 * service's file. Start-up reads a configuration and creates an adapter for each enabled platform,
 * then starts the in-house SDK (the "tamblet" file) and Mixpanel. An event goes to the platform it
 * addresses, and those addressed to Firebase or to All are also copied to the in-house SDK and
 * Mixpanel. The manager is a singleton that the rig resets, so each test must build its rig before
 * touching EventReportMgr.S.
 */
using Kestrix;
using Pinwork.Engine;
using SdkAdapter;

namespace Pinwork.Game.Tests.Analytics;

public class EventReportMgrTests
{
    /// <summary>
    /// The order matters: the manager installs the adapters first, then Firebase is stepped until
    /// ready, so that events reach its file before a test reads it.
    /// </summary>
    private static AnalyticsRig ReadyRig(string? config = AnalyticsRig.StandardConfig)
    {
        var rig = new AnalyticsRig(config);
        rig.StartManager();
        rig.StartFirebase();
        return rig;
    }

    [Fact]
    public void EventsGoToTheAddressedPlatformAndFirebaseOrAllAlsoToInHouseAndMixpanel()
    {
        using AnalyticsRig rig = ReadyRig();
        EventReportMgr mgr = EventReportMgr.S;

        // Without a platform argument an event is addressed to Firebase.
        mgr.ReportEvent("to_firebase");
        mgr.ReportEvent("fb_only", EventPlatform.Facebook);
        mgr.ReportEvent("adjtok", EventPlatform.Adjust);
        // These two calls leave no trace in the lists below: "with_arg" appears neither among
        // Adjust's tracked events nor among Facebook's logged ones.
        mgr.ReportEvent("with_arg", "level", 3, EventPlatform.Adjust);
        mgr.ReportEvent("with_arg", "level", "3", EventPlatform.Facebook);
        mgr.ReportEvent("everyone", EventPlatform.All);

        Assert.Equal(["to_firebase", "everyone"], rig.Events("firebase", "log_event"));
        Assert.Equal(["fb_only", "everyone"], rig.Events("facebook", "log_event"));
        Assert.Equal(["adjtok", "everyone"], rig.Events("adjust", "track_event"));
        // The copies follow the address, so events sent only to Facebook or Adjust are missing
        // here.
        Assert.Equal(["to_firebase", "everyone"], rig.Events("tamblet", "track_event"));
        Assert.Equal(["to_firebase", "everyone"], rig.Events("mixpanel", "track"));
    }

    [Fact]
    public void AnAdjustEventWithoutAnAdjustEntryGoesNowhere()
    {
        using AnalyticsRig rig = ReadyRig("""
            [{ "enable": true, "platformName": "Firebase", "appId": "x" },
             { "enable": false, "platformName": "Adjust", "appId": "adjusttoken1" }]
            """);

        // The Adjust entry is disabled, so it has no adapter. The event is dropped rather than
        // redirected to Firebase, and no copy is made.
        EventReportMgr.S.ReportEvent("adjtok", EventPlatform.Adjust);

        Assert.Null(EventReportMgr.S.GetEventReportAdapter(EventPlatform.Adjust));
        Assert.Empty(rig.Lines("adjust"));
        Assert.Empty(rig.Events("tamblet", "track_event"));
        Assert.Empty(rig.Events("mixpanel", "track"));
    }

    [Fact]
    public void ReportOnceIsRememberedPerPlatform()
    {
        using AnalyticsRig rig = ReadyRig();
        EventReportMgr mgr = EventReportMgr.S;

        mgr.ReportEvent("first_win", single: true);
        mgr.ReportEvent("first_win", single: true);
        // Firebase has already sent this event, but the memory is kept per platform, so Facebook
        // still sends it once.
        mgr.ReportEvent("first_win", EventPlatform.Facebook, single: true);
        mgr.ReportEvent("first_win", EventPlatform.Facebook, single: true);

        Assert.Equal(["first_win"], rig.Events("firebase", "log_event"));
        Assert.Equal(["first_win"], rig.Events("tamblet", "track_event"));
        Assert.Equal(["first_win"], rig.Events("mixpanel", "track"));
        Assert.Equal(["first_win"], rig.Events("facebook", "log_event"));
        // The memory is a preference named platform, underscore, event, set to 1. Changing that
        // format would make events already reported go out again.
        Assert.Equal(1, rig.Host.Preferences.GetInt("Firebase_first_win"));
        Assert.Equal(1, rig.Host.Preferences.GetInt("Facebook_first_win"));
    }

    [Fact]
    public void ReportOnceFromRacingThreadsIsSentOnce()
    {
        using AnalyticsRig rig = ReadyRig();

        // Sixteen parallel calls race for the same event, so testing and setting the mark must act
        // as one step; otherwise two threads could both find it unset.
        Parallel.For(0, 16, _ => EventReportMgr.S.ReportEvent("AdLTV_once", single: true));

        Assert.Equal(["AdLTV_once"], rig.Events("firebase", "log_event"));
    }

    [Fact]
    public void DictionaryEventsKeepTypesAndMixpanelDropsWhatItCannotTake()
    {
        using AnalyticsRig rig = ReadyRig();

        // The values cover a double, a string, an int and a list, because the services differ in
        // what they accept.
        EventReportMgr.S.ReportEvent("ad_impression_revenue", new Dictionary<string, object>
        {
            ["value"] = 0.0125, ["currency"] = "USD", ["count"] = 2, ["networks"] = new List<string> { "a" },
        });

        var firebase = Assert.Single(rig.Lines("firebase"), l => l.GetProperty("call").GetString() == "log_event");
        // Firebase widens the int to long and keeps the list's name, but with type none.
        Assert.Equal(["double", "string", "long", "none"],
            firebase.GetProperty("params").EnumerateObject().Select(p => p.Value.GetProperty("type").GetString()));
        var mixpanel = Assert.Single(rig.Lines("mixpanel"), l => l.GetProperty("call").GetString() == "track");
        // Mixpanel leaves the list out altogether and keeps the count as an int.
        Assert.Equal(["value", "currency", "count"], mixpanel.GetProperty("params").EnumerateObject().Select(p => p.Name));
        Assert.Equal("int", mixpanel.GetProperty("params").GetProperty("count").GetProperty("type").GetString());
        var inHouse = Assert.Single(rig.Lines("tamblet"), l => l.GetProperty("call").GetString() == "track_event");
        // The in-house SDK is the one that keeps the list, as JSON.
        Assert.Equal("json", inHouse.GetProperty("params").GetProperty("networks").GetProperty("type").GetString());
    }

    [Fact]
    public void AValueNoServiceCanTakeIsLoggedAndTheEventStillGoesOut()
    {
        using AnalyticsRig rig = ReadyRig();

        // A Type object fits no service's parameter types, while "level" is ordinary.
        EventReportMgr.S.ReportEvent("odd_event", new Dictionary<string, object> { ["kind"] = typeof(int), ["level"] = 2 });

        Assert.Equal(["odd_event"], rig.Events("firebase", "log_event"));
        Assert.Equal(["odd_event"], rig.Events("mixpanel", "track"));
        // The in-house SDK loses the whole event, whereas Firebase and Mixpanel still send it.
        // Each failure is logged, and one service's failure does not stop the others.
        Assert.Empty(rig.Events("tamblet", "track_event"));
        Assert.Contains("firebase event args error:kind", rig.Log.Of(EngineLogKind.Error));
        Assert.Contains(rig.Log.Of(EngineLogKind.Error), l => l.StartsWith("[Tamblet] track odd_event failed"));
    }

    [Fact]
    public void StartUpStartsEachPlatformOnceAndThenTheInHouseSdkAndMixpanel()
    {
        // Facebook is listed twice and "All" is not a single service, so this covers duplicate
        // entries as well as one that starts nothing of its own.
        using var rig = new AnalyticsRig("""
            [{ "enable": true, "platformName": "Facebook", "appId": "1" },
             { "enable": true, "platformName": "Facebook", "appId": "2" },
             { "enable": true, "platformName": "All", "appId": "3" },
             { "enable": true, "platformName": "Adjust", "appId": "adjusttoken1" }]
            """);
        rig.StartManager();
        // A second start on the same manager must not initialise any service again.
        rig.Runner.GetComponent<AnalyticsRig.RoutineHost>()!.StartRoutine(EventReportMgr.S.Init("EventReportConfig"));
        rig.Frames(3);

        Assert.Equal(["init", "activate_app"], rig.Lines("facebook").Select(l => l.GetProperty("call").GetString()));
        Assert.Equal("production", Assert.Single(rig.Lines("adjust")).GetProperty("params").GetProperty("environment")
            .GetProperty("value").GetString());
        Assert.Equal("init", Assert.Single(rig.Lines("tamblet")).GetProperty("call").GetString());
        Assert.Equal("init", Assert.Single(rig.Lines("mixpanel")).GetProperty("call").GetString());
        // All four entries stay in the list, duplicate included, and the second start does not
        // double them to eight.
        Assert.Equal(4, EventReportMgr.S.m_Configs.Count);
        // The Adjust app id comes from the configuration and must stay out of the log.
        Assert.DoesNotContain(rig.Log.Lines, l => l.Message.Contains("adjusttoken1"));
        Assert.DoesNotContain(rig.Log.Lines, l => l.Message.Contains("Rh5tGmKz-4wyNbP"));
    }

    [Fact]
    public void AMisspeltPlatformStopsTheStartUpAtThatEntry()
    {
        // Platform names are matched by case, so "adjust" is not recognised. The bad entry sits in
        // the middle to show what happens on either side of it.
        using var rig = new AnalyticsRig("""
            [{ "enable": true, "platformName": "Facebook", "appId": "1" },
             { "enable": true, "platformName": "adjust", "appId": "adjusttoken1" },
             { "enable": true, "platformName": "Firebase", "appId": "2" }]
            """);
        rig.StartManager();

        // Facebook, listed before the bad entry, is kept. Firebase, listed after it, is never
        // reached, nor are the in-house SDK and Mixpanel, which start last.
        Assert.NotNull(EventReportMgr.S.GetEventReportAdapter(EventPlatform.Facebook));
        Assert.Null(EventReportMgr.S.GetEventReportAdapter(EventPlatform.Firebase));
        Assert.Empty(rig.Lines("tamblet"));
        Assert.Empty(rig.Lines("mixpanel"));
        Assert.Contains(rig.Log.Of(EngineLogKind.Error), l => l.Contains("\"adjust\""));
    }

    /// <summary>
    /// A null leaves the resource out and the other case is broken JSON; both end as a null
    /// configuration with the same error.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{ not json")]
    public void NoConfigMeansNoAdaptersButFirebaseEventsStillReachTheCopies(string? config)
    {
        using var rig = new AnalyticsRig(config);
        rig.StartManager();

        Assert.Contains("config is null", rig.Log.Of(EngineLogKind.Error));
        EventReportMgr.S.ReportEvent("lonely");
        // Firebase has no adapter, so its file stays empty, yet the event still counts as a
        // Firebase event and is passed to the copies.
        Assert.Null(EventReportMgr.S.GetEventReportAdapter(EventPlatform.Firebase));
        Assert.Empty(rig.Lines("firebase"));
        // Neither copy was started, so each holds the event rather than writing it.
        Assert.Empty(rig.Lines("tamblet"));
        // One held event proves that it reached Mixpanel, since an empty file alone could also
        // mean it was lost.
        Assert.Equal(1, rig.Services.Mixpanel.HeldCount);
    }
}
