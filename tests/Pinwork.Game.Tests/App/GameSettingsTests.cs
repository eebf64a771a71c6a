/*
 * Checks where GameSettings takes its values from and what it does with unusable ones. A value set
 * through Override wins, then the environment, then the JSON file, then the built-in default. A
 * broken file or a bad value falls back to the defaults instead of throwing, and is logged without
 * showing any key text.
 */
using Kestrix;
using Pinwork.Game.App.Settings;
using Pinwork.Game.Tests.Support;

namespace Pinwork.Game.Tests.App;

public class GameSettingsTests
{
    [Fact]
    public void PackagedFileCarriesTheShippedValues()
    {
        var settings = GameSettings.Load(GameSettings.DefaultFilePath);
        Assert.Equal("Hq3@ZtNw8ePx5cRm", settings.CryptoKey);
        // For these two texts only the length is checked.
        Assert.Equal(11, settings.JsonFileKeyText.Length);
        Assert.Equal(11, settings.JsonFileIvText.Length);
        Assert.False(settings.OpenGm || settings.SettingLevelMode || settings.OpenTestServer
                     || settings.OpenTestPath || settings.OpenLevelTools);
    }

    [Fact]
    public void OverrideBeatsEnvironmentBeatsFileBeatsBuiltIn()
    {
        // An environment name is PINWORK_ plus the upper-cased setting name. The lookup is passed
        // in as a function, so the test leaves the real process environment alone.
        var env = new Dictionary<string, string> { ["PINWORK_OPENGM"] = "true", ["PINWORK_ADFILLRATE"] = "0.25" };
        var settings = GameSettings.FromJson("""{ "OpenGm": false, "OpenTestPath": true, "AdFillRate": 0.9 }""",
            name => env.GetValueOrDefault(name));

        Assert.True(settings.OpenGm);           // environment over file
        Assert.True(settings.OpenTestPath);     // file over built-in
        Assert.False(settings.OpenLevelTools);  // built-in
        Assert.Equal(0.25f, settings.GetFloat("AdFillRate"));
        Assert.Equal("Hq3@ZtNw8ePx5cRm", settings.CryptoKey);

        // Beats the environment, which still says "true" for this setting.
        settings.Override("OpenGm", "false");
        Assert.False(settings.OpenGm);
    }

    [Fact]
    public void BadKeyFallsBackToBuiltInAndNeverLogsTheValue()
    {
        using var log = new LogCapture();
        var settings = GameSettings.FromJson("""{ "CryptoKey": "tooShortSecret", "OpenGm": "maybe" }""");
        Assert.Equal("Hq3@ZtNw8ePx5cRm", settings.CryptoKey);
        // The second read is deliberate: together with the single log line expected below, it
        // shows that a bad key is reported once and not at each read.
        Assert.Equal("Hq3@ZtNw8ePx5cRm", settings.CryptoKey);
        Assert.False(settings.OpenGm);
        Assert.Single(log.Lines, l => l.Message.Contains("CryptoKey"));
        // Neither the rejected text nor the fallback key may appear in the log.
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("tooShortSecret") || l.Message.Contains("Hq3@"));
    }

    [Fact]
    public void UnreadableFileLeavesBuiltInValues()
    {
        // The random name keeps runs at the same time from sharing a file, and the finally block
        // removes it even when an assertion fails.
        var path = Path.Combine(Path.GetTempPath(), $"settings-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, "{ not json");
        try
        {
            using var log = new LogCapture();
            var settings = GameSettings.Load(path);
            Assert.Equal("Hq3@ZtNw8ePx5cRm", settings.CryptoKey);
            Assert.Single(log.Of(EngineLogKind.Error));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
