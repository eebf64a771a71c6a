/*
 * Checks the two rules that pick which ad unit to show: by ascending priority, or by a random draw
 * against the Admob rate. Fake units report a preset readiness and count how often they are asked
 * and shown, which reveals the order of the search as well as its result. The rate strategy reads
 * its rate from the Admob adapter registered in AdsMgr.S and its draw from a static delegate. Both
 * are shared state, so they are reset around each test.
 */
using Pinwork.Game.Tests.Support;
using SdkAdapter;

namespace Pinwork.Game.Tests.Ads;

public class ShowStrategyTests : IDisposable
{
    private readonly LogCapture m_Log = new();

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test starts with a fresh
    /// manager.
    /// </summary>
    public ShowStrategyTests() => AdsMgr.ResetInstance();

    public void Dispose()
    {
        // Draw is static and a test may have fixed it; left alone, that fixed value would carry
        // over into later tests.
        AdPlatformRateShowStrategy.Draw = Random.Shared.NextSingle;
        AdsMgr.ResetInstance();
        m_Log.Dispose();
    }

    /// <summary>A unit whose readiness the test sets, counting the questions and shows it receives.</summary>
    private sealed class FakeAd : BaseAd
    {
        public bool Ready;
        public int Asked, Shown;

        public FakeAd(AdPlatform platform, int priority, bool ready)
        {
            // The unit name joins platform and priority, for example "Max-0", so a log line
            // identifies the unit.
            m_Config = new AdConfig(platform, AdType.Reward, "reward0", $"{platform}-{priority}", priority);
            Ready = ready;
        }

        public override void Init(AdConfig config) => m_Config = config;
        public override void LoadAd() { }
        /// <summary>
        /// Asking is counted even when the answer is no, so tests can prove that a unit was never
        /// consulted.
        /// </summary>
        public override bool IsReady() { Asked++; return Ready; }
        public override void ShowAd() => Shown++;
        public override void HideAd() { }
        public override void DestroyAd() { }
    }

    private sealed class FakeAdapter : BaseAdPlatformAdapter
    {
        public override void Init(AdPlatformConfig config) => m_Config = config;
        public override void InitAd(AdConfig config) { }
    }

    /// <summary>
    /// Registers an Admob adapter that carries the rate, which must be in place before the rate
    /// strategy runs.
    /// </summary>
    private static void AdmobRate(int rate) =>
        AdsMgr.S.m_PlatformAdapters[AdPlatform.Admob] = Adapter(new AdPlatformConfig(AdPlatform.Admob, "a") { rate = rate });

    private static FakeAdapter Adapter(AdPlatformConfig config)
    {
        var adapter = new FakeAdapter();
        adapter.Init(config);
        return adapter;
    }

    [Fact]
    public void PriorityShowsTheLowestReadyPriorityAndLeavesTheListSorted()
    {
        var ads = new List<BaseAd> { new FakeAd(AdPlatform.Max, 2, true), new FakeAd(AdPlatform.Max, 0, true), new FakeAd(AdPlatform.Max, 1, true) };

        BaseAd? shown = new AdPriorityShowStrategy().ShowAd(ads);

        Assert.Equal(0, shown!.adConfig!.priority);
        // The list passed in is itself reordered, from 2, 0, 1 to 0, 1, 2.
        Assert.Equal([0, 1, 2], ads.Select(a => a.adConfig!.priority));
        Assert.Equal(1, ((FakeAd)shown).Shown);
        Assert.Contains(m_Log.Lines, l => l.Message == "[AdsMgrLog]:priority strategy reward0 0 Max-0 show");
    }

    [Fact]
    public void PriorityAsksInOrderUntilOneIsReadyAndAsksNoFurther()
    {
        var ads = new List<FakeAd> { new(AdPlatform.Max, 0, false), new(AdPlatform.Max, 1, true), new(AdPlatform.Max, 2, true) };

        // The spread passes a new list, so sorting cannot disturb the indexes used below.
        BaseAd? shown = new AdPriorityShowStrategy().ShowAd([.. ads]);

        Assert.Same(ads[1], shown);
        // The first unit is asked and is not ready, the second is ready and shown, and the third
        // is never asked.
        Assert.Equal([1, 1, 0], ads.Select(a => a.Asked));
        Assert.Null(new AdPriorityShowStrategy().ShowAd(null));
    }

    /// <summary>
    /// The cases fit the rule that Admob goes first when draw × 100 is below the rate. 0.29 gives
    /// 29, below 30, so Admob leads; a draw of 1 gives 100, which is not below 100, so TradPlus
    /// leads even at the full rate.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, "tradPlus first", AdPlatform.TradPlus)]
    [InlineData(0, 0.99f, "tradPlus first", AdPlatform.TradPlus)]
    [InlineData(100, 0.99f, "admob first", AdPlatform.Admob)]
    [InlineData(100, 1f, "tradPlus first", AdPlatform.TradPlus)]
    [InlineData(30, 0.29f, "admob first", AdPlatform.Admob)]
    public void PlatformRateTriesThePlatformTheCoinPicksFirst(int rate, float draw, string logged, AdPlatform shownPlatform)
    {
        AdmobRate(rate);
        AdPlatformRateShowStrategy.Draw = () => draw;
        var ads = new List<BaseAd> { new FakeAd(AdPlatform.Max, 0, true), new FakeAd(AdPlatform.Admob, 1, true), new FakeAd(AdPlatform.TradPlus, 2, true) };

        BaseAd? shown = new AdPlatformRateShowStrategy().ShowAd(ads);

        Assert.Equal(shownPlatform, shown!.adConfig!.platform);
        Assert.Contains(m_Log.Lines, l => l.Message == "[AdsMgrLog]:" + logged);
        // The Max unit is ready and has the lowest priority number, yet this strategy does not
        // even ask it.
        Assert.Equal(0, ((FakeAd)ads[0]).Asked);
    }

    [Fact]
    public void PlatformRateShowsAOneUnitListWhateverItsPlatformButNeverAMaxUnitOfALongerList()
    {
        AdmobRate(50);
        // A list of one skips the platform choice, so even a Max unit is shown.
        var single = new FakeAd(AdPlatform.Max, 0, true);
        Assert.Same(single, new AdPlatformRateShowStrategy().ShowAd([single]));

        var maxOnly = new List<FakeAd> { new(AdPlatform.Max, 0, true), new(AdPlatform.Max, 1, true) };
        Assert.Null(new AdPlatformRateShowStrategy().ShowAd([.. maxOnly]));
        Assert.All(maxOnly, a => Assert.Equal(0, a.Shown));
    }

    [Fact]
    public void PlatformRateWithNothingReadyAsksEachAdmobAndTradPlusUnitOnce()
    {
        AdmobRate(0);
        var ads = new List<FakeAd> { new(AdPlatform.Admob, 0, false), new(AdPlatform.TradPlus, 1, false), new(AdPlatform.Admob, 2, false) };

        Assert.Null(new AdPlatformRateShowStrategy().ShowAd([.. ads]));
        // When the first platform has nothing ready the other is tried too, and neither is asked a
        // second time.
        Assert.All(ads, a => Assert.Equal(1, a.Asked));
    }

    [Fact]
    public void SettingAStrategyInstallsANewOneAndAnUnknownValueKeepsTheOldOne()
    {
        AdsMgr mgr = AdsMgr.S;
        mgr.SetAdShowStrategy(AdShowStrategy.PlatformRate);
        Assert.IsType<AdPlatformRateShowStrategy>(mgr.m_AdShowStrategy);
        // 7 stands for a value without a strategy; the installed one must survive, so the manager
        // is not left without any.
        mgr.SetAdShowStrategy((AdShowStrategy)7);
        Assert.IsType<AdPlatformRateShowStrategy>(mgr.m_AdShowStrategy);
        mgr.SetAdShowStrategy(AdShowStrategy.Priority);
        Assert.IsType<AdPriorityShowStrategy>(mgr.m_AdShowStrategy);
        Assert.Contains(m_Log.Lines, l => l.Message == "[AdsMgrLog]:set show strategy : PlatformRate");
    }
}
