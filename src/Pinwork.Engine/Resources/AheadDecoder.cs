using System.Collections.Concurrent;
using Pinwork.Engine.Rendering;

namespace Pinwork.Engine.Resources;

/// <summary>
/// Decodes pictures asked for ahead of their use on a few background threads of its own, in the order asked.
/// Not the thread pool: a long list decoded ahead would queue in front of the work that a frame hands the pool
/// and waits for (the backend's parallel preparation of new pictures, the game's level-start workers).
/// </summary>
internal static class AheadDecoder
{
    private readonly record struct Job(string Key, string File, Action<Picture>? Decoded, TaskCompletionSource<Picture?> Done);

    private static readonly BlockingCollection<Job> Jobs = new();
    private static readonly int MaxThreads = Math.Clamp(Environment.ProcessorCount / 4, 1, 4);
    private static int _threads;

    /// <summary>The picture in <paramref name="file"/>, decoded on a decoder thread; <paramref name="decoded"/> runs there after.</summary>
    public static Task<Picture?> Decode(string key, string file, Action<Picture>? decoded)
    {
        var done = new TaskCompletionSource<Picture?>(TaskCreationOptions.RunContinuationsAsynchronously);
        Jobs.Add(new Job(key, file, decoded, done));
        if (Interlocked.Increment(ref _threads) <= MaxThreads)
            new Thread(Run) { IsBackground = true, Name = "picture decoder" }.Start();
        else
            Interlocked.Decrement(ref _threads);
        return done.Task;
    }

    private static void Run()
    {
        foreach (var job in Jobs.GetConsumingEnumerable())
        {
            try
            {
                var picture = Picture.Decode(job.Key, System.IO.File.ReadAllBytes(job.File));
                job.Decoded?.Invoke(picture);
                job.Done.SetResult(picture);
            }
            catch (Exception e)
            {
                // The load that takes this picture fails with it, as decoding there would have.
                job.Done.SetException(e);
            }
        }
    }
}
