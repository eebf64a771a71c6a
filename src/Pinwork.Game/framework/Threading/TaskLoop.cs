namespace Kestrix;

/// <summary>
/// Posted actions (run once) and tasks (executed each pass until finished) for one thread.
/// Posting is safe from any thread; passes run on the owning thread.
/// </summary>
public sealed class TaskLoop
{
    private readonly object m_Lock = new();
    private readonly List<IThreadTask> m_AddTaskList = new();
    private readonly List<IThreadTask> m_TaskList = new();
    private readonly List<IThreadTask> m_RemoveTaskList = new();
    private readonly List<Action> m_AddActionList = new();
    private readonly List<Action> m_ActionList = new();

    public void PostTask(IThreadTask task)
    {
        ArgumentNullException.ThrowIfNull(task);
        lock (m_Lock) m_AddTaskList.Add(task);
    }

    public void PostAction(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (m_Lock) m_AddActionList.Add(action);
    }

    /// <summary>Runs every action posted so far once; true when there was any.</summary>
    public bool OnceActionLoop(Action<Exception> onError)
    {
        lock (m_Lock)
        {
            m_ActionList.AddRange(m_AddActionList);
            m_AddActionList.Clear();
        }
        if (m_ActionList.Count == 0) return false;
        try
        {
            foreach (var action in m_ActionList)
            {
                try { action(); }
                catch (Exception ex) { onError(ex); }
            }
        }
        finally
        {
            m_ActionList.Clear();
        }
        return true;
    }

    /// <summary>Executes every task once and drops the finished ones; true when there was any.</summary>
    public bool OnceTaskLoop(Action<Exception> onError)
    {
        lock (m_Lock)
        {
            m_TaskList.AddRange(m_AddTaskList);
            m_AddTaskList.Clear();
        }
        if (m_TaskList.Count == 0) return false;
        foreach (var task in m_TaskList)
        {
            bool finished;
            try { finished = task.Execute(); }
            catch (Exception ex)
            {
                onError(ex);
                finished = false; // stays, and is executed again on the next pass
            }
            if (finished) m_RemoveTaskList.Add(task);
        }
        foreach (var done in m_RemoveTaskList) m_TaskList.Remove(done);
        m_RemoveTaskList.Clear();
        return true;
    }
}
