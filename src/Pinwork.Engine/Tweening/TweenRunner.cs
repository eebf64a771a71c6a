namespace Pinwork.Engine.Tweening;

/// <summary>Owns the running tweens and advances them once per frame, in the order they were made.</summary>
public sealed class TweenRunner
{
    private readonly List<Tween> _tweens = new();
    private readonly Action<string, Exception> _report;

    internal TweenRunner(Action<string, Exception> report) => _report = report;

    public int Count => _tweens.Count;

    /// <summary>A tween that calls <paramref name="apply"/> with eased progress 0..1.</summary>
    public Tween Run(float duration, Action<float> apply, object? target = null)
    {
        var tween = new Tween(duration, apply, target);
        _tweens.Add(tween);
        return tween;
    }

    public Tween Float(float from, float to, float duration, Action<float> setter, object? target = null) =>
        Run(duration, p => setter(from + (to - from) * p), target);

    /// <summary>Counts whole numbers from one value to another (a rising gold figure).</summary>
    public Tween Int(int from, int to, float duration, Action<int> setter, object? target = null) =>
        Run(duration, p => setter((int)MathF.Round(from + (to - from) * p)), target).SetEase(Ease.Linear);

    /// <summary>Calls <paramref name="action"/> once after a delay.</summary>
    public Tween Delay(float seconds, Action action, object? target = null) =>
        Run(0f, _ => { }, target).SetDelay(seconds).OnComplete(action);

    /// <summary>Kills every tween bound to the target (or carrying it as id).</summary>
    public int Kill(object target, bool complete = false)
    {
        int n = 0;
        foreach (var t in _tweens.ToArray())
            if (t.IsActive && (ReferenceEquals(t.Target, target) || Equals(t.Id, target)))
            {
                t.Kill(complete);
                n++;
            }
        return n;
    }

    public bool IsTweening(object target)
    {
        // A plain loop: callers ask this every frame, and a predicate would be a new closure each time.
        foreach (var t in _tweens)
            if (t.IsActive && (ReferenceEquals(t.Target, target) || Equals(t.Id, target))) return true;
        return false;
    }

    public void KillAll() { foreach (var t in _tweens) t.Kill(); _tweens.Clear(); }

    internal void RunFrame(float scaledDelta, float realDelta)
    {
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            try { t.Advance(scaledDelta, realDelta); }
            catch (Exception e)
            {
                t.Kill();
                _report("tween callback", e);
            }
        }
        _tweens.RemoveAll(t => !t.IsActive);
    }
}
