using System.Collections;
using Pinwork.Engine.Scene;
using Pinwork.Engine.Timing;

namespace Pinwork.Engine.Routines;

/// <summary>
/// Runs step routines. A new routine runs its first step at once, inside the call that started it; after that
/// it is resumed in the routines phase of each frame (or the end-of-frame phase when it waits for that). A
/// routine of a component stops when the component is destroyed or is no longer active and enabled.
/// </summary>
public sealed class RoutineRunner
{
    private readonly List<Routine> _routines = new();
    private readonly GameClock _clock;
    private readonly Action<string, Exception> _report;

    internal RoutineRunner(GameClock clock, Action<string, Exception> report)
    {
        _clock = clock;
        _report = report;
    }

    private long _frameStamp;

    public int Count => _routines.Count;

    /// <summary>Marks the start of a frame: a routine that runs later in this frame (started or resumed by an
    /// update) waits for the next frame's routines phase before it goes on.</summary>
    internal void BeginFrame() => _frameStamp++;

    public Routine Start(object owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        _routines.Add(routine);
        Advance(routine);
        return routine;
    }

    public void Stop(Routine routine)
    {
        routine.IsDone = true;
        routine.Stack.Clear();
    }

    public void StopAll(object owner)
    {
        foreach (var r in _routines)
            if (ReferenceEquals(r.Owner, owner)) Stop(r);
    }

    /// <summary>The routines phase: resume every routine whose wait is over.</summary>
    internal void RunFrame() => Run(endOfFrame: false);

    /// <summary>The end-of-frame phase: resume the routines that wait for the end of the frame.</summary>
    internal void RunEndOfFrame() => Run(endOfFrame: true);

    private void Run(bool endOfFrame)
    {
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsDone || r.AtEndOfFrame != endOfFrame) continue;
            if (!endOfFrame && r.Stamp == _frameStamp) continue;
            if (!OwnerAlive(r)) { Stop(r); continue; }
            if (!Ready(r)) continue;
            Advance(r);
        }
        _routines.RemoveAll(r => r.IsDone);
    }

    private static bool OwnerAlive(Routine r) => r.Owner is not Component c || c.IsActiveAndEnabled;

    private bool Ready(Routine r)
    {
        if (r.WaitingFor != null)
        {
            if (!r.WaitingFor.IsDone) return false;
            r.WaitingFor = null;
        }
        if (r.WaitCondition != null)
        {
            if (!r.WaitCondition()) return false;
            r.WaitCondition = null;
        }
        if (r.WakeAt > 0)
        {
            double now = r.WakeOnRealTime ? _clock.RealTime : _clock.Time;
            if (now + 1e-9 < r.WakeAt) return false;
            r.WakeAt = 0;
        }
        return true;
    }

    /// <summary>Resumes the innermost iterator until something makes the routine wait.</summary>
    private void Advance(Routine r)
    {
        r.AtEndOfFrame = false;
        r.Stamp = _frameStamp;
        while (r.Stack.Count > 0)
        {
            var top = r.Stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                _report($"routine of {r.Owner.GetType().Name}", e);
                Stop(r);
                return;
            }
            if (!more)
            {
                r.Stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                case Routine other:
                    if (other.IsDone) continue;
                    r.WaitingFor = other;
                    return;
                case WaitForSeconds w:
                    r.WakeAt = _clock.Time + w.Seconds;
                    r.WakeOnRealTime = false;
                    if (w.Seconds <= 0) r.WakeAt = 0;
                    return;
                case WaitForSecondsRealtime w:
                    r.WakeAt = _clock.RealTime + w.Seconds;
                    r.WakeOnRealTime = true;
                    if (w.Seconds <= 0) r.WakeAt = 0;
                    return;
                case WaitForEndOfFrame:
                    r.AtEndOfFrame = true;
                    return;
                case WaitUntil u:
                    if (u.Condition()) continue;
                    r.WaitCondition = u.Condition;
                    return;
                default:
                    return; // any other value waits one frame
            }
        }
        r.IsDone = true;
    }
}
