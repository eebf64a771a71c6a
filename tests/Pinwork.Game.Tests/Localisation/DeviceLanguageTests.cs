/*
 * Checks the order of sources for the device language code: the override, then the UI culture,
 * then the locale variables. The expected codes are lower case and end before the region or
 * encoding, so "pt_BR" gives "pt", while "C" and "POSIX" count as no language.
 */
using System.Globalization;
using Pinwork.Game.Platform;

namespace Pinwork.Game.Tests.Localisation;

public class DeviceLanguageTests
{
    [Theory]
    [InlineData(null, "ko-KR", null, "ko")]
    [InlineData(null, "", "in_ID.UTF-8", "in")]
    [InlineData(null, "", "C.UTF-8", "")]
    [InlineData(null, "", "POSIX", "")]
    [InlineData("pt_BR", "de-DE", "fr_FR.UTF-8", "pt")]
    [InlineData("JA", "", null, "ja")]
    public void The_code_comes_from_the_override_then_the_ui_culture_then_the_locale_variables(
        string? runOverride, string culture, string? lcAll, string expected)
    {
        var savedCulture = CultureInfo.CurrentUICulture;
        // A null here means the variable was unset, and writing null back removes it again.
        var savedVariables = new[] { "LC_ALL", "LC_MESSAGES", "LANG" }.ToDictionary(v => v, Environment.GetEnvironmentVariable);
        try
        {
            DeviceLanguage.Override = runOverride;
            CultureInfo.CurrentUICulture = culture.Length == 0 ? CultureInfo.InvariantCulture : new CultureInfo(culture);
            Environment.SetEnvironmentVariable("LC_ALL", lcAll);
            // Removed so that the locale of the machine running the test cannot decide the result.
            Environment.SetEnvironmentVariable("LC_MESSAGES", null);
            Environment.SetEnvironmentVariable("LANG", null);

            Assert.Equal(expected, DeviceLanguage.Code);
        }
        finally
        {
            DeviceLanguage.Override = null;
            CultureInfo.CurrentUICulture = savedCulture;
            foreach (var (name, value) in savedVariables)
                Environment.SetEnvironmentVariable(name, value);
        }
    }
}
