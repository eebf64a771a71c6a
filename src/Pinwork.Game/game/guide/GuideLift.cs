using Pinwork.Engine.Drawing;
using Pinwork.Engine.Scene;
using Pinwork.Game.View;

namespace Pinwork.Game.Guide;

/// <summary>
/// Lifts board objects above the guides' dimming overlay and puts them back: every sprite of the object's
/// tree moves to the lifted layer, keeping its order, so the object looks as it did, only undimmed.
/// </summary>
public static class GuideLift
{
    public static void Raise(SceneObject? obj) => SetLayer(obj, ScreenLayers.GuideLifted);

    public static void Lower(SceneObject? obj) => SetLayer(obj, ScreenLayers.Board);

    public static bool IsRaised(SceneObject obj) =>
        obj.GetComponentsInChildren<SpriteRenderer>(includeInactive: true) is { Count: > 0 } sprites
        && sprites[0].SortingLayer == ScreenLayers.GuideLifted;

    private static void SetLayer(SceneObject? obj, int layer)
    {
        if (obj == null || obj.IsDestroyed) return;
        foreach (var sprite in obj.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
            sprite.SortingLayer = layer;
    }
}
