using System.Globalization;
using System.Numerics;
using Kestrix;
using Pinwork.Engine.Drawing;
using Pinwork.Engine.Scene;
using Pinwork.Game.Board;
using Pinwork.Game.Level;
using Pinwork.Game.Level.Exported;
using Pinwork.Game.Level.Loading;
using Pinwork.Game.Level.Records;
using Pinwork.Game.Rules;
using Pinwork.Game.State;
using Pinwork.Game.View;

namespace Pinwork.Game.Level.Editor;

/// <summary>
/// The level-number input: clicked, it takes digits from the keyboard (Backspace takes one back); Enter or a
/// click elsewhere ends the edit, which logs the text and hands on the number it reads as. Text that is not a
/// whole number from 1 up hands on nothing.
/// </summary>
public sealed class LevelNumberField
{
    public const int MostDigits = 4;
    private readonly Image _frame;
    private readonly Label _label;
    private readonly Action<int> _ended;

    public string Text { get; private set; } = "";
    public bool Focused { get; private set; }
    public SceneObject SceneObject => _frame.SceneObject;

    public LevelNumberField(SceneObject parent, Vector2 centre, Action<int> ended)
    {
        _ended = ended;
        _frame = EditorWidgets.Picture("LevelID_Input", parent, centre, EditorPictures.FieldSize, EditorPictures.Field, takesTaps: true);
        _label = EditorWidgets.Text("Text", _frame.SceneObject, EditorPictures.FieldSize / 2, EditorPictures.FieldSize - new Vector2(20, 10), 40, EditorWidgets.Light);
        EventTriggerListener.Get(_frame.SceneObject, pressAnimation: false, clickSound: true).onClick = _ => Focus();
    }

    public void Show(int level)
    {
        if (Focused) return;
        Text = level.ToString(CultureInfo.InvariantCulture);
        _label.Text = Text;
    }

    public void Focus()
    {
        Focused = true;
        _frame.Picture = Pinwork.Engine.EngineHost.Current.Resources.LoadPicture(EditorPictures.FocusedField);
        _label.Text = Text + "_";
    }

    public void Type(int digit)
    {
        if (!Focused || Text.Length >= MostDigits) return;
        Text = (Text == "0" ? "" : Text) + digit.ToString(CultureInfo.InvariantCulture);
        _label.Text = Text + "_";
    }

    public void Erase()
    {
        if (!Focused || Text.Length == 0) return;
        Text = Text[..^1];
        _label.Text = Text + "_";
    }

    /// <summary>Ends the edit: the text is logged and, when it is a level number, handed on.</summary>
    public void End()
    {
        if (!Focused) return;
        Focused = false;
        _frame.Picture = Pinwork.Engine.EngineHost.Current.Resources.LoadPicture(EditorPictures.Field);
        _label.Text = Text;
        Log.e("关卡ID" + Text);
        if (int.TryParse(Text, NumberStyles.None, CultureInfo.InvariantCulture, out var level) && level >= 1) _ended(level);
    }
}
