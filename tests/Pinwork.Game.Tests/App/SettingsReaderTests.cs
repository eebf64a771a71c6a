/*
 * Checks which source a SettingsReader takes a value from, and how GameSettings and
 * AnalyticsSettings read through it. Readers come from a file through Load or from literal JSON
 * through FromJson, whose optional second argument supplies environment lookups. Where errors are
 * counted, a LogCapture is opened before the reader is built, so messages logged during loading
 * are included. Describe flattens both settings classes into one string, which lets two readers be
 * compared in a single assertion.
 */
using Kestrix;
using Pinwork.Game.App.Settings;
using Pinwork.Game.Tests.Support;
using SdkAdapter;

namespace Pinwork.Game.Tests.App;

public class SettingsReaderTests
{
    [Fact]
    public void PackagedFileShipsTheSameValuesAsTheBuiltInDefaults()
    {
        using var log = new LogCapture();
        var packaged = SettingsReader.Load(SettingsReader.DefaultFilePath);
        var builtIn = SettingsReader.FromJson("{}");
        // Without this check a file lacking the key would still compare equal below, because the
        // missing value falls back to the same default.
        Assert.True(packaged.Has(GameSettings.CryptoKeyName));

        Assert.Equal(Describe(builtIn), Describe(packaged));
        Assert.Equal("Hq3@ZtNw8ePx5cRm", new GameSettings(packaged).CryptoKey);
        Assert.Empty(log.Of(EngineLogKind.Error));
    }

    [Fact]
    public void OverrideBeatsEnvironmentBeatsFileBeatsDefault()
    {
        var env = new Dictionary<string, string> { ["PINWORK_OPENGM"] = "true", ["PINWORK_ADFILLRATE"] = "0.25" };
        var reader = SettingsReader.FromJson("""{ "OpenGm": false, "OpenTestPath": true, "AdFillRate": 0.9 }""",
            name => env.GetValueOrDefault(name));
        var settings = new GameSettings(reader);

        Assert.True(settings.OpenGm);           // environment over file
        Assert.True(settings.OpenTestPath);     // file over default
        Assert.False(settings.OpenLevelTools);  // default
        Assert.Equal(0.25f, reader.GetFloat("AdFillRate"));
        Assert.Equal(7, reader.GetInt("Missing", 7));

        // OpenGm was true from the environment. The existing settings object must now answer
        // false, so values have to be looked up on access, not copied at construction.
        reader.Override("OpenGm", "false");
        Assert.False(settings.OpenGm);
    }

    [Fact]
    public void BadValuesFallBackToTheDefaultWithOneLineNamingTheSettingNeverItsValue()
    {
        using var log = new LogCapture();
        // Each value fails differently: a key of 14 characters where the default has 16, a word
        // that is no boolean, digits with a trailing letter, and a NaN that parses as a float but
        // is still refused.
        var reader = SettingsReader.FromJson(
            """{ "CryptoKey": "tooShortSecret", "OpenGm": "maybe", "Count": "12x", "Delay": "NaN" }""");
        var settings = new GameSettings(reader);

        // The second pass repeats every read, so the four errors counted below show one report per
        // setting, not one per read.
        for (var i = 0; i < 2; i++)
        {
            Assert.Equal("Hq3@ZtNw8ePx5cRm", settings.CryptoKey);
            Assert.True(reader.GetBool("OpenGm", defaultValue: true));
            Assert.Equal(3, reader.GetInt("Count", 3));
            Assert.Equal(0.5f, reader.GetFloat("Delay", 0.5f));
        }

        var errors = log.Of(EngineLogKind.Error).ToList();
        Assert.Equal(4, errors.Count);
        foreach (var name in new[] { "CryptoKey", "OpenGm", "Count", "Delay" })
            Assert.Single(errors, e => e.StartsWith("[Settings] " + name + " ", StringComparison.Ordinal));
        Assert.DoesNotContain(errors, e => e.Contains("tooShortSecret") || e.Contains("Hq3@") || e.Contains("maybe"));
    }

    [Fact]
    public void UnreadableFileLeavesTheDefaults()
    {
        var path = Path.Combine(Path.GetTempPath(), $"settings-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, "{ not json");
        try
        {
            using var log = new LogCapture();
            var settings = new GameSettings(SettingsReader.Load(path));
            Assert.Equal("Hq3@ZtNw8ePx5cRm", settings.CryptoKey);
            Assert.Single(log.Of(EngineLogKind.Error));
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// A setting left out of this list is not compared by the packaged-file test, so new ones must
    /// be added here.
    /// </summary>
    private static string Describe(SettingsReader reader)
    {
        var game = new GameSettings(reader);
        var analytics = new AnalyticsSettings(reader);
        return string.Join("|", game.CryptoKey, game.JsonFileKeyText, game.JsonFileIvText, game.OpenGm,
            game.SettingLevelMode, game.OpenTestServer, game.OpenTestPath, game.OpenLevelTools,
            analytics.TambletAppKey, analytics.TambletAppSecret, analytics.MixpanelToken,
            analytics.FirebaseDependencyStatus, analytics.FirebaseCheckDelay, analytics.RemoteConfigFetchDelay,
            analytics.IpLookupEndpoint, analytics.IpLookupKey);
    }
}
