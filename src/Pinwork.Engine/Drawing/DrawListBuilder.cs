using Pinwork.Engine.Rendering;
using Pinwork.Engine.Scene;

namespace Pinwork.Engine.Drawing;

/// <summary>
/// Orders the visible renderers: by sorting layer, then sorting order, then place in the scene (depth first),
/// and turns them into the frame's draw list. Objects on layers outside the visible mask are skipped.
/// </summary>
internal sealed class DrawListBuilder
{
    private readonly List<(Renderer r, int layer, int order, int index)> _sorted = new();
    private readonly List<DrawCommand> _commands = new();

    public IReadOnlyList<Renderer> Sort(SceneGraph scene, int visibleLayers)
    {
        _sorted.Clear();
        int index = 0;
        foreach (var obj in scene.Walk())
        {
            if (!obj.ActiveInHierarchy || obj.PendingDestroy) continue;
            if ((visibleLayers & (1 << (obj.Layer & 31))) == 0) continue;
            foreach (var c in obj.Components)
            {
                if (c is not Renderer r || !r.Enabled || r.IsDestroyed) continue;
                var (layer, order) = r.SortKey;
                _sorted.Add((r, layer, order, index++));
            }
        }
        _sorted.Sort(static (a, b) =>
            a.layer != b.layer ? a.layer.CompareTo(b.layer)
            : a.order != b.order ? a.order.CompareTo(b.order)
            : a.index.CompareTo(b.index));
        return _sorted.Select(s => s.r).ToList();
    }

    public List<DrawCommand> Build(IReadOnlyList<Renderer> renderers, Action<string, Exception> report)
    {
        _commands.Clear();
        foreach (var r in renderers)
        {
            try { r.Emit(_commands); }
            catch (Exception e) { report($"{r.GetType().Name}.Emit on '{r.Name}'", e); }
        }
        return new List<DrawCommand>(_commands);
    }
}
