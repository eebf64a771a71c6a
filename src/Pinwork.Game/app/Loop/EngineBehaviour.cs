namespace Kestrix;

/// <summary>
/// Relays the engine's fixed-step, frame, after-frame, pause and quit calls to listener lists.
/// A listener that throws is logged (naming the relayed call) and ends that call's walk; the next
/// call runs the whole list again.
/// </summary>
public sealed class EngineBehaviour : TComponentSingleton<EngineBehaviour>
{
    private readonly ListenerList<Action> m_FixUpdateListeners = new();
    private readonly ListenerList<Action> m_UpdateListeners = new();
    private readonly ListenerList<Action> m_LateUpdateListeners = new();
    private readonly ListenerList<Action<bool>> m_AppPauseListeners = new();
    private readonly ListenerList<Action> m_AppQuitListeners = new();

    public void AddFixUpdateListener(Action listener) => m_FixUpdateListeners.Add(listener);
    public void RemoveFixUpdateListener(Action listener) => m_FixUpdateListeners.Remove(listener);
    public void AddUpdateListener(Action listener) => m_UpdateListeners.Add(listener);
    public void RemoveUpdateListener(Action listener) => m_UpdateListeners.Remove(listener);
    public void AddLateUpdateListener(Action listener) => m_LateUpdateListeners.Add(listener);
    public void RemoveLateUpdateListener(Action listener) => m_LateUpdateListeners.Remove(listener);

    /// <summary>The listener gets true when the application goes into the background, false when it comes back.</summary>
    public void AddAppPauseListener(Action<bool> listener) => m_AppPauseListeners.Add(listener);
    public void RemoveAppPauseListener(Action<bool> listener) => m_AppPauseListeners.Remove(listener);
    public void AddAppQuitListener(Action listener) => m_AppQuitListeners.Add(listener);
    public void RemoveAppQuitListener(Action listener) => m_AppQuitListeners.Remove(listener);

    protected override void FixedUpdate() => Relay(m_FixUpdateListeners, "fixed-step update");

    protected override void Update() => Relay(m_UpdateListeners, "frame update");

    protected override void LateUpdate() => Relay(m_LateUpdateListeners, "after-frame update");

    protected override void OnApplicationPause(bool paused)
    {
        foreach (var listener in m_AppPauseListeners.Snapshot)
        {
            try
            {
                listener(paused);
            }
            catch (Exception ex)
            {
                OnceLog.Error("EngineBehaviour pause error: " + ex.Message);
                return;
            }
        }
    }

    protected override void OnApplicationQuit()
    {
        base.OnApplicationQuit();
        Relay(m_AppQuitListeners, "quit");
    }

    private static void Relay(ListenerList<Action> list, string call)
    {
        foreach (var listener in list.Snapshot)
        {
            try
            {
                listener();
            }
            catch (Exception ex)
            {
                OnceLog.Error($"EngineBehaviour {call} error: " + ex.Message);
                return;
            }
        }
    }
}
