using Kestrix;

namespace Pinwork.Game.Platform;

/// <summary>
/// Runs a service task's continuation on the main thread, through the framework's hand-back queue. The queue
/// is taken on the calling (main) thread, so the worker that finishes the task never has to make one.
/// </summary>
public static class MainThreadContinuation
{
    public static void ContinueWithOnMainThread(this Task task, Action<Task> continuation)
    {
        ThreadMgr queue = MainQueue();
        task.ContinueWith(t => queue.RunOnEngineThread(() => continuation(t)), TaskScheduler.Default);
    }

    public static void ContinueWithOnMainThread<T>(this Task<T> task, Action<Task<T>> continuation)
    {
        ThreadMgr queue = MainQueue();
        task.ContinueWith(t => queue.RunOnEngineThread(() => continuation(t)), TaskScheduler.Default);
    }

    private static ThreadMgr MainQueue() =>
        ThreadMgr.S ?? throw new InvalidOperationException("no main-thread queue: the application is quitting");
}
