using System.Numerics;
using Kestrix;
using Pinwork.Engine.Input;
using Pinwork.Engine.Scene;
using Pinwork.Game.App.Panels;
using Pinwork.Game.App.Settings;
using Pinwork.Game.App.Startup;
using Pinwork.Game.Board;
using Pinwork.Game.Level;
using Pinwork.Game.Level.Editor;
using Pinwork.Game.Level.Records;
using Pinwork.Game.Level.Tables;
using Pinwork.Game.State;
using Pinwork.Game.Tests.Support;

namespace Pinwork.Game.Tests.Level.Editor;

/// <summary>
/// The program started headless with the level-editor switch on, over the packaged resources and a fresh
/// writable folder. Drives the editor as a designer does: clicks at canvas points and key presses, through the
/// engine's input.
/// </summary>
public sealed class EditorFixture : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the reader that was
    /// current before the constructor replaces it.
    /// </summary>
    private readonly SettingsReader _settings = SettingsReader.Current;
    public GameHost Game { get; }

    /// <param name="beforeStart">runs once the writable folder is there, before the editor opens (to lay files in it)</param>
    public EditorFixture(int level, Action<GameHost>? beforeStart = null)
    {
        UIDataTable.Clear();
        AssetDataTable.ResetInstance();
        UserDataHandle.ResetStatics();
        CCEDMsgDispatcher.ClearAll();
        LevelEditorPanel.EndSession();
        SettingsReader.Current = SettingsReader.FromJson("{}");
        SettingsReader.Current.Override(GameSettings.SettingLevelModeName, "true");
        Game = new GameHost();
        UserDataHandle.MaxLevel = level;
        beforeStart?.Invoke(Game);
        new SceneObject("Loader").AddComponent<AppLoader>();
        for (var i = 0; i < 120 && Editor == null; i++) Game.Frame();
        Assert.NotNull(Editor);
        Game.Frames(2);
    }

    public LevelEditorPanel? Editor => UIMgr.S?.FindPanel(UIID.LevelEditorPanel) is LevelEditorPanel { IsActiveAndEnabled: true } e ? e : null;
    public LevelEditorPanel Open => Editor ?? throw new InvalidOperationException("the level editor is not open");
    public LevelEditorDocument Document => LevelEditorPanel.Session!;
    public string Writable => Game.WritableFolder;

    public void Click(Vector2 point)
    {
        Game.Host.Input.QueueTap(point);
        Game.Frames(3);
    }

    /// <summary>Clicks a control of the editor screen by its object name.</summary>
    public void Click(string control) => Click(Centre(Find(Open.SceneObject, control) ?? throw new InvalidOperationException("no control " + control)));

    public void Press(params Key[] keys)
    {
        foreach (var key in keys)
        {
            Game.Host.Input.QueueKey(key);
            Game.Frames(2);
        }
    }

    /// <summary>Presses at one point, moves in steps to another and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to)
    {
        var input = Game.Input;
        input.Pointer = from;
        input.PointerDown = input.PointerPressed = true;
        Game.Frame();
        // Moves in fifths: a drag of 70 units passes 14, 28, 42 and 56 and ends on the target
        // itself, so the release happens exactly there.
        for (var step = 1; step <= 5; step++)
        {
            input.Pointer = Vector2.Lerp(from, to, step / 5f);
            input.PointerDown = true;
            Game.Frame();
        }
        input.PointerDown = false;
        input.PointerReleased = true;
        Game.Frame();
        Game.Frames(2);
    }

    public static Vector2 Centre(SceneObject obj)
    {
        var p = obj.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Searches depth first, starting with the root itself; with duplicate names the first in child
    /// order wins, and null means no match.
    /// </summary>
    public static SceneObject? Find(SceneObject root, string name)
    {
        if (root.Name == name) return root;
        foreach (var child in root.Children)
            if (Find(child, name) is { } found) return found;
        return null;
    }

    public void Dispose()
    {
        LevelEditorPanel.EndSession();
        UserDataHandle.ResetStatics();
        CCEDMsgDispatcher.ClearAll();
        FormDataManager.Clear_All();
        SettingsReader.Current = _settings;
        UIDataTable.Clear();
        AssetDataTable.ResetInstance();
        Game.Dispose();
    }
}
