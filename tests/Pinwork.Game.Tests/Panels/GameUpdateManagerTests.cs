/*
 * Runs the update check inside a full game host and judges it by what reaches the log. Each test
 * replaces SettingsReader.Current with settings that script the update service's answers, builds
 * the host, calls OpenCheck and then runs a few seconds of frames so that the answers can arrive.
 * SettingsReader.Current is static, so each test saves it first and puts it back in a finally
 * block, even when an assertion fails.
 */
using Pinwork.Engine.Scene;
using Pinwork.Game.App.Panels;
using Pinwork.Game.App.Settings;
using Pinwork.Game.App.Version;
using Pinwork.Game.Panels;
using Pinwork.Game.Tests.Support;

namespace Pinwork.Game.Tests.Panels;

public class GameUpdateManagerTests
{
    private const string Started = "update to version";
    private const string Completion = "update completion requested";

    /// <summary>
    /// The rows separate starting from completing. "inprogress" starts an update just as
    /// "Available" does and shows that case is ignored. A "Failed" final status still leads to the
    /// completion request while "Canceled" does not, and an error code stops the check before
    /// anything starts, even with "Available".
    /// </summary>
    [Theory]
    [InlineData("NotAvailable", "Downloaded", "NoError", false, false)]
    [InlineData("Available", "Downloaded", "NoError", true, true)]
    [InlineData("inprogress", "Downloaded", "NoError", true, true)]
    [InlineData("Available", "Failed", "NoError", true, true)]
    [InlineData("Available", "Canceled", "NoError", true, false)]
    [InlineData("Available", "Downloaded", "ServiceUnavailable", false, false)]
    public void Each_answer_of_the_update_service_leads_down_its_own_path(string availability, string final, string error, bool starts, bool completes)
    {
        var before = SettingsReader.Current;
        try
        {
            SettingsReader.Current = SettingsReader.FromJson(
                $"{{\"UpdateAvailability\":\"{availability}\",\"UpdateFinalStatus\":\"{final}\",\"UpdateErrorCode\":\"{error}\"}}");
            using var game = new GameHost();
            var manager = GameUpdateManager.S!;
            manager.OpenCheck();
            game.Seconds(3);

            Assert.Equal(new[] { "检查错误代码" + error }, game.Lines("error"));
            Assert.Equal(starts, game.Log.Contains(Started));
            Assert.Equal(completes, game.Log.Contains(Completion));

            // Once per process: a second check asks nothing.
            var lines = game.Log.Lines.Count;
            manager.OpenCheck();
            game.Seconds(3);
            Assert.Equal(lines, game.Log.Lines.Count);
        }
        finally
        {
            SettingsReader.Current = before;
        }
    }

    [Fact]
    public void A_setting_that_names_no_answer_is_reported_and_read_as_no_update()
    {
        var before = SettingsReader.Current;
        try
        {
            // The lookup answers for one name only and returns null for the rest, so the error
            // code keeps its default and is still logged as NoError.
            SettingsReader.Current = SettingsReader.FromJson("{}", name => name == "PINWORK_UPDATEAVAILABILITY" ? "sometimes" : null);
            using var game = new GameHost();
            GameUpdateManager.S!.OpenCheck();
            game.Seconds(2);
            Assert.Contains(game.Lines("error"), l => l.StartsWith("[Settings] UpdateAvailability is not one of"));
            Assert.Contains("检查错误代码NoError", game.Lines("error"));
            Assert.False(game.Log.Contains(Started));
        }
        finally
        {
            SettingsReader.Current = before;
        }
    }
}
