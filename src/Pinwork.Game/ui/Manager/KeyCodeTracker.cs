using Pinwork.Engine;
using Pinwork.Engine.Input;

namespace Kestrix;

/// <summary>
/// Turns the back key (Escape or Backspace on the desktop, or the back action) into <see cref="EngineEventID.BackKeyDown"/>. When no
/// panel processed it, a second press within <see cref="QUIT_WINDOW_SECONDS"/> seconds calls the quit action, if
/// one is given. Ticked by the panel manager once it is installed as <see cref="UIMgr.keyCodeTracker"/>.
/// </summary>
public sealed class KeyCodeTracker
{
    public const double QUIT_WINDOW_SECONDS = 2.0;
    private readonly Action? m_OnQuit;
    private double m_LastUnhandledPress = double.NegativeInfinity;

    public KeyCodeTracker(Action? onQuit = null) => m_OnQuit = onQuit;

    public void Update()
    {
        var input = EngineHost.Current.Input;
        // The back action is Escape's by default, or another key's or a gamepad button's: one press a frame.
        if (input.GetKeyDown(Key.Escape) || input.GetActionDown(NavAction.Back)) Press(Key.Escape);
        else if (input.GetKeyDown(Key.Backspace)) Press(Key.Backspace);
    }

    public void Press(Key key)
    {
        var info = new KeyCodeEventInfo(key);
        EnumEventSystem.S.Send(EngineEventID.BackKeyDown, info);
        if (info.processed) return;
        var now = EngineHost.Current.Time.RealTime;
        if (now - m_LastUnhandledPress <= QUIT_WINDOW_SECONDS)
        {
            m_LastUnhandledPress = double.NegativeInfinity;
            m_OnQuit?.Invoke();
            return;
        }
        m_LastUnhandledPress = now;
    }
}
