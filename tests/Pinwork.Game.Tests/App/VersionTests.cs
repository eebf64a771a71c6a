/*
 * Checks how the game tells new players from returning ones, recognises the install day, and
 * derives its version code and version text. AppVersionMgr.Init compares against a version code
 * kept in the preferences, so the first test runs two hosts over one folder to imitate a restart.
 * The version sources are static delegates on GameUtilities; tests that replace them put the
 * earlier ones back in a finally block, or other tests would see the fake version.
 */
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
        // A unique folder guarantees that the first host finds no preferences, which is what makes
        // the player count as new.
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
                // The install date is stored as yyyyMMddHHmmss, which is 14 characters.
                Assert.Equal(14, prefs.GetString(GameUtilities.InstallDateKey).Length);
                // Version 1.2.3 becomes 1 * 10000 + 2 * 100 + 3 = 10203. The first host's Init
                // stored it, and this read deciphers it.
                Assert.Equal(10203, CValueStore.GetInt(AppVersionMgr.LastVersionKey, 0, crypto: true));
                Assert.NotEqual("10203", prefs.GetString(AppVersionMgr.LastVersionKey)); // stored enciphered

                AppVersionMgr.S.Init();
                Assert.Equal(UserState.Old, AppVersionMgr.S.State);

                // A stored version of 0 counts as no earlier version, so the next Init reports a
                // new player although the install date is still there.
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

    /// <summary>
    /// A missing or unreadable date answers false instead of throwing. Today's midnight counts as
    /// the first day however many hours ago it was, while the same time yesterday does not, so the
    /// date decides and not the elapsed time.
    /// </summary>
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
            // The Thai calendar adds 543 to the year, so 2027 is written as 2570. The reader has
            // to recognise such a date as today while the same culture is active.
            game.Host.Preferences.SetString(GameUtilities.InstallDateKey, DateTime.Now.ToString("yyyyMMddHHmmss", CultureInfo.CurrentCulture));
            Assert.True(GameUtilities.IsFirstDay());
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// The code for 1.0.0 is 10000. A null version and a source that throws both fall back to 1, so
    /// callers get a usable code either way.
    /// </summary>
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

    [Theory]
    [InlineData("1.2.3", null, "1.2.3")]
    [InlineData("1.2.3+4f2a9c1", null, "1.2.3")]
    [InlineData("2.0.0-beta.1", null, "2.0.0-beta.1")]
    [InlineData(null, "1.4.2.0", "1.4.2")]
    [InlineData("  ", "1.4", "1.4")]
    [InlineData("+meta", null, "0.0.0")]
    [InlineData(null, null, "0.0.0")]
    public void The_version_text_is_the_projects_version_without_build_metadata(string? text, string? numeric, string expected)
    {
        var (beforeText, beforeNumeric) = (GameUtilities.VersionTextSource, GameUtilities.VersionSource);
        GameUtilities.VersionTextSource = () => text;
        GameUtilities.VersionSource = () => numeric == null ? null : Version.Parse(numeric);
        try
        {
            Assert.Equal(expected, GameUtilities.GetVersionText());
            // A throwing text source gives 0.0.0 even in the rows that have a numeric version, so
            // the numeric fallback serves missing text and not a failed read.
            GameUtilities.VersionTextSource = () => throw new InvalidOperationException("unreadable");
            Assert.Equal("0.0.0", GameUtilities.GetVersionText());
        }
        finally
        {
            (GameUtilities.VersionTextSource, GameUtilities.VersionSource) = (beforeText, beforeNumeric);
        }
    }
}
