using System.Collections;

namespace Pinwork.Engine.Routines;

/// <summary>
/// A step routine: an iterator resumed by the engine once per frame. It yields null for the next frame, a wait
/// object, or a nested iterator (or routine) that runs to its end before this one goes on.
/// </summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal double WakeAt;
    internal bool WakeOnRealTime;
    internal bool AtEndOfFrame;
    internal Routine? WaitingFor;
    internal Func<bool>? WaitCondition;
    /// <summary>The runner's frame stamp when the routine last ran, so it runs at most once per phase.</summary>
    internal long Stamp;

    public object Owner { get; }
    public bool IsDone { get; internal set; }

    internal Routine(object owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }
}
