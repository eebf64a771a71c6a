/*
 * Feeds damaged remote values and damaged cached IP replies to a FirebaseRemote component in a
 * running rig. The tests share one start: the good reply goes into the preferences, Start writes
 * the good values and steps frames until they are active, and only then is one of the two inputs
 * replaced. Revenue figures must stay finite throughout, and a failure must name the file, key or
 * stored reply it came from.
 */
using System.Globalization;
using Kestrix;
using Pinwork.Engine.Scene;
using Pinwork.Game.Platform.RemoteConfig;
using Pinwork.Game.Tests.Analytics;
using SdkAdapter;

namespace Pinwork.Game.Tests.Robust;

public class RemoteInputTests
{
    /// <summary>
    /// Filled with a percentage and a country code: 50 and DE give NewUserAdLTVTOP50_DE, a key of
    /// the good values below.
    /// </summary>
    private const string Format = "NewUserAdLTVTOP{0}_{1}";
    /// <summary>
    /// Thresholds appear both as a quoted string and as a plain number, so mutants damage either
    /// form.
    /// </summary>
    private const string GoodValues = """{ "NewUserAdLTVTOP50_DE": "0.35", "NewUserAdLTVTOP40_DE": 0.2, "Inters_AdUnit": "unit", "AdValue_DE_Base": "1.5" }""";
    private const string GoodReply = """{"as":"AS3320","city":"Berlin","country":"Germany","countryCode":"DE","query":"192.0.2.7","region":"BE","regionName":"Berlin","status":"success","timezone":"Europe/Berlin","isp":"ISP","lat":52.52,"lon":13.40,"org":"Org","zip":"10115"}""";

    private static FirebaseRemote Start(AnalyticsRig rig)
    {
        // The file has to be in place before frames run, because the wait below ends only once
        // remote values have been activated.
        File.WriteAllText(Path.Combine(rig.DataFolder, RemoteConfigService.FileName), GoodValues);
        var remote = new SceneObject("FirebaseRemote").AddComponent<FirebaseRemote>();
        rig.FramesUntil(() => rig.Services.RemoteConfig.HasActivated);
        return remote;
    }

    [Theory]
    [InlineData("1e400")]
    [InlineData("NaN")]
    [InlineData("-Infinity")]
    public void A_threshold_that_is_not_a_finite_number_answers_zero_and_names_the_key(string value)
    {
        using var rig = new AnalyticsRig();
        rig.Host.Preferences.SetString(FirebaseRemote.IP_INFO_CACHE_KEY, GoodReply);
        var remote = Start(rig);
        // The value is quoted, so NaN and -Infinity still leave valid JSON and the failure comes
        // from the number, not from parsing the file.
        File.WriteAllText(Path.Combine(rig.DataFolder, RemoteConfigService.FileName), $$"""{ "NewUserAdLTVTOP50_DE": "{{value}}" }""");
        // Rewriting the file is not enough: the new values are fetched and then activated before
        // the threshold is asked for.
        rig.Services.RemoteConfig.FetchAsync(TimeSpan.Zero).GetAwaiter().GetResult();
        rig.Services.RemoteConfig.ActivateAsync().GetAwaiter().GetResult();

        Assert.Equal(0, remote.GetUserRevenue(50, Format));
        Assert.Contains(rig.Log.Of(EngineLogKind.Error), l => l.Contains("the remote value NewUserAdLTVTOP50_DE is not a finite number"));
    }

    [Fact]
    public void Mutants_of_the_remote_values_fail_the_fetch_naming_the_file_or_serve_finite_thresholds()
    {
        using var rig = new AnalyticsRig();
        rig.Host.Preferences.SetString(FirebaseRemote.IP_INFO_CACHE_KEY, GoodReply);
        var remote = Start(rig);
        var file = Path.Combine(rig.DataFolder, RemoteConfigService.FileName);
        foreach (var (kind, bytes) in Mutants.OfJson(GoodValues))
        {
            File.WriteAllBytes(file, bytes);
            try
            {
                rig.Services.RemoteConfig.FetchAsync(TimeSpan.Zero).GetAwaiter().GetResult();
                rig.Services.RemoteConfig.ActivateAsync().GetAwaiter().GetResult();
            }
            catch (InvalidDataException e)
            {
                // Only InvalidDataException is accepted from a fetch or activation; another type
                // escapes and fails the test. The finite checks below run after a failure as well.
                Assert.Contains(file, e.Message);
            }
            // The good values hold keys for 50 and 40 but none for 30, so the last round asks for
            // a missing threshold.
            foreach (var percent in new[] { 50, 40, 30 })
                Assert.True(double.IsFinite(remote.GetUserRevenue(percent, Format)), kind.ToString());
            Assert.True(double.IsFinite(remote.GetNewUserRevenue()));
        }
    }

    [Fact]
    public void Mutants_of_the_cached_ip_reply_give_a_country_or_a_failure_that_names_the_stored_reply()
    {
        using var rig = new AnalyticsRig();
        rig.Host.Preferences.SetString(FirebaseRemote.IP_INFO_CACHE_KEY, GoodReply);
        var remote = Start(rig);
        foreach (var (kind, bytes) in Mutants.OfJson(GoodReply))
        {
            // Decoding puts U+FFFD in place of invalid UTF-8, so byte damage reaches the
            // preferences as altered text.
            rig.Host.Preferences.SetString(FirebaseRemote.IP_INFO_CACHE_KEY, Mutants.AsText(bytes));
            try
            {
                Assert.NotNull(remote.GetCountyCode());
            }
            catch (InvalidDataException e)
            {
                Assert.Contains(FirebaseRemote.IP_INFO_CACHE_KEY, e.Message);
            }
            // Counted after the country call, so the limit of one new line applies to the revenue
            // call alone.
            var before = rig.Log.Lines.Count;
            Assert.True(double.IsFinite(remote.GetUserRevenue(50, Format)), kind.ToString());
            Assert.True(rig.Log.Lines.Count - before <= 1, kind.ToString());
        }
    }
}
