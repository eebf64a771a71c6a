using BenchmarkDotNet.Attributes;
using Kestrix;
using Pinwork.Engine;
using Pinwork.Engine.Input;
using Pinwork.Engine.Resources;
using FrameworkTimer = Kestrix.Timer;

namespace Pinwork.Bench.Framework;

/// <summary>
/// The framework's per-frame queues: a frame with many timers waiting and none due (a look at each
/// heap's top), a frame that fires and reschedules a batch of repeating timers, and a frame that runs a
/// batch of actions handed over from a worker thread.
/// </summary>
[MemoryDiagnoser]
public class FrameworkQueuesBench
{
    private EngineHost _host = null!;
    private readonly InputState _input = new();
    private int _fired;

    [Params(1000)]
    public int Items;

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new ResourceStore(Path.GetTempPath()), Path.GetTempPath(), new MemoryEngineLog());
        ThreadMgr.S!.Init();
        for (var i = 0; i < Items; i++)
        {
            FrameworkTimer.S!.Post2Really(_ => _fired++, 3600 + i, -1);   // waiting, never due in the run
            FrameworkTimer.S!.Post2Scale(_ => _fired++, 1f / 60f, -1);    // due every frame
        }
        _host.Step(_input);
    }

    [Benchmark]
    public int FrameWithTimersAndQueue()
    {
        for (var i = 0; i < 100; i++) ThreadMgr.S!.RunOnEngineThread(() => _fired++);
        _host.Step(_input);
        return _fired;
    }
}
