using System.Numerics;
using Kestrix;
using Pinwork.Engine;
using Pinwork.Engine.Input;
using Pinwork.Engine.Scene;
using Pinwork.Engine.Tweening;
using Pinwork.Game.State;

namespace Pinwork.Game.View;

/// <summary>
/// Calls <see cref="onClick"/> with its object when the pointer is pressed and released on it. Optionally the
/// object shrinks a little while pressed and a click sound plays.
/// </summary>
public sealed class EventTriggerListener : Component, ITapHandler, IPointerDownHandler, IPointerUpHandler
{
    public Action<SceneObject>? onClick;
    public bool PressAnimation;
    public bool ClickSound;
    private Vector3 _restScale = Vector3.One;
    private bool _pressed;

    /// <summary>The listener of an object, added when it has none.</summary>
    public static EventTriggerListener Get(SceneObject obj, bool pressAnimation = false, bool clickSound = false)
    {
        var listener = obj.GetComponent<EventTriggerListener>() ?? obj.AddComponent<EventTriggerListener>();
        listener.PressAnimation = pressAnimation;
        listener.ClickSound = clickSound;
        return listener;
    }

    public void OnPointerDown(PointerEvent e)
    {
        if (!PressAnimation || _pressed) return;
        _pressed = true;
        _restScale = Transform.LocalScale;
        EngineHost.Current.Tweens.Kill(Transform);
        Transform.TweenScale(_restScale * 0.9f, 0.08f);
    }

    public void OnPointerUp(PointerEvent e)
    {
        if (!_pressed) return;
        _pressed = false;
        EngineHost.Current.Tweens.Kill(Transform);
        Transform.TweenScale(_restScale, 0.12f).SetEase(Ease.OutBack);
    }

    public void OnTap(PointerEvent e)
    {
        if (ClickSound) AudioMgr.S?.PlaySoundShoot(UserDataHandle.clickM);
        onClick?.Invoke(SceneObject);
    }
}
