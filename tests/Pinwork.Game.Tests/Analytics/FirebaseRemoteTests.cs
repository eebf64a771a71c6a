/*
 * Runs a FirebaseRemote component in a headless AnalyticsRig to check which remote threshold
 * GetUserRevenue answers and how the country reply is fetched, cached and refused. A test seeds
 * the cached reply or a loopback server first, because AddRemote then starts the component and
 * steps frames until the remote values are activated. Threshold tests switch the thread's culture
 * around the call, since the culture takes part in choosing the key. Lookup tests wait on the
 * cache, the pending flag or the server's request count before they assert.
 */
using System.Globalization;
using Kestrix;
using Pinwork.Engine.Scene;
using Pinwork.Game.Platform.RemoteConfig;
using Pinwork.Game.Tests.Support;
using SdkAdapter;

namespace Pinwork.Game.Tests.Analytics;

public class FirebaseRemoteTests
{
    private const string Format = "NewUserAdLTVTOP{0}_{1}";

    /// <summary>
    /// The values file has to be in the data folder before the component starts and the fetch is
    /// activated; null writes no file. Returning after activation means a zero from GetUserRevenue
    /// cannot come from values that had not arrived yet.
    /// </summary>
    private static FirebaseRemote AddRemote(AnalyticsRig rig, string? remoteValues = null)
    {
        if (remoteValues is not null) File.WriteAllText(Path.Combine(rig.DataFolder, RemoteConfigService.FileName), remoteValues);
        var remote = new SceneObject("FirebaseRemote").AddComponent<FirebaseRemote>();
        rig.FramesUntil(() => rig.Services.RemoteConfig.HasActivated);
        return remote;
    }

    /// <summary>
    /// Sets both cultures for a body that runs synchronously on this thread. The finally block
    /// restores them even when an assertion inside the body throws, so a failed case does not
    /// change the culture of later tests.
    /// </summary>
    private static void WithCulture(string name, Action body)
    {
        CultureInfo culture = CultureInfo.CurrentCulture, ui = CultureInfo.CurrentUICulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = new CultureInfo(name);
            body();
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
            CultureInfo.CurrentUICulture = ui;
        }
    }

    /// <summary>
    /// The cached country is upper-cased and used as the suffix, so jp gives JP even under es-MX.
    /// For the US the language is appended: Spanish gives USES, while French and English both give
    /// USEN. With an empty cache the culture's region stands in, so de-DE gives DE.
    /// </summary>
    [Theory]
    [InlineData("""{"countryCode":"us","lat":40.7}""", "es-ES", 50, "NewUserAdLTVTOP50_USES")]
    [InlineData("""{"countryCode":"us"}""", "fr-FR", 50, "NewUserAdLTVTOP50_USEN")]
    [InlineData("""{"countryCode":"US"}""", "en-GB", 20, "NewUserAdLTVTOP20_USEN")]
    [InlineData("", "de-DE", 10, "NewUserAdLTVTOP10_DE")]
    [InlineData("""{"countryCode":"jp"}""", "es-MX", 30, "NewUserAdLTVTOP30_JP")]
    public void ThresholdKeyComesFromTheCountryAndForTheUsFromTheLanguage(string cached, string culture, int percent, string key)
    {
        using var rig = new AnalyticsRig();
        rig.Host.Preferences.SetString(FirebaseRemote.IP_INFO_CACHE_KEY, cached);
        FirebaseRemote remote = AddRemote(rig, $$"""{ "{{key}}": "0.35" }""");

        // The expected key is the one value on offer, so a wrongly built key would answer 0. The
        // number must also be parsed independently of the culture: under de-DE the dot is a group
        // separator and 0.35 would be misread.
        WithCulture(culture, () => Assert.Equal(0.35, remote.GetUserRevenue(percent, Format)));
    }

    /// <summary>
    /// An empty value and a missing key (40 is stored, 50 is asked for) are ordinary cases that
    /// answer 0 silently. Text that is not a number also answers 0 but leaves an error line.
    /// </summary>
    [Theory]
    [InlineData("""{ "NewUserAdLTVTOP50_DE": "" }""", null)]
    [InlineData("""{ "NewUserAdLTVTOP40_DE": "0.2" }""", null)]
    [InlineData("""{ "NewUserAdLTVTOP50_DE": "lots" }""", "GetUserRevenue error:")]
    public void MissingEmptyOrBrokenValuesAnswerZero(string remoteValues, string? error)
    {
        using var rig = new AnalyticsRig();
        FirebaseRemote remote = AddRemote(rig, remoteValues);

        WithCulture("de-DE", () => Assert.Equal(0, remote.GetUserRevenue(50, Format)));
        if (error is null) Assert.Empty(rig.Log.Of(EngineLogKind.Error));
        else Assert.Contains(rig.Log.Of(EngineLogKind.Error), l => l.StartsWith(error));
    }

    /// <summary>
    /// Both replies are valid JSON objects, but one has no countryCode and the other holds an
    /// object where text is expected. The lookup fails with a logged error instead of falling back
    /// to the culture's region.
    /// </summary>
    [Theory]
    [InlineData("""{"status":"fail"}""")]
    [InlineData("""{"countryCode":{"nested":1}}""")]
    public void ABadCachedReplyMakesLookupsFailWithZero(string cached)
    {
        using var rig = new AnalyticsRig();
        rig.Host.Preferences.SetString(FirebaseRemote.IP_INFO_CACHE_KEY, cached);
        FirebaseRemote remote = AddRemote(rig, """{ "NewUserAdLTVTOP50_US": "1" }""");

        Assert.Equal(0, remote.GetUserRevenue(50, Format));
        Assert.Contains(rig.Log.Of(EngineLogKind.Error), l => l.StartsWith("GetUserRevenue error:"));
    }

    /// <summary>
    /// With the switch on, a successful lookup writes exactly two lines at error level, first the
    /// composed key and then the raw value. The comparison covers order and wording.
    /// </summary>
    [Fact]
    public void TestServerSwitchLogsTheKeyAndTheValue()
    {
        using var rig = new AnalyticsRig(settings: "\"OpenTestServer\": true");
        FirebaseRemote remote = AddRemote(rig, """{ "NewUserAdLTVTOP10_DE": "0.5" }""");

        WithCulture("de-DE", () => remote.GetUserRevenue(10, Format));

        Assert.Equal(["用来获取值的kay:NewUserAdLTVTOP10_DE", "获得的值0.5"], rig.Log.Of(EngineLogKind.Error));
    }

    [Fact]
    public void TheFirstReplyIsCachedAndASecondStartSendsNoRequest()
    {
        using var server = new LoopbackHttpServer { Body = """{"status":"success","countryCode":"DE"}""" };
        using var rig = new AnalyticsRig(settings: $"\"IpLookupEndpoint\": \"{server.BaseAddress}\", \"IpLookupKey\": \"k3yk3yk3y\"");

        AddRemote(rig);
        // The reply must be stored before the second component starts; otherwise that start would
        // find an empty cache and send a request of its own.
        rig.FramesUntil(() => rig.Host.Preferences.GetString(FirebaseRemote.IP_INFO_CACHE_KEY).Length > 0);
        AddRemote(rig);
        // These extra frames give an unwanted second request a chance to go out before the request
        // list is compared.
        rig.Frames(30);

        Assert.Equal(["/json/?key=k3yk3yk3y"], server.Requests);
        Assert.Equal("DE", FirebaseRemote.Instance!.GetCountyCode());
        // The key belongs in the query string, but it must not show up in any log line.
        Assert.DoesNotContain(rig.Log.Lines, l => l.Message.Contains("k3yk3yk3y"));
    }

    [Theory]
    [InlineData(403, "")]
    [InlineData(200, "")]
    public void AFailedOrEmptyReplyIsNotCached(int status, string body)
    {
        using var server = new LoopbackHttpServer { Status = status, Body = body };
        using var rig = new AnalyticsRig(settings: $"\"IpLookupEndpoint\": \"{server.BaseAddress}\"");

        FirebaseRemote remote = AddRemote(rig);
        // Without this wait the empty-cache check would pass simply because the reply had not
        // arrived.
        rig.FramesUntil(() => !remote.IpLookupPending);

        Assert.Equal("", rig.Host.Preferences.GetString(FirebaseRemote.IP_INFO_CACHE_KEY));
        Assert.Empty(rig.Log.Of(EngineLogKind.Error));
    }

    /// <summary>
    /// The first entry is well-formed, but its padding alone is MaxReplyBytes long, so the whole
    /// reply exceeds the limit. The others are not JSON, an array holding the right object, and a
    /// bare string.
    /// </summary>
    public static TheoryData<string> RefusedReplies => new()
    {
        "{\"countryCode\":\"DE\",\"pad\":\"" + new string('x', IpLookup.MaxReplyBytes) + "\"}",
        "not json",
        "[{\"countryCode\":\"DE\"}]",
        "\"DE\"",
    };

    [Theory]
    [MemberData(nameof(RefusedReplies))]
    public void A_reply_too_long_or_not_one_object_is_refused_in_one_line_and_asked_for_at_the_next_start(string body)
    {
        using var server = new LoopbackHttpServer { Body = body };
        using var rig = new AnalyticsRig(settings: $"\"IpLookupEndpoint\": \"{server.BaseAddress}\"");

        FirebaseRemote remote = AddRemote(rig);
        rig.FramesUntil(() => !remote.IpLookupPending);
        Assert.Equal("", rig.Host.Preferences.GetString(FirebaseRemote.IP_INFO_CACHE_KEY));
        Assert.Single(rig.Log.Of(EngineLogKind.Warning), l => l.StartsWith("[FirebaseRemote] ip lookup reply refused:"));

        // Nothing was cached, so a second start has to ask again. FramesUntil throws after its
        // timeout if the second request does not come.
        AddRemote(rig);
        rig.FramesUntil(() => server.Requests.Count == 2);
    }

    [Fact]
    public void A_cached_reply_that_would_be_refused_now_is_dropped_and_asked_for_again()
    {
        using var server = new LoopbackHttpServer { Body = """{"status":"success","countryCode":"DE"}""" };
        using var rig = new AnalyticsRig(settings: $"\"IpLookupEndpoint\": \"{server.BaseAddress}\"");
        // A run of unclosed brackets can never parse as one object, so this cached text has to be
        // rejected when the component starts.
        rig.Host.Preferences.SetString(FirebaseRemote.IP_INFO_CACHE_KEY, new string('[', 70_000));

        FirebaseRemote remote = AddRemote(rig);
        rig.FramesUntil(() => !remote.IpLookupPending);

        Assert.Single(rig.Log.Of(EngineLogKind.Warning), l => l.Contains(FirebaseRemote.IP_INFO_CACHE_KEY));
        // The country can come only from the server's fresh reply, which shows that the bad cache
        // did not block the new request.
        Assert.Equal("DE", remote.GetCountyCode());
    }

    /// <summary>
    /// The standard rig settings name no lookup endpoint. That counts as a normal setup: nothing is
    /// cached and neither a warning nor an error is logged.
    /// </summary>
    [Fact]
    public void WithoutAnEndpointTheLookupStaysQuiet()
    {
        using var rig = new AnalyticsRig();
        AddRemote(rig);
        rig.Frames(5);

        Assert.Equal("", rig.Host.Preferences.GetString(FirebaseRemote.IP_INFO_CACHE_KEY));
        Assert.Empty(rig.Log.Of(EngineLogKind.Error));
        Assert.Empty(rig.Log.Of(EngineLogKind.Warning));
    }
}
