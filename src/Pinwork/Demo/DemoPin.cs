using Pinwork.Engine;
using Pinwork.Engine.Drawing;
using Pinwork.Engine.Input;
using Pinwork.Engine.Scene;
using Pinwork.Engine.Tweening;

namespace Pinwork.Demo;

/// <summary>A pin holding a plate: a tap pulls it out (it pops, fades and is gone) and tells the plate.</summary>
internal sealed class DemoPin : Component, ITapHandler
{
    public DemoPlate? Plate { get; set; }
    public bool Taken { get; private set; }

    public void OnTap(PointerEvent e)
    {
        if (Taken) return;
        Taken = true;
        var sprite = GetComponent<SpriteRenderer>()!;
        sprite.RaycastTarget = false;
        if (DemoScene.TapSound is { } clip)
            EngineHost.Current.Audio.Play(clip, 0.8f, loop: false);

        // The pin leaves the plate where it is, so the plate can swing away from it while it pops.
        SceneObject.SetParent(null, worldPositionStays: true);
        Transform.TweenScale(1.6f, 0.25f).SetEase(Ease.OutBack);
        sprite.TweenFade(0f, 0.25f).SetEase(Ease.InQuad).OnComplete(() => SceneObject.Destroy(SceneObject));
        Plate?.PinTaken(this);
        Plate = null;
    }
}
