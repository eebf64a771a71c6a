using Kestrix;
using Pinwork.Backend.Navigation;
using Pinwork.Engine;
using Pinwork.Engine.Input;
using Pinwork.Engine.Scene;
using Pinwork.Game.App.Settings;

namespace Pinwork.Hosting;

/// <summary>
/// Presses the keys of --press through the engine's input, one a frame, once the first panel has been open for
/// a few frames, so that a scripted run (a screenshot of a given state, for one) reaches it as a user would: each
/// key with the navigation action the key bindings give it, in the same frame.
/// </summary>
internal sealed class ScriptedKeys : Component
{
    /// <summary>Frames the first panel is left to settle before the first key.</summary>
    public const int SettleFrames = 10;

    private IReadOnlyList<Key> _keys = [];
    private int _openFrames;

    public static void Attach(IReadOnlyList<Key> keys)
    {
        var holder = new SceneObject("ScriptedKeys");
        SceneObject.DontDestroyOnLoad(holder);
        holder.AddComponent<ScriptedKeys>()._keys = keys;
    }

    protected override void Update()
    {
        if (UIMgr.S is not { } ui || ui.activePanels.Count == 0) return;
        if (++_openFrames < SettleFrames) return;
        var bindings = new KeyBindings(SettingsReader.Current);
        var input = EngineHost.Current.Input;
        foreach (var key in _keys)
        {
            input.QueueKey(key);
            // A key without an action queues none, which keeps the two queues in step.
            input.QueueAction(bindings.ActionOf(key));
        }
        SceneObject.Destroy(SceneObject);
    }
}
