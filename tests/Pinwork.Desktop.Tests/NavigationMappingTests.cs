/*
 * Checks how raw key and gamepad state become NavAction values. KeyBindings looks up one key at a
 * time, from its defaults or from settings text, while PadActions is fed a PadState once per frame
 * and appends to a list. PadActions remembers earlier frames, so the pad test runs as one sequence
 * whose order matters.
 */
using Pinwork.Backend.Navigation;
using Pinwork.Engine.Input;
using Pinwork.Game.App.Settings;

namespace Pinwork.Desktop.Tests;

public class NavigationMappingTests
{
    [Theory]
    [InlineData(Key.W, NavAction.Up)]
    [InlineData(Key.Left, NavAction.Left)]
    [InlineData(Key.Space, NavAction.Confirm)]
    [InlineData(Key.Escape, NavAction.Back)]
    [InlineData(Key.D2, NavAction.Prop2)]
    [InlineData(Key.H, NavAction.Hint)]
    [InlineData(Key.Q, NavAction.None)]
    public void Default_keys_make_their_actions(Key key, NavAction expected) =>
        Assert.Equal(expected, KeyBindings.Default.ActionOf(key));

    [Theory]
    [InlineData("J", true)]
    [InlineData(" j , K ", true)]
    [InlineData("", false)]
    [InlineData("3", false)]
    [InlineData("None", false)]
    [InlineData("Up,Nonsense", false)]
    [InlineData("\u0000", false)]
    public void A_remapped_setting_replaces_the_keys_and_a_bad_one_keeps_the_defaults(string text, bool takesEffect)
    {
        // Serializing the text escapes it, so even the NUL character arrives as valid JSON and
        // only the key list itself is judged.
        var settings = SettingsReader.FromJson("{\"KeysHint\": " + System.Text.Json.JsonSerializer.Serialize(text) + "}");
        var bindings = new KeyBindings(settings);
        // H tells the cases apart: an accepted list such as " j , K " takes Hint away from it,
        // while one unknown name in "Up,Nonsense" discards the whole list.
        Assert.Equal(takesEffect ? NavAction.None : NavAction.Hint, bindings.ActionOf(Key.H));
        if (takesEffect) Assert.Equal(NavAction.Hint, bindings.ActionOf(Key.J));
    }

    [Fact]
    public void A_held_stick_past_the_dead_zone_repeats_after_a_delay_and_buttons_fire_once_per_press()
    {
        var pad = new PadState();
        var mapping = new PadActions();
        var made = new List<NavAction>();
        pad.StickX = PadActions.DeadZone * 0.9f;
        mapping.Read(pad, 1 / 60f, made);
        Assert.Empty(made);

        pad.StickX = 1f;
        // The first frame makes one, the delay one more, then two intervals: a little past the last, short of a fifth.
        var frames = (int)((PadActions.RepeatDelay + PadActions.RepeatInterval * 2) * 60) + 3;
        for (int i = 0; i < frames; i++) mapping.Read(pad, 1 / 60f, made);
        Assert.Equal(new[] { NavAction.Right, NavAction.Right, NavAction.Right, NavAction.Right }, made);

        made.Clear();
        pad.Clear();
        pad.Set(PadButton.FaceDown, true);
        pad.Set(PadButton.LeftShoulder, true);
        pad.Set(PadButton.RightShoulder, true);
        for (int i = 0; i < 5; i++) mapping.Read(pad, 1 / 60f, made);
        // Three buttons held for five frames give two actions, the shoulders together making a
        // single Hint.
        Assert.Equal(new[] { NavAction.Confirm, NavAction.Hint }, made);
        pad.StickY = float.NaN;
        mapping.Read(pad, 1 / 60f, made);
        // A NaN axis counts as no direction, and the buttons still held add nothing.
        Assert.Equal(2, made.Count);
    }
}
