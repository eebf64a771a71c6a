using System.Globalization;
using Kestrix;
using Pinwork.Game.App.Version;
using Pinwork.Game.Tests.Support;

namespace Pinwork.Game.Tests.App;

public class VersionTests
{
    [Fact]
    public void FreshInstallIsNewThenReturningIsOld()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"pinwork-version-{Guid.NewGuid():N}");
        var before = GameUtilities.VersionSource;
        GameUtilities.VersionSource = () => new Version(1, 2, 3);
        try
        {
            using (var first = new GameHost(folder))
            {
                AppVersionMgr.S.Init();
                Assert.Equal(UserState.New, AppVersionMgr.S.State);
                Assert.True(GameUtilities.IsFirstDay());
            }
            using (var second = new GameHost(folder)) // a new process over the same writable folder
            {
                var prefs = second.Host.Preferences;
                Assert.Equal(14, prefs.GetString(GameUtilities.InstallDateKey).Length);
                Assert.Equal(10203, CValueStore.GetInt(AppVersionMgr.LastVersionKey, 0, crypto: true));
                Assert.NotEqual("10203", prefs.GetString(AppVersionMgr.LastVersionKey)); // stored enciphered

                AppVersionMgr.S.Init();
                Assert.Equal(UserState.Old, AppVersionMgr.S.State);

                CValueStore.SetString(AppVersionMgr.LastVersionKey, "0", crypto: true);
                AppVersionMgr.S.Init();
                Assert.Equal(UserState.New, AppVersionMgr.S.State);
            }
        }
        finally
        {
            GameUtilities.VersionSource = before;
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void IsFirstDayComparesCalendarDays()
    {
        using var game = new GameHost();
        var prefs = game.Host.Preferences;
        Assert.False(GameUtilities.IsFirstDay()); // never written
        prefs.SetString(GameUtilities.InstallDateKey, "garbage");
        Assert.False(GameUtilities.IsFirstDay());
        prefs.SetString(GameUtilities.InstallDateKey, DateTime.Now.AddDays(-1).ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture));
        Assert.False(GameUtilities.IsFirstDay());
        prefs.SetString(GameUtilities.InstallDateKey, DateTime.Now.Date.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture));
        Assert.True(GameUtilities.IsFirstDay());
    }

    [Fact]
    public void An_install_date_an_older_build_wrote_in_a_buddhist_calendar_locale_still_reads_as_today()
    {
        using var game = new GameHost();
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("th-TH");
            game.Host.Preferences.SetString(GameUtilities.InstallDateKey, DateTime.Now.ToString("yyyyMMddHHmmss", CultureInfo.CurrentCulture));
            Assert.True(GameUtilities.IsFirstDay());
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void VersionCodeComesFromTheAssemblyVersionAndFailureGivesOne()
    {
        var before = GameUtilities.VersionSource;
        try
        {
            GameUtilities.VersionSource = () => new Version(1, 0, 0);
            Assert.Equal(10000, GameUtilities.GetAppVersionCode());
            GameUtilities.VersionSource = () => null;
            Assert.Equal(1, GameUtilities.GetAppVersionCode());
            GameUtilities.VersionSource = () => throw new InvalidOperationException();
            Assert.Equal(1, GameUtilities.GetAppVersionCode());
        }
        finally
        {
            GameUtilities.VersionSource = before;
        }
        Assert.InRange(GameUtilities.CurrentTimeMillis() - DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(), -1000, 1000);
    }
}
