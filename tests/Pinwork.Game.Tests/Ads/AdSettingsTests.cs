/*
 * Checks how AdSettings turns JSON text, with environment values taking precedence, into the
 * options of the mediation service. A value that is no number or is out of range is replaced by
 * its own default and named in the log.
 */
using Pinwork.Game.App.Settings;
using Pinwork.Game.Tests.Support;
using SdkAdapter;

namespace Pinwork.Game.Tests.Ads;

public class AdSettingsTests
{
    /// <summary>
    /// The last three rows show the defaults: 1.0, 1.5 seconds and 0.015. For a fill rate of 1.5,
    /// clamping to 1 would give the same number as the default, so the log line is what proves the
    /// refusal.
    /// </summary>
    [Theory]
    [InlineData("""{ "AdFillRate": 0.25, "AdLoadSeconds": 0.5, "AdRevenuePerImpression": 0.015 }""", 0.25, 0.5, 0.015, null)]
    [InlineData("""{ "AdFillRate": 1.5 }""", 1.0, 1.5, 0.015, "AdFillRate")]
    [InlineData("""{ "AdFillRate": "most" }""", 1.0, 1.5, 0.015, "AdFillRate")]
    [InlineData("""{ "AdLoadSeconds": -1 }""", 1.0, 1.5, 0.015, "AdLoadSeconds")]
    public void SettingsAreReadAsNumbersAndABadOneIsNamedAndReplacedByItsDefault(string json, double fill, double load, double revenue, string? named)
    {
        using var log = new LogCapture();
        var settings = new AdSettings(SettingsReader.FromJson(json)).Mediation;

        Assert.Equal(fill, settings.FillRate);
        Assert.Equal(load, settings.LoadDelay.TotalSeconds);
        Assert.Equal(revenue, settings.RevenuePerImpression);
        if (named is null) Assert.Empty(log.Lines);
        else Assert.Contains(log.Lines, l => l.Message.StartsWith($"[Settings] {named} must be a number", StringComparison.Ordinal));
    }

    [Fact]
    public void TheEnvironmentOverridesTheFile()
    {
        // Zero is a valid rate and differs from both the file's 0.5 and the default of 1, so it
        // can only have come from the environment lookup.
        var settings = SettingsReader.FromJson("""{ "AdFillRate": 0.5 }""", name => name == "PINWORK_ADFILLRATE" ? "0" : null);
        Assert.Equal(0, new AdSettings(settings).Mediation.FillRate);
    }
}
