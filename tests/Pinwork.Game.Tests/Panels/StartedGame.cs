using System.Numerics;
using Kestrix;
using Pinwork.Engine.Scene;
using Pinwork.Game.App.Panels;
using Pinwork.Game.App.Settings;
using Pinwork.Game.App.Startup;
using Pinwork.Game.Panels;
using Pinwork.Game.State;
using Pinwork.Game.Tests.Support;

namespace Pinwork.Game.Tests.Panels;

/// <summary>
/// The game started as the program starts it (loader, loading cover, start-up sequence, game panel on the
/// packaged level 1), with settings for the test; taps go through the engine's input at a widget's centre.
/// </summary>
public sealed class StartedGame : IDisposable
{
    private readonly SettingsReader m_Before = SettingsReader.Current;
    public GameHost Game { get; }

    /// <param name="startFrames">frames run before the constructor returns (a second by default)</param>
    public StartedGame(string settingsJson = "{}", Action<GameHost>? beforeStart = null, int startFrames = 60)
    {
        UIDataTable.Clear();
        AssetDataTable.ResetInstance();
        UserDataHandle.ResetStatics();
        CCEDMsgDispatcher.ClearAll();
        SettingsReader.Current = SettingsReader.FromJson(settingsJson);
        Game = new GameHost();
        beforeStart?.Invoke(Game);
        AppLoader.AddToScene();
        Game.Frames(startFrames);
    }

    public UIMgr Mgr => UIMgr.S!;

    public T Open<T>(UIID id) where T : AbstractPanel
    {
        Mgr.OpenPanel(id);
        Game.Frames(3);
        return (T)Mgr.FindPanel(id)!;
    }

    public void Tap(SceneObject widget)
    {
        var p = widget.Transform.Position;
        Game.Host.Input.QueueTap(new Vector2(p.X, p.Y));
        Game.Frames(3);
    }

    public void Dispose()
    {
        Game.Dispose();
        SettingsReader.Current = m_Before;
        UIDataTable.Clear();
        AssetDataTable.ResetInstance();
    }
}
