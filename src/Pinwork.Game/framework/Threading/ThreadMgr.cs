namespace Kestrix;

/// <summary>
/// Hands actions posted from any thread to the main thread: each frame, everything posted so far runs
/// in posting order. An action that throws is logged and the rest of the batch still runs, so one
/// faulty notice cannot swallow the others posted in the same frame (an ad reward, say). A method of a
/// component that has been destroyed meanwhile is skipped; static methods run like any other action.
/// </summary>
public sealed class ThreadMgr : TComponentSingleton<ThreadMgr>
{
    private readonly List<Action> m_Actions = new();
    private readonly List<Action> m_RunTemp = new();
    private volatile bool m_Empty = true;
    private bool m_Initialised;

    public void Init()
    {
        Log.i("[ThreadMgr] init");
        if (m_Initialised) return;
        m_Initialised = true;
        EngineBehaviour.S?.AddUpdateListener(RunPending);
    }

    /// <summary>Queues an action for the main thread; callable from any thread.</summary>
    public void RunOnEngineThread(Action? action)
    {
        if (action == null) return;
        lock (m_Actions)
        {
            m_Actions.Add(action);
            m_Empty = false;
        }
    }

    /// <summary>Whether something posted still waits for its frame. Callable from any thread.</summary>
    public bool HasPending => !m_Empty;

    protected override void OnDestroy()
    {
        if (m_Initialised) EngineBehaviour.Existing?.RemoveUpdateListener(RunPending);
        m_Initialised = false;
    }

    internal void RunPending()
    {
        if (m_Empty) return;
        lock (m_Actions)
        {
            m_RunTemp.AddRange(m_Actions);
            m_Actions.Clear();
            m_Empty = true;
        }

        try
        {
            foreach (var action in m_RunTemp)
            {
                if (action.Target is Pinwork.Engine.Scene.Component { IsDestroyed: true }) continue;
                try
                {
                    action();
                }
                catch (Exception ex)
                {
                    EngineLog.Error("[ThreadMgr] action error: " + ex);
                }
            }
        }
        finally
        {
            m_RunTemp.Clear();
        }
    }
}
