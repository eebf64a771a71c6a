using Pinwork.Backend;
using Pinwork.Engine;
using Raylib_cs;

namespace Pinwork.Hosting;

/// <summary>
/// While the window has lost focus the game clock stands still and the sound is muted; focus coming back
/// resumes both. This is no "going to the background": only minimising is (the services hear of that as a
/// pause), so analytics see no app activation at every change of focus. A window that has never had focus
/// (a display without a window manager) is not held. The setting "PauseWhenUnfocused" turns this off.
/// </summary>
internal sealed class FocusPause
{
    public const string SettingName = "PauseWhenUnfocused";

    private readonly bool _enabled;
    private bool _everFocused;
    private bool _held;

    public FocusPause(bool enabled) => _enabled = enabled;

    public void Update(EngineHost host, RaylibAudioOutput audio)
    {
        if (!_enabled) return;
        bool focused = Raylib.IsWindowFocused();
        _everFocused |= focused;
        bool hold = _everFocused && !focused;
        if (hold == _held) return;
        _held = hold;
        host.Time.Paused = hold;
        audio.Muted = hold;
        host.Log.Info(hold ? "window lost focus: game paused, sound muted" : "window has focus: game resumed");
    }
}
