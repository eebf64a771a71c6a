using Pinwork.Engine.Physics.Simulation;

namespace Pinwork.Engine.Tests.Physics;

public class ListenerListTests
{
    [Fact]
    public void Handlers_run_in_order_and_a_call_sees_them_as_they_stood_when_it_began()
    {
        var list = new ListenerList<int>();
        var calls = new List<string>();
        Action<int> late = n => calls.Add("late" + n);
        Action<int> second = n => calls.Add("second" + n);
        Action<int> first = null!;
        first = n =>
        {
            calls.Add("first" + n);
            if (n != 1) return;
            list.Remove(second); // still called in this call
            list.Add(late);      // first called in the next one
            list.Invoke(9);      // a nested call sees the list as it is now
        };
        list.Add(first);
        list.Add(second);

        list.Invoke(1);
        list.Invoke(2);
        list.Remove(first);
        list.Remove(first);
        list.Invoke(3);

        Assert.Equal(new[] { "first1", "first9", "late9", "second1", "first2", "late2", "late3" }, calls);
    }

    [Fact]
    public void Removing_takes_out_the_last_equal_handler_only()
    {
        var list = new ListenerList<int>();
        var calls = new List<string>();
        var a = new Recorder("a", calls);
        var b = new Recorder("b", calls);
        list.Add(a.Heard);
        list.Add(b.Heard);
        list.Add(a.Heard);
        list.Remove(a.Heard);
        list.Invoke(0);
        Assert.Equal(new[] { "a", "b" }, calls);
    }

    [Fact]
    public void Handlers_taken_out_in_any_order_leave_the_others_in_theirs()
    {
        var list = new ListenerList<int>();
        var calls = new List<string>();
        var recorders = Enumerable.Range(0, 6).Select(i => new Recorder("r" + i, calls)).ToArray();
        foreach (var r in recorders) list.Add(r.Heard);
        list.Add(recorders[2].Heard); // a second copy, at the end
        // In the order they came, then from the back, then the one held twice (its last copy goes first).
        list.Remove(recorders[0].Heard);
        list.Remove(recorders[5].Heard);
        list.Remove(recorders[2].Heard);
        list.Invoke(0);
        Assert.Equal(new[] { "r1", "r2", "r3", "r4" }, calls);

        calls.Clear();
        list.Remove(recorders[2].Heard);
        list.Remove(recorders[2].Heard); // no copy left: nothing happens
        list.Remove(recorders[0].Heard);
        list.Invoke(0);
        Assert.Equal(new[] { "r1", "r3", "r4" }, calls);
    }

    private sealed record Recorder(string Name, List<string> Calls)
    {
        public void Heard(int _) => Calls.Add(Name);
    }
}
