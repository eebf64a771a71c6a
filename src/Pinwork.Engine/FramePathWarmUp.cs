using System.Numerics;
using Pinwork.Engine.Input;
using Pinwork.Engine.Rendering;

namespace Pinwork.Engine;

/// <summary>
/// The engine's first frame uses framework collections made for the engine's own value types (the draw list
/// of <see cref="DrawCommand"/>, the renderers' sort keys, the input's keys and taps) and a few generic helpers
/// of the text layout. A precompiled build cannot carry their code, as it belongs to the framework, so the
/// runtime compiles it on first use, on whichever thread gets there first. Using each once on throwaway data,
/// on a worker while the window opens, has that happen there instead of in the first frame. Nothing here is
/// shared with an engine.
/// </summary>
public static class FramePathWarmUp
{
    /// <summary>More renderers than the sort does by insertion alone, so that its other paths are compiled too.</summary>
    private const int SortedCount = 48;

    public static void Run()
    {
        var commands = new List<DrawCommand>();
        for (int i = 0; i < SortedCount; i++) commands.Add(new DrawCommand { Kind = DrawKind.Quad });
        _ = commands[commands.Count - 1];
        commands.Clear();

        // The draw order's keys: a renderer with its layer, order and place (a reference and three numbers).
        var sorted = new List<(object r, int layer, int order, int index)>();
        var renderer = new object();
        for (int i = 0; i < SortedCount; i++) sorted.Add((renderer, (i * 7) % 5, (i * 13) % 11, i));
        sorted.Sort(static (a, b) => a.layer != b.layer ? a.layer.CompareTo(b.layer)
            : a.order != b.order ? a.order.CompareTo(b.order) : a.index.CompareTo(b.index));
        _ = sorted[0];
        sorted.Clear();

        var keys = new List<Key> { Key.Space };
        foreach (var key in keys) _ = key;
        var pressed = new HashSet<Key>(keys);
        _ = pressed.Contains(Key.Escape);
        pressed.Clear();
        keys.Clear();
        var keyQueue = new Queue<Key>();
        keyQueue.Enqueue(Key.Enter);
        _ = keyQueue.Count + keyQueue.Dequeue();
        var taps = new Queue<Vector2>();
        taps.Enqueue(Vector2.One);
        _ = taps.Count + taps.Dequeue().X;
        var pairs = new Queue<(object, object)>();
        pairs.Enqueue((renderer, renderer));
        _ = pairs.Count;

        // A label's widest line and its laid-out lines with their size.
        var lines = new List<string> { "a", "bb" };
        _ = lines.Max(static l => (float)l.Length);
        (List<string> lines, float size) layout = (lines, 1f);
        _ = layout.size;
    }
}
