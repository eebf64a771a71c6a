/*
 * Types into the developer inputs for gold and level and checks their effect on the stored values
 * and the board. The inputs show when the OpenGm setting is on and stay hidden without it.
 */
using Pinwork.Engine.Input;
using Pinwork.Game.App.Settings;
using Pinwork.Game.State;
using Pinwork.Game.Tests.Board;
using Pinwork.Game.View;
using static Pinwork.Game.Tests.Flow.FlowFixture;

namespace Pinwork.Game.Tests.Flow;

public class DevInputsTests
{
    /// <summary>
    /// Each key gets a fresh InputState and a step of its own, so digits arrive in order, one a
    /// frame.
    /// </summary>
    private static void Type(BoardFixture f, params Key[] keys)
    {
        foreach (var key in keys)
        {
            var state = new InputState();
            state.KeysPressed.Add(key);
            f.Game.Host.Step(state);
        }
    }

    [Fact]
    public void With_the_developer_switch_typed_gold_is_added_a_typed_level_is_played_and_empty_text_changes_nothing()
    {
        // The settings are static, so the previous ones are kept and put back in the finally
        // block, even when a check fails.
        var previous = SettingsReader.Current;
        SettingsReader.Current = SettingsReader.FromJson("{\"OpenGm\": true}");
        try
        {
            using var f = Loose(16, [0], (1, 0));
            WriteLoose(f, 3, [0, 0], (2, 0));
            var v = f.View();
            Assert.True(v.GmInputs.ActiveSelf);
            UserDataHandle.Gold = 10;

            f.Press(v.GmGold.SceneObject);
            Type(f, Key.D2, Key.D5, Key.Enter);
            // Typed gold is added, not set: 10 + 25 = 35.
            Assert.Equal(35, UserDataHandle.Gold);
            f.Press(v.GmGold.SceneObject);
            Type(f, Key.Enter);
            Assert.Equal(35, UserDataHandle.Gold);

            f.Press(v.Gotolevel.SceneObject);
            Type(f, Key.D3, Key.Enter);
            Assert.Equal(3, UserDataHandle.MaxLevel);
            // Level 3 was written with two screws and the first board with one, so a count of 2
            // shows that the new board was built.
            Assert.Equal(2, UserDataHandle.AllNailItem.Count);
        }
        finally
        {
            SettingsReader.Current = previous;
        }
    }

    [Fact]
    public void Without_the_developer_switch_the_inputs_stay_hidden()
    {
        using var f = Loose(16, [0], (1, 0));
        Assert.False(f.View().GmInputs.ActiveSelf);
    }
}
