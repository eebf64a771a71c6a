/*
 * Drives a task loop from the frame relay, so work posted from any thread runs during the relay's
 * update.
 */
namespace Kestrix;

/// <summary>A task loop run once per frame from the frame relay's update list.</summary>
public sealed class MainThreadHandler : IThreadHandler, IDisposable
{
    private readonly TaskLoop m_Loop = new();
    private bool m_Attached;

    public MainThreadHandler()
    {
        var relay = EngineBehaviour.S;
        // With no relay the handler stays detached: posts are still queued, but nothing runs them.
        if (relay == null) return;
        relay.AddUpdateListener(Loop);
        m_Attached = true;
    }

    public void PostTask(IThreadTask task) => m_Loop.PostTask(task);

    public void PostAction(Action action) => m_Loop.PostAction(action);

    public void Dispose()
    {
        Log.e("main thread handler disposed");
        if (!m_Attached) return;
        EngineBehaviour.Existing?.RemoveUpdateListener(Loop);
        m_Attached = false;
    }

    private void Loop()
    {
        // Actions go first, so a task posted by an action is executed in the same frame.
        m_Loop.OnceActionLoop(Report);
        m_Loop.OnceTaskLoop(Report);
    }

    private static void Report(Exception ex) => Log.e("main_thread:" + ex.Message);
}
