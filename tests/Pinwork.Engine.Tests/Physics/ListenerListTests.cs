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

    private sealed record Recorder(string Name, List<string> Calls)
    {
        public void Heard(int _) => Calls.Add(Name);
    }
}
