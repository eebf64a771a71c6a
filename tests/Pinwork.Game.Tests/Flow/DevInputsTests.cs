/*
 * Checks the developer inputs by playing key presses into a running game: typed gold, a typed
 * level and the key C that opens a double pair. The switch lives in a static setting read by the
 * game, so a test that turns it on does so before building its board and puts the old value back
 * afterwards.
 */
using Pinwork.Engine.Input;
using Pinwork.Game.App.Settings;
using Pinwork.Game.State;
using Pinwork.Game.Tests.Board;
using Pinwork.Game.Tests.Support;
using Pinwork.Game.View;
using static Pinwork.Game.Tests.Flow.FlowFixture;

namespace Pinwork.Game.Tests.Flow;

public class DevInputsTests
{
    private static void Type(BoardFixture f, params Key[] keys)
    {
        foreach (var key in keys)
        {
            // A fresh state per key makes one step see one key, so digits arrive in order and none
            // is pressed twice.
            var state = new InputState();
            state.KeysPressed.Add(key);
            f.Game.Host.Step(state);
        }
    }

    [Fact]
    public void With_the_developer_switch_typed_gold_is_added_a_typed_level_is_played_and_empty_text_changes_nothing()
    {
        var previous = SettingsReader.Current;
        SettingsReader.Current = SettingsReader.FromJson("{\"OpenGm\": true}");
        try
        {
            using var f = Loose(16, [0], (1, 0));
            // Level 3 is only written here, not started. It has two screws against one in level
            // 16, so a count of 2 below shows that the board really changed.
            WriteLoose(f, 3, [0, 0], (2, 0));
            var v = f.View();
            Assert.True(v.GmInputs.ActiveSelf);
            UserDataHandle.Gold = 10;

            f.Press(v.GmGold.SceneObject);
            // The digits make 25, and 10 + 25 = 35.
            Type(f, Key.D2, Key.D5, Key.Enter);
            Assert.Equal(35, UserDataHandle.Gold);
            f.Press(v.GmGold.SceneObject);
            Type(f, Key.Enter);
            Assert.Equal(35, UserDataHandle.Gold);

            f.Press(v.Gotolevel.SceneObject);
            Type(f, Key.D3, Key.Enter);
            Assert.Equal(3, UserDataHandle.MaxLevel);
            Assert.Equal(2, UserDataHandle.AllNailItem.Count);
        }
        finally
        {
            SettingsReader.Current = previous;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_key_C_opens_a_free_double_pair_only_with_the_developer_switch_on(bool developer)
    {
        using var settings = SettingsScope.DeveloperSwitch(developer);
        using var f = Loose(16, [0, 1], (1, 0), (1, 1));
        var owned = UserDataHandle.DoubleBoxNumber;
        Type(f, Key.C);
        f.Game.Seconds(0.7);
        Assert.Equal(developer, f.Toolboxes[0].IsDouble);
        Assert.Equal(developer, f.Toolboxes[1].GetOpen());
        Assert.Equal(owned, UserDataHandle.DoubleBoxNumber);
    }

    [Fact]
    public void Without_the_developer_switch_the_inputs_stay_hidden()
    {
        // No switch is set here, so the result depends on the other tests having restored the
        // setting.
        using var f = Loose(16, [0], (1, 0));
        Assert.False(f.View().GmInputs.ActiveSelf);
    }
}
