/*
 * Switches the thread to locales with other calendars and number signs, then checks the exact text
 * produced by three writers: the analytics line formatter, the preference store and the mediation
 * service. The culture is set before any writer is created and restored in a finally block, so a
 * failing case does not affect later tests.
 */
using System.Globalization;
using Pinwork.Engine.Storage;
using Pinwork.Game.Platform.Ads;
using Pinwork.Game.Platform.Analytics;
using Pinwork.Game.Tests.Support;

namespace Pinwork.Game.Tests.Analytics;

/// <summary>What the program writes to its files reads the same whatever the player's locale.</summary>
public class WrittenCultureTests
{
    [Theory]
    [InlineData("th-TH")] // Buddhist calendar: year 2570
    [InlineData("fi-FI")] // "18.45.01" for a time, decimal comma
    [InlineData("ar-SA")] // another calendar again
    public void Analytics_times_and_stored_numbers_are_written_in_the_invariant_culture(string cultureName)
    {
        var (culture, ui) = (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture);
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(cultureName);

            // A fixed UTC moment with a millisecond part lets the whole timestamp be compared,
            // including the Gregorian year, the colons and the three-digit fraction.
            var time = new DateTimeOffset(2027, 1, 4, 18, 45, 1, 250, TimeSpan.Zero);
            var line = AnalyticsLineWriter.Format(time, "log_event", "ad_revenue", [ParamValue.Double("value", 0.0125)]);
            Assert.Contains("\"time\":\"2027-01-04T18:45:01.250Z\"", line, StringComparison.Ordinal);
            Assert.Contains("0.0125", line, StringComparison.Ordinal);

            using var folder = new TempFolder();
            var store = new PreferenceStore(folder.File("preferences.json"), _ => { });
            store.SetFloat("life_time_ad_value", 1.5f);
            // A negative number is used because some cultures write a minus sign other than the
            // ASCII hyphen. The store keeps floats as quoted text and integers as JSON numbers.
            store.SetInt("Gold_Kay", -1200);
            Assert.True(store.Save());
            var text = File.ReadAllText(folder.File("preferences.json"));
            Assert.Contains("\"float\": \"1.5\"", text, StringComparison.Ordinal);
            Assert.Contains("\"int\": -1200", text, StringComparison.Ordinal);

            var mediation = new MediationService(folder.Path, new MediationOptions(), run => run());
            // The colour's parts are joined by commas, so a decimal comma would turn 0.5,0.25 into
            // 0,5,0,25 and the parts could not be told apart.
            mediation.SetBannerBackgroundColor("banner-unit", new Pinwork.Engine.Rendering.Rgba(0.5f, 0.25f, 1f, 0.75f));
            mediation.Close();
            Assert.Contains("\"0.5,0.25,1,0.75\"", File.ReadAllText(mediation.FilePath), StringComparison.Ordinal);
        }
        finally
        {
            (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture) = (culture, ui);
        }
    }
}
