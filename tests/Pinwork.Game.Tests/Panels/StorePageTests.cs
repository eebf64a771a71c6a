/*
 * Checks which store page settings lead to a launch and what the launch looks like. The address is
 * supplied through the settings lookup, and SystemOpener.Start is replaced by a recorder, so no
 * browser opens during the run. Both are static, so they are saved as a pair and restored together
 * in the finally block.
 */
using Pinwork.Game.App.Panels;
using Pinwork.Game.App.Settings;
using Pinwork.Game.Panels;
using Pinwork.Game.Platform.Store;
using Pinwork.Game.Platform;
using Pinwork.Game.Tests.Support;

namespace Pinwork.Game.Tests.Panels;

public class StorePageTests
{
    [Theory]
    [InlineData("", false, "no store page is set")]
    [InlineData("   ", false, "no store page is set")]
    [InlineData("file:///etc/passwd", false, "StorePageUrl is not an http or https address")]
    [InlineData("javascript:alert(1)", false, "StorePageUrl is not an http or https address")]
    [InlineData("--help", false, "StorePageUrl is not an http or https address")]
    [InlineData("https://pinwork.example/game?from=app&x=1", true, "opened the page")]
    public void The_store_button_opens_only_the_web_address_of_the_setting_as_one_argument(string address, bool opens, string logged)
    {
        var before = (SettingsReader.Current, SystemOpener.Start);
        var launches = new List<SystemOpener.Launch>();
        try
        {
            SettingsReader.Current = SettingsReader.FromJson("{}", name => name == "PINWORK_STOREPAGEURL" ? address : null);
            // Returning true tells StorePage that the launch worked, which the "opened the page"
            // row relies on.
            SystemOpener.Start = launch => { launches.Add(launch); return true; };
            using var log = new LogCapture();

            Assert.Equal(opens, StorePage.Open(StorePage.AppPackage, StorePage.MarketPackage));
            Assert.True(log.Contains(logged), logged);
            if (!opens)
            {
                Assert.Empty(launches);
                return;
            }
            var launch = Assert.Single(launches);
            // The launch is examined in detail on Linux only; elsewhere the test checks just that
            // there was a single one. The address contains ? and &, so it must arrive whole as one
            // argument with no shell in between.
            if (OperatingSystem.IsLinux())
            {
                Assert.Equal("xdg-open", launch.FileName);
                Assert.Equal(new[] { address }, launch.Arguments);
                Assert.False(launch.UseShell);
            }
        }
        finally
        {
            (SettingsReader.Current, SystemOpener.Start) = before;
        }
    }
}
