using Pinwork.Backend.Navigation;
using Pinwork.Engine.Input;
using Pinwork.Game.App.Settings;
using Pinwork.Game.Autoplay;
using Pinwork.Game.State;
using Pinwork.Game.Tests.Navigation;
using Pinwork.Game.Tests.Panels;
using Pinwork.Hosting;

namespace Pinwork.Desktop.Tests;

public class PadPlayTests
{
    /// <summary>
    /// The built-in player presses the simulated gamepad only; its raw state reaches the game through the
    /// backend's navigation input (pad mapping with dead zone and repeat) as on a real machine. With no gold
    /// for it, the revive goes through the rewarded ad, which is watched and closed by the pad as well.
    /// </summary>
    [Fact]
    public void Levels_one_to_ten_are_won_by_simulated_gamepad_presses_through_the_pad_mapping_with_one_loss_revived()
    {
        using var game = new StartedGame(beforeStart: _ => UserDataHandle.MaxLevel = 1);
        var navigation = new NavigationInput(new KeyBindings(SettingsReader.Current));
        var host = game.Game.Host;
        var mapped = 0;
        game.Game.BeforeFrame = input =>
        {
            navigation.Fill(input, realPads: null, host.Input.SimulatedPad, HeadlessLoop.FrameSeconds);
            mapped += input.ActionsPressed.Count;
        };
        var run = new ActionRun(game, AutoplayInput.Pad);
        run.PlayUntilWon(10, maxFrames: 60 * 60 * 15);
        ActionRun.AssertWonToTenWithARevive(run, revived: "revived with an ad");
        // Every level needs a hint and a confirm per screw: all of them came from the pad's raw state.
        Assert.True(mapped > 2 * 150, "actions from the pad mapping: " + mapped);
    }
}
