/*
 * Checks that LocalToWorld still matches a matrix worked out anew after each change to a transform
 * or its ancestors. Afresh gives the reference by multiplying the local matrices up the parent
 * chain. The test builds a small tree that mixes plain and rectangular transforms, applies a list
 * of changes in order and compares four transforms after each one.
 */
using System.Numerics;
using Pinwork.Engine.Scene;

namespace Pinwork.Engine.Tests;

public class WorldMatrixTests
{
    /// <summary>The world matrix as the chain of local matrices gives it, worked out afresh.</summary>
    private static Matrix4x4 Afresh(Transform t)
    {
        var m = t.LocalMatrix;
        // System.Numerics uses row vectors, so the child's matrix stands on the left and each
        // parent multiplies from the right.
        for (var p = t.ParentTransform; p != null; p = p.ParentTransform) m *= p.LocalMatrix;
        return m;
    }

    [Fact]
    public void A_kept_world_matrix_follows_every_change_above_it_bit_for_bit()
    {
        _ = new TestHost();
        var screen = new SceneObject("screen", rectTransform: true);
        var panel = new SceneObject("panel", rectTransform: true, parent: screen);
        var layer = new SceneObject("layer", parent: panel);
        var plate = new SceneObject("plate", parent: layer);
        var other = new SceneObject("other");
        var panelRect = (RectTransform)panel.Transform;
        panelRect.AnchorMin = Vector2.Zero;
        // Anchors from (0, 0) to (1, 0.5) tie the panel's size to the screen's, so resizing the
        // screen must reach what hangs under the panel.
        panelRect.AnchorMax = new Vector2(1, 0.5f);
        var child = new SceneObject("child", rectTransform: true, parent: panel);
        var childRect = (RectTransform)child.Transform;
        childRect.AnchorMin = childRect.AnchorMax = new Vector2(1, 1);

        // Order matters, since the changes add up: moving other affects the plate only once the
        // layer hangs under it.
        var changes = new (string what, Action change)[]
        {
            ("nothing", () => { }),
            ("the plate itself", () => plate.Transform.LocalPosition = new Vector3(3.5f, -7, 0)),
            ("its layer's scale", () => layer.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1)),
            ("its layer's rotation", () => layer.Transform.LocalEulerZ = 33),
            ("the panel's anchored position", () => panelRect.AnchoredPosition = new Vector2(11, 19)),
            ("the screen's size, which stretches the panel", () => ((RectTransform)screen.Transform).SizeDelta = new Vector2(640, 980)),
            ("the panel's pivot", () => panelRect.Pivot = new Vector2(0.2f, 0.9f)),
            ("a new parent for the layer", () => layer.SetParent(other, worldPositionStays: false)),
            ("the new parent's position", () => other.Transform.LocalPosition = new Vector3(-40, 25, 0)),
            ("a world pose set through the parent", () => plate.Transform.Position = new Vector3(100, 200, 0)),
            ("back under the panel, keeping the world pose", () => layer.SetParent(panel, worldPositionStays: true)),
        };
        foreach (var (what, change) in changes)
        {
            change();
            foreach (var t in new[] { plate.Transform, layer.Transform, childRect, panelRect })
            {
                // Compared with no tolerance, so even a different order of multiplying could fail.
                Assert.True(Afresh(t) == t.LocalToWorld, $"{t.SceneObject.Name} after {what}");
                // The first read may have stored its result; this one checks what a repeated read
                // returns.
                Assert.True(Afresh(t) == t.LocalToWorld, $"{t.SceneObject.Name} read again after {what}");
            }
        }
    }
}
