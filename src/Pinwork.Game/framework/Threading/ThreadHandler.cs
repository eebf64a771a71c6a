namespace Kestrix;

/// <summary>
/// A task loop on a dedicated background thread that sleeps while it has nothing to do; every post
/// wakes it. Setting <see cref="isRunning"/> to false lets the thread leave its loop.
/// </summary>
public sealed class ThreadHandler : IThreadHandler
{
    private readonly TaskLoop m_Loop = new();
    private readonly AutoResetEvent m_ResetEvent = new(false);
    private readonly Thread m_Thread;
    private readonly string m_ThreadName;
    private volatile bool m_IsRunning = true;

    public ThreadHandler(string threadName)
    {
        m_ThreadName = threadName;
        m_Thread = new Thread(Run) { Name = threadName, IsBackground = true };
        m_Thread.Start();
    }

    public string threadName => m_ThreadName;

    public bool isRunning
    {
        get => m_IsRunning;
        set
        {
            if (m_IsRunning == value) return;
            m_IsRunning = value;
            m_ResetEvent.Set();
        }
    }

    /// <summary>Waits for the thread to leave its loop after <see cref="isRunning"/> was turned off.</summary>
    public bool Join(TimeSpan timeout) => m_Thread.Join(timeout);

    public void PostTask(IThreadTask task)
    {
        if (!m_IsRunning)
        {
            Log.w("Work Thread Not Start.");
            return;
        }
        m_Loop.PostTask(task);
        m_ResetEvent.Set();
    }

    public void PostAction(Action action)
    {
        if (!m_IsRunning)
        {
            Log.w("Work Thread Not Start.");
            return;
        }
        m_Loop.PostAction(action);
        m_ResetEvent.Set();
    }

    private void Run()
    {
        while (m_IsRunning)
        {
            var hadActions = m_Loop.OnceActionLoop(Report);
            var hadTasks = m_Loop.OnceTaskLoop(Report);
            if (!hadActions && !hadTasks) m_ResetEvent.WaitOne();
        }
    }

    private static void Report(Exception ex) => Log.e("work_thread:" + ex.Message);
}
