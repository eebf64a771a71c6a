/*
 * Makes random changes to a scene and, after each step, compares the renderer order kept by the
 * host with one that a separate DrawListBuilder sorts from the same scene and layer mask. The seed
 * fixes the whole sequence, and the failure message names seed and step, so a failing run can be
 * repeated.
 */
using Pinwork.Engine.Drawing;
using Pinwork.Engine.Scene;

namespace Pinwork.Engine.Tests;

/// <summary>The kept draw order against one sorted afresh, after every kind of change that can move a renderer.</summary>
public class DrawOrderCacheTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_kept_draw_order_equals_a_fresh_sort_after_random_changes(int seed)
    {
        var t = new TestHost();
        var random = new Random(seed);
        var objects = new List<SceneObject>();
        var canvasRoot = new SceneObject("canvas", rectTransform: true);
        objects.Add(canvasRoot);
        canvasRoot.AddComponent<Canvas>();
        for (int i = 0; i < 30; i++)
        {
            // Parents come from the objects made so far, so no loop can arise; about a third
            // become roots.
            var parent = random.Next(3) == 0 ? null : objects[random.Next(objects.Count)];
            var obj = new SceneObject("o" + i, rectTransform: true, parent: parent);
            objects.Add(obj);
            if (random.Next(2) == 0) obj.AddComponent<SpriteRenderer>().SortingOrder = random.Next(3);
            else obj.AddComponent<Image>();
            if (random.Next(6) == 0) obj.AddComponent<Canvas>().SortingOrder = random.Next(3);
        }

        var fresh = new DrawListBuilder();
        for (int step = 0; step < 400; step++)
        {
            var o = objects[random.Next(objects.Count)];
            switch (random.Next(9))
            {
                case 0: o.SetActive(!o.ActiveSelf); break;
                case 1:
                    var p = objects[random.Next(objects.Count)];
                    // Moving o under itself or one of its descendants would close a loop, so such
                    // a draw changes nothing.
                    if (!IsBelow(p, o)) o.SetParent(random.Next(4) == 0 ? null : p);
                    break;
                case 2: o.SetSiblingIndex(random.Next(4)); break;
                case 3: o.Layer = random.Next(2) == 0 ? 0 : 10; break;
                case 4: if (o.GetComponent<SpriteRenderer>() is { } s) s.SortingOrder = random.Next(4); break;
                case 5: if (o.GetComponent<Canvas>() is { } c) { c.OverrideSorting = !c.OverrideSorting; c.SortingLayer = random.Next(2); } break;
                case 6: if (o.GetComponent<Renderer>() is { } r) r.Enabled = !r.Enabled; break;
                case 7: if (random.Next(5) == 0 && o != canvasRoot) { SceneObject.Destroy(o); } break;
                case 8: t.Host.VisibleLayers = random.Next(2) == 0 ? ~0 : ~(1 << 10); break;
            }
            if (random.Next(3) == 0) t.Frame();
            // A destroyed object may stay listed until a frame has carried the destruction out;
            // after that it must not be drawn for another change.
            objects.RemoveAll(x => x.IsDestroyed);
            var kept = t.Host.SortedRenderers().ToArray();
            Assert.True(kept.SequenceEqual(fresh.Sort(t.Host.Scene, t.Host.VisibleLayers)), $"seed {seed}, step {step}");
        }
    }

    private static bool IsBelow(SceneObject candidate, SceneObject obj)
    {
        // The walk starts at the candidate itself, so an object counts as below itself.
        for (var p = candidate; p != null; p = p.Parent) if (p == obj) return true;
        return false;
    }
}
