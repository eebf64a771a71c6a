using Pinwork.Engine;
using Pinwork.Engine.Drawing;
using Pinwork.Engine.Input;
using Pinwork.Engine.Scene;

namespace Pinwork.Game.View;

/// <summary>
/// A developer's number input: a tap gives it the keyboard, digit keys and backspace edit its text, and Enter
/// (or a tap elsewhere on another field) ends the edit and hands the text to <see cref="onEndEdit"/>.
/// </summary>
public sealed class DevNumberField : Component, ITapHandler
{
    private static readonly Key[] Digits = { Key.D0, Key.D1, Key.D2, Key.D3, Key.D4, Key.D5, Key.D6, Key.D7, Key.D8, Key.D9 };
    private const int MostDigits = 9;

    /// <summary>The field that has the keyboard, if any.</summary>
    public static DevNumberField? Focused { get; private set; }

    public Label Text = null!;
    public Action<string>? onEndEdit;
    private string _typed = "";

    public void OnTap(PointerEvent e)
    {
        if (Focused != null && Focused != this) Focused.EndEdit();
        Focused = this;
        _typed = "";
        Text.Text = "_";
    }

    protected override void Update()
    {
        if (Focused != this) return;
        var input = EngineHost.Current.Input;
        for (var d = 0; d < Digits.Length; d++)
            if (input.GetKeyDown(Digits[d]) && _typed.Length < MostDigits)
            {
                _typed += (char)('0' + d);
                Text.Text = _typed;
            }
        if (input.GetKeyDown(Key.Backspace) && _typed.Length > 0)
        {
            _typed = _typed[..^1];
            Text.Text = _typed.Length == 0 ? "_" : _typed;
        }
        if (input.GetKeyDown(Key.Enter)) EndEdit();
    }

    private void EndEdit()
    {
        if (Focused == this) Focused = null;
        var typed = _typed;
        _typed = "";
        Text.Text = "";
        onEndEdit?.Invoke(typed);
    }

    protected override void OnDisable()
    {
        if (Focused == this) Focused = null;
    }
}
