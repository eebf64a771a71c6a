using System.Runtime.CompilerServices;
using Pinwork.Engine.Rendering;
using Pinwork.Engine.Scene;

namespace Pinwork.Engine.Drawing;

/// <summary>
/// Orders the visible renderers: by sorting layer, then sorting order, then place in the scene (depth first),
/// and turns them into the frame's draw list. Objects on layers outside the visible mask are skipped.
/// Every list here is kept and refilled, so a frame's ordering and draw list make no garbage.
/// </summary>
internal sealed class DrawListBuilder
{
    private readonly List<(Renderer r, int layer, int order, int index)> _sorted = new();
    private readonly List<Renderer> _renderers = new();
    private readonly List<DrawCommand> _commands = new();

    private static readonly Comparison<(Renderer r, int layer, int order, int index)> ByDrawOrder = static (a, b) =>
        a.layer != b.layer ? a.layer.CompareTo(b.layer)
        : a.order != b.order ? a.order.CompareTo(b.order)
        : a.index.CompareTo(b.index);

    // Compiled optimised at first use, not precompiled: see README, level starts.
    /// <summary>The renderers in draw order; the list is refilled by the next call.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public IReadOnlyList<Renderer> Sort(SceneGraph scene, int visibleLayers)
    {
        _sorted.Clear();
        var roots = scene.RootList;
        for (int i = 0; i < roots.Count; i++) Collect(roots[i], visibleLayers);
        _sorted.Sort(ByDrawOrder);
        _renderers.Clear();
        for (int i = 0; i < _sorted.Count; i++) _renderers.Add(_sorted[i].r);
        return _renderers;
    }

    /// <summary>An object's renderers, then its children's, depth first: the scene order ties are broken by.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Collect(SceneObject obj, int visibleLayers)
    {
        if (!obj.ActiveSelf || obj.PendingDestroy || obj.IsDestroyed) return; // an inactive object hides its subtree
        if ((visibleLayers & (1 << (obj.Layer & 31))) != 0)
        {
            var components = obj.ComponentList;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not Renderer r || !r.Enabled || r.IsDestroyed) continue;
                var (layer, order) = r.SortKey;
                _sorted.Add((r, layer, order, _sorted.Count));
            }
        }
        var children = obj.ChildList;
        for (int i = 0; i < children.Count; i++) Collect(children[i], visibleLayers);
    }

    /// <summary>The draw list of the renderers, in their order; the list is refilled by the next call.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public IReadOnlyList<DrawCommand> Build(IReadOnlyList<Renderer> renderers, Action<string, Exception> report)
    {
        _commands.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            try { r.Emit(_commands); }
            catch (Exception e) { report($"{r.GetType().Name}.Emit on '{r.Name}'", e); }
        }
        return _commands;
    }
}
