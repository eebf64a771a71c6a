using Pinwork.Engine.Scene;

namespace Pinwork.Engine.Tweening;

public enum LoopType
{
    /// <summary>Each loop starts again from the start value.</summary>
    Restart,
    /// <summary>Loops go back and forth: start to end, end to start, ...</summary>
    Yoyo,
}

/// <summary>
/// One running tween: after its delay it drives <see cref="Apply"/> with eased progress for its duration, for
/// its number of loops (-1: forever). A tween bound to a scene object or component dies quietly when that is
/// destroyed. Settings are fluent and take effect when set before the first frame runs.
/// </summary>
public sealed class Tween
{
    private readonly Action<float> _apply;
    private Action? _onComplete;
    private Action? _onUpdate;
    private Action? _onStart;
    private float _elapsed;
    private int _loopsDone;
    private bool _started;

    public float Duration { get; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Ease.OutQuad;
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; } = LoopType.Restart;
    public bool IgnoreTimeScale { get; private set; }
    public object? Target { get; private set; }
    public object? Id { get; private set; }
    public bool IsActive { get; private set; } = true;
    public bool IsComplete { get; private set; }
    public bool IsPlaying => IsActive && !_paused;
    private bool _paused;

    internal Tween(float duration, Action<float> apply, object? target)
    {
        Duration = Math.Max(0f, duration);
        _apply = apply;
        Target = target;
    }

    public Tween SetEase(Ease ease) { Ease = ease; return this; }
    public Tween SetDelay(float seconds) { Delay = Math.Max(0f, seconds); return this; }
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart) { Loops = loops == 0 ? 1 : loops; LoopType = type; return this; }
    /// <summary>Runs on real time, unaffected by the time scale.</summary>
    public Tween SetUpdate(bool ignoreTimeScale) { IgnoreTimeScale = ignoreTimeScale; return this; }
    public Tween SetTarget(object target) { Target = target; return this; }
    public Tween SetId(object id) { Id = id; return this; }
    public Tween OnComplete(Action action) { _onComplete += action; return this; }
    public Tween OnUpdate(Action action) { _onUpdate += action; return this; }
    public Tween OnStart(Action action) { _onStart += action; return this; }
    public Tween Pause() { _paused = true; return this; }
    public Tween Play() { _paused = false; return this; }

    /// <summary>Stops the tween; with <paramref name="complete"/> it jumps to its end value and calls OnComplete.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete)
        {
            _apply(EndProgress());
            IsComplete = true;
            IsActive = false;
            _onComplete?.Invoke();
            return;
        }
        IsActive = false;
    }

    private float EndProgress()
    {
        if (Loops < 0) return 1f;
        bool backwards = LoopType == LoopType.Yoyo && Loops % 2 == 0;
        return Easing.Evaluate(Ease, backwards ? 0f : 1f);
    }

    internal bool TargetGone => Target switch
    {
        SceneObject o => o.IsDestroyed || o.PendingDestroy,
        Component c => c.IsDestroyed || c.SceneObject.PendingDestroy,
        _ => false,
    };

    /// <summary>Advances by the frame's time; returns false when the tween is over.</summary>
    internal bool Advance(float scaledDelta, float realDelta)
    {
        if (!IsActive) return false;
        if (TargetGone) { IsActive = false; return false; }
        if (_paused) return true;
        float dt = IgnoreTimeScale ? realDelta : scaledDelta;
        if (Delay > 0)
        {
            Delay -= dt;
            if (Delay > 0) return true;
            dt = -Delay;
            Delay = 0;
        }
        if (!_started)
        {
            _started = true;
            _onStart?.Invoke();
        }
        _elapsed += dt;
        while (true)
        {
            if (Duration <= 0f || _elapsed >= Duration)
            {
                _loopsDone++;
                bool finished = Loops >= 0 && _loopsDone >= Loops;
                if (finished)
                {
                    _apply(EndProgress());
                    _onUpdate?.Invoke();
                    IsComplete = true;
                    IsActive = false;
                    _onComplete?.Invoke();
                    return false;
                }
                _elapsed = Duration <= 0f ? 0f : _elapsed - Duration;
                if (Duration <= 0f) { ApplyAt(0f); _onUpdate?.Invoke(); return true; }
                continue;
            }
            ApplyAt(_elapsed / Duration);
            _onUpdate?.Invoke();
            return true;
        }
    }

    private void ApplyAt(float linear)
    {
        bool backwards = LoopType == LoopType.Yoyo && _loopsDone % 2 == 1;
        _apply(Easing.Evaluate(Ease, backwards ? 1f - linear : linear));
    }
}
