/*
 * Checks how the ads manager turns its JSON configuration into platform adapters and ad units, and
 * how it behaves before that has happened. A table of configurations feeds one theory, which
 * builds a rig with the given resources, runs the start-up and counts what was filed. Two further
 * tests cover the secrecy of the SDK key and calls made before start-up.
 */
using Kestrix;
using SdkAdapter;

namespace Pinwork.Game.Tests.Ads;

public class AdsStartupTests
{
    private const string Unit = """{ "platformName": "Max", "adTypeName": "Reward", "sceneName": "reward0", "adUnit": "u1", "priority": 0 }""";
    /// <summary>
    /// Another ad type and unit than the first, for the row with two Max entries.
    /// </summary>
    private const string Unit2 = """{ "platformName": "Max", "adTypeName": "Interstitial", "sceneName": "inter0", "adUnit": "u2", "priority": 0 }""";

    /// <summary>
    /// A null resource is left out of the rig, and a null log line means no log check. Some rows
    /// are easy to misread: a second enabled Max entry adds neither adapter nor unit (1, 1),
    /// platform names are case-sensitive ("max" gives 0, 0), and a Max entry without adConfigs
    /// still makes an adapter (1, 0).
    /// </summary>
    public static TheoryData<string?, string?, int, int, string?> Configurations => new()
    {
        // main resource, fallback resource, adapters, units, a line the log must hold
        { AdsRig.StandardAdConfig, null, 1, 3, "[AdsMgrLog]:init config name:Maxadconfig" },
        { null, AdsRig.StandardAdConfig, 1, 3, "ad config asset null" },
        { "not json", null, 0, 0, "ad config is null" },
        // an unreadable or empty configuration is named and the game's own one takes its place
        { "not json", AdsRig.StandardAdConfig, 1, 3, "ad config Maxadconfig.json cannot be read (" },
        { "[]", AdsRig.StandardAdConfig, 1, 3, "ad config Maxadconfig.json lists no ad platform; using GameConfig/ad_configs.json" },
        { "null", AdsRig.StandardAdConfig, 1, 3, "ad config Maxadconfig.json lists no ad platform" },
        { "", AdsRig.StandardAdConfig, 1, 3, "ad config Maxadconfig.json cannot be read (" },
        { "[]", "{", 0, 0, "ad config is null: GameConfig/ad_configs.json cannot be read (" },
        { $$"""[ { "enable": true, "platformName": "Admob", "rate": 50, "adConfigs": [ {{Unit}} ] } ]""", null, 0, 0, null },
        { $$"""[ { "enable": true, "platformName": "Max", "appId": "k", "adConfigs": [ {{Unit}} ] }, { "enable": true, "platformName": "Max", "appId": "k2", "adConfigs": [ {{Unit2}} ] } ]""", null, 1, 1, null },
        { $$"""[ { "enable": true, "platformName": "max", "appId": "k", "adConfigs": [ {{Unit}} ] } ]""", null, 0, 0, "is not an ad platform" },
        { """[ { "enable": true, "platformName": "Max", "appId": "k", "adConfigs": [ { "platformName": "Max", "adTypeName": "Rewarded", "sceneName": "r", "adUnit": "u" } ] } ]""", null, 0, 0, "is not an ad type" },
        { """[ { "enable": true, "platformName": "Max", "appId": "k" } ]""", null, 1, 0, "init ad platform Max (sdk key set)" },
        { $$"""[ { "enable": false, "platformName": "Max", "appId": "k", "adConfigs": [ {{Unit}} ] } ]""", null, 0, 0, null },
    };

    [Theory]
    [MemberData(nameof(Configurations))]
    public void TheConfigurationMakesOneAdapterPerEnabledMaxEntryAndItsUnits(string? config, string? fallback, int adapters, int units, string? logged)
    {
        using var rig = new AdsRig(config, fallbackConfig: fallback);
        rig.StartAds();

        // The manager may stay uninitialised only in rows that expect no units.
        Assert.True(rig.Ads.m_Inited || units == 0);
        Assert.Equal(adapters, rig.Ads.m_PlatformAdapters.Count);
        // Units are filed in lists under their scene name, so the lists' lengths are added up
        // rather than the keys counted.
        int filed = rig.Ads.m_Rewards.Values.Concat(rig.Ads.m_Inters.Values).Concat(rig.Ads.m_Banners.Values).Sum(l => l.Count);
        Assert.Equal(units, filed);
        if (logged != null) Assert.Contains(rig.Analytics.Log.Lines, l => l.Message.Contains(logged, StringComparison.Ordinal));
        // A filed rewarded unit has loaded by now; without one the ad is simply not ready.
        Assert.Equal(rig.Ads.m_Rewards.ContainsKey("reward0"), rig.Ads.IsAdReady(AdType.Reward, "reward0"));
    }

    [Fact]
    public void TheSdkKeyIsPassedOnButNeverWrittenOut()
    {
        using var rig = new AdsRig();
        rig.StartAds();

        // Shows that start-up really reached the service; otherwise the key's absence below would
        // prove nothing.
        Assert.True(rig.Mediation.IsInitialised);
        Assert.DoesNotContain(rig.Analytics.Log.Lines, l => l.Message.Contains("sdk-key-1", StringComparison.Ordinal));
        // The service keeps its own file of calls, a second place where the key could leak besides
        // the log.
        Assert.DoesNotContain("sdk-key-1", File.ReadAllText(rig.Mediation.FilePath), StringComparison.Ordinal);
        Assert.Contains("[AdsMgrLog]:max init success", rig.Info());
    }

    [Fact]
    public void BeforeStartUpNothingIsReadyAndShowsFailWithTheirPrepareEvent()
    {
        // StartAds is deliberately not called, so no unit is filed.
        using var rig = new AdsRig();
        var calls = new List<bool>();

        Assert.False(rig.Ads.IsAdReady(AdType.Reward, "reward0"));
        // A null scene name must answer false, not throw.
        Assert.False(rig.Ads.IsAdReady(AdType.Reward, null!));
        Assert.False(rig.Ads.ShowReward("reward0", calls.Add));
        Assert.False(rig.Ads.ShowInter("inter0"));
        rig.Frames(2);

        // A refused show reports through its return value alone; the callback is not called.
        Assert.Empty(calls);
        // The prepare event is sent even though the show then fails, so it counts requests and not
        // ads shown.
        Assert.Equal(["game_reward_ad_prepare", "game_interstitial_ad_prepare"], rig.FirebaseEvents());
        Assert.Equal(2, rig.Errors().Count(e => e is "no reward0" or "no inter0"));
    }
}
