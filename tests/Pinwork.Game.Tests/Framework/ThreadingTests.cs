/*
 * Checks how work crosses between threads: actions posted to ThreadMgr run on a later game frame,
 * and a ThreadHandler runs tasks on its own thread and sends results back through a
 * MainThreadHandler. The queue only moves when the test steps a frame, so each test posts, checks,
 * steps and checks again. The cases include a throwing action, a destroyed receiver and a worker
 * that has stopped.
 */
using Kestrix;
using Pinwork.Game.Tests.Support;

namespace Pinwork.Game.Tests.Framework;

public class ThreadingTests
{
    /// <summary>
    /// Shared by the whole process, as a static method has no instance to record into, so the test
    /// clears it before use.
    /// </summary>
    private static readonly List<string> s_StaticCalls = new();
    private static void StaticNotice() => s_StaticCalls.Add("static");

    [Fact]
    public void ActionsPostedFromAWorkerRunNextFrameInOrderAndAThrowDropsNothing()
    {
        using var game = new GameHost();
        ThreadMgr.S!.Init();
        var calls = new List<int>();
        s_StaticCalls.Clear();

        var worker = new Thread(() =>
        {
            ThreadMgr.S!.RunOnEngineThread(() => calls.Add(1));
            ThreadMgr.S!.RunOnEngineThread(() => throw new InvalidOperationException("bad notice"));
            ThreadMgr.S!.RunOnEngineThread(() => calls.Add(3));
            ThreadMgr.S!.RunOnEngineThread(StaticNotice);
        });
        worker.Start();
        // Waiting for the worker ensures all four actions are queued; the empty list then shows
        // that posting alone runs nothing.
        worker.Join();
        Assert.Empty(calls);

        game.Frame();
        Assert.Equal(new[] { 1, 3 }, calls);
        Assert.Equal(new[] { "static" }, s_StaticCalls);
        Assert.Contains(game.Lines("error"), l => l.Contains("bad notice"));
        // A second frame must add nothing, so each action left the queue when it ran.
        game.Frame();
        Assert.Equal(new[] { 1, 3 }, calls);
    }

    private sealed class Listener : Pinwork.Engine.Scene.Component
    {
        public int Calls;
        public void OnNotice() => Calls++;
    }

    [Fact]
    public void AMethodOfADestroyedComponentIsSkipped()
    {
        using var game = new GameHost();
        ThreadMgr.S!.Init();
        var gone = new Pinwork.Engine.Scene.SceneObject("gone").AddComponent<Listener>();
        var kept = new Pinwork.Engine.Scene.SceneObject("kept").AddComponent<Listener>();
        // A method group carries the component as the delegate's target, which ties the queued
        // call to that component.
        ThreadMgr.S!.RunOnEngineThread(gone.OnNotice);
        ThreadMgr.S!.RunOnEngineThread(kept.OnNotice);
        Pinwork.Engine.Scene.SceneObject.Destroy(gone.SceneObject);
        game.Frame(); // the destruction happens at the end of this frame, after the queue ran
        Assert.Equal((1, 1), (gone.Calls, kept.Calls));

        ThreadMgr.S!.RunOnEngineThread(gone.OnNotice);
        game.Frame();
        Assert.Equal(1, gone.Calls);
    }

    [Fact]
    public void WorkerComputesAndTheMainThreadGetsTheResult()
    {
        using var game = new GameHost();
        var main = new MainThreadHandler();
        var worker = new ThreadHandler("pinwork-test-worker");
        try
        {
            var task = new SquareTask(main, 12);
            worker.PostTask(task);
            var deadline = DateTime.UtcNow.AddSeconds(5);
            // ResultOnThread is set last, so a value there means Result is ready. Frames must keep
            // running to deliver it, and the deadline stops a lost result from hanging the test.
            while (task.ResultOnThread == null && DateTime.UtcNow < deadline)
                game.Frame();
            Assert.Equal(144, task.Result);
            Assert.Equal(Environment.CurrentManagedThreadId, task.ResultOnThread);
            Assert.NotEqual(task.ComputedOnThread, task.ResultOnThread);
        }
        finally
        {
            // Done in finally so that a failed assertion does not leave the worker running.
            worker.isRunning = false;
            Assert.True(worker.Join(TimeSpan.FromSeconds(5)));
            main.Dispose();
        }
        worker.PostAction(() => { });
        Assert.Contains("Work Thread Not Start.", game.Lines("warning"));
    }

    private sealed class SquareTask : CalculateResultTask
    {
        private readonly int m_Input;
        public int Result;
        public int? ComputedOnThread;
        public int? ResultOnThread;

        public SquareTask(IThreadHandler resultHandler, int input) : base(resultHandler) => m_Input = input;

        public override bool Execute()
        {
            Result = m_Input * m_Input;
            ComputedOnThread = Environment.CurrentManagedThreadId;
            // Sent only after both fields are written, because the other thread may process the
            // result at once.
            SendResult();
            return true;
        }

        public override void ProcessResult() => ResultOnThread = Environment.CurrentManagedThreadId;
    }
}
