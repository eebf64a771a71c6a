using Pinwork.Engine.Input;

namespace Pinwork.Backend.Navigation;

/// <summary>
/// The backend's source of navigation actions: this frame's keys through the key bindings, and the real pads
/// merged with the engine's simulated pad through the pad mapping. The windowed and the headless loop both use it.
/// </summary>
internal sealed class NavigationInput
{
    private readonly KeyBindings _keys;
    private readonly PadActions _pad = new();
    private readonly PadState _merged = new();

    public NavigationInput(KeyBindings keys) => _keys = keys;

    /// <summary>Adds the actions of <paramref name="state"/>'s keys and of the pads to its action list.</summary>
    public void Fill(InputState state, PadState? realPads, PadState simulated, float deltaSeconds)
    {
        for (int i = 0; i < state.KeysPressed.Count; i++)
        {
            var action = _keys.ActionOf(state.KeysPressed[i]);
            if (action != NavAction.None) state.ActionsPressed.Add(action);
        }
        _merged.Clear();
        realPads?.MergeInto(_merged);
        simulated.MergeInto(_merged);
        _pad.Read(_merged, deltaSeconds, state.ActionsPressed);
    }
}
