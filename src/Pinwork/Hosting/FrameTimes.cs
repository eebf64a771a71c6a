using System.Diagnostics;
using System.Globalization;

namespace Pinwork.Hosting;

/// <summary>
/// The start of every frame of a windowed run, on the monotonic stopwatch, with the processor time the whole
/// process had used by then (all its threads, the software renderer's too), the bytes the loop's thread had
/// allocated and the gen-0 collections so far. Kept in memory and written as text
/// when the run ends, for the benchmarks to work out the frame rate, late frames and processor load; recording
/// a frame makes no objects.
/// </summary>
internal sealed class FrameTimes(string path, int expectedFrames)
{
    private long[] _starts = new long[Math.Max(expectedFrames, 1024)];
    private long[] _cpuTicks = new long[Math.Max(expectedFrames, 1024)];
    private long[] _allocated = new long[Math.Max(expectedFrames, 1024)];
    private int[] _gen0 = new int[Math.Max(expectedFrames, 1024)];
    private int _count;

    public void FrameStarts()
    {
        if (_count == _starts.Length)
        {
            Array.Resize(ref _starts, _count * 2);
            Array.Resize(ref _cpuTicks, _count * 2);
            Array.Resize(ref _allocated, _count * 2);
            Array.Resize(ref _gen0, _count * 2);
        }
        _starts[_count] = Stopwatch.GetTimestamp();
        _cpuTicks[_count] = Environment.CpuUsage.TotalTime.Ticks;
        _allocated[_count] = GC.GetAllocatedBytesForCurrentThread();
        _gen0[_count] = GC.CollectionCount(0);
        _count++;
    }

    /// <summary>Writes one line a frame (stopwatch timestamp, processor time in milliseconds, bytes allocated, gen-0 collections) after a header; false with the reason when it cannot.</summary>
    public bool Save(out string? error)
    {
        error = null;
        try
        {
            using var writer = new StreamWriter(path);
            writer.WriteLine($"# frame starts: stopwatch timestamp ({Stopwatch.Frequency.ToString(CultureInfo.InvariantCulture)} a second), process processor time in ms, bytes allocated by the loop's thread, gen-0 collections");
            for (int i = 0; i < _count; i++)
                writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{_starts[i]} {_cpuTicks[i] / (double)TimeSpan.TicksPerMillisecond:0.###} {_allocated[i]} {_gen0[i]}"));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
    }
}
