/*
 * Checks the message dispatcher through which receivers register callbacks by message type and
 * senders reach them all. The registrations are static and outlive a test, so the class clears
 * them before and after each one. Callbacks write their names into one shared list, and the order
 * of that list shows who ran and when. The tests cover call order, duplicates, removal, the shared
 * payload, registration during a dispatch and the errors for bad arguments.
 */
using Kestrix;
using Pinwork.Game.Tests.Support;

namespace Pinwork.Game.Tests.Framework;

public sealed class CCEDMsgDispatcherTests : IDisposable
{
    /// <summary>
    /// Acts as both receiver and sender, so one object can register, dispatch and remove. Receivers
    /// are given the same list, which keeps the order across them visible.
    /// </summary>
    private sealed class Receiver : IMsgReceiver, IMsgSender
    {
        public readonly List<string> Calls;
        private readonly string m_Name;
        public Receiver(string name, List<string> calls) { m_Name = name; Calls = calls; }
        public void OnA(object?[] p) => Calls.Add(m_Name + ".A");
        public void OnB(object?[] p) => Calls.Add(m_Name + ".B");
    }

    private readonly List<string> m_Calls = new();

    public CCEDMsgDispatcherTests() => CCEDMsgDispatcher.ClearAll();
    public void Dispose() => CCEDMsgDispatcher.ClearAll();

    [Fact]
    public void NewestRegistrationRunsFirstAndEqualCallbacksAreNotDoubled()
    {
        var first = new Receiver("first", m_Calls);
        var second = new Receiver("second", m_Calls);
        first.AddMessageHandler(ECustomMessageType.RefreshGold, first.OnA);
        // Delegates are equal when target and method match, so this repeat counts as the same
        // callback and first.A runs once.
        first.AddMessageHandler(ECustomMessageType.RefreshGold, first.OnA);
        first.AddMessageHandler(ECustomMessageType.RefreshGold, first.OnB);
        second.AddMessageHandler(ECustomMessageType.RefreshGold, second.OnA);

        // A dispatch is not limited to the sender's own callbacks: second registered last and
        // therefore runs first.
        first.DispatchMessage(ECustomMessageType.RefreshGold, 10);

        Assert.Equal(new[] { "second.A", "first.B", "first.A" }, m_Calls);
    }

    [Fact]
    public void RemoveTakesEveryCallbackOfThatReceiverAndTypeOnly()
    {
        var first = new Receiver("first", m_Calls);
        var second = new Receiver("second", m_Calls);
        first.AddMessageHandler(ECustomMessageType.SelectNail, first.OnA);
        first.AddMessageHandler(ECustomMessageType.SelectNail, first.OnB);
        first.AddMessageHandler(ECustomMessageType.ShowTips, first.OnA);
        second.AddMessageHandler(ECustomMessageType.SelectNail, second.OnA);

        // Drops both of first's SelectNail callbacks but neither its ShowTips callback nor
        // second's SelectNail callback.
        first.RemoveMessageHandler(ECustomMessageType.SelectNail);
        first.DispatchMessage(ECustomMessageType.SelectNail);
        first.DispatchMessage(ECustomMessageType.ShowTips, "tip");
        Assert.Equal(new[] { "second.A", "first.A" }, m_Calls);

        m_Calls.Clear();
        first.RemoveAllMessageHandler();
        first.DispatchMessage(ECustomMessageType.ShowTips, "tip");
        Assert.Empty(m_Calls);
    }

    [Fact]
    public void AllCallbacksShareOnePayloadAndLateRegistrationsWaitForTheNextDispatch()
    {
        var receiver = new Receiver("r", m_Calls);
        var payload = new object?[] { 1 };
        var seen = new List<object?[]>();
        // Held in a variable so that the second dispatch registers an equal delegate again, not a
        // new one.
        DelegateCustomMessage late = p => m_Calls.Add("late");
        receiver.AddMessageHandler(ECustomMessageType.CheckNail, p => { seen.Add(p); p[0] = (int)p[0]! + 1; });
        receiver.AddMessageHandler(ECustomMessageType.CheckNail, p =>
        {
            seen.Add(p);
            p[0] = (int)p[0]! * 10;
            receiver.AddMessageHandler(ECustomMessageType.CheckNail, late);
        });

        // The newer callback turns 1 into 10 and the older one adds 1, giving 11; the opposite
        // order would give 20. The callback added meanwhile must not join this run.
        receiver.DispatchMessage(ECustomMessageType.CheckNail, payload);

        Assert.All(seen, p => Assert.Same(payload, p));
        Assert.Equal(11, payload[0]); // newest first: *10, then +1
        Assert.DoesNotContain("late", m_Calls);
        receiver.DispatchMessage(ECustomMessageType.CheckNail, payload);
        Assert.Contains("late", m_Calls);
    }

    [Fact]
    public void NullTypeAndMissingCallbackAreReported()
    {
        using var log = new LogCapture();
        var receiver = new Receiver("r", m_Calls);
        // The NULL type is refused on registering, removing and dispatching, and a null callback
        // on registering, which makes four errors in call order. The last dispatch finds no
        // callback and logs nothing.
        receiver.AddMessageHandler(ECustomMessageType.NULL, receiver.OnA);
        receiver.AddMessageHandler(ECustomMessageType.ShowTips, null);
        receiver.RemoveMessageHandler(ECustomMessageType.NULL);
        receiver.DispatchMessage(ECustomMessageType.NULL);
        receiver.DispatchMessage(ECustomMessageType.ShowTips);

        Assert.Equal(new[] { "error msg type is NULL", "none call back!!", "error msg type is NULL", "error msg type is NULL" },
            log.Of(EngineLogKind.Error));
        Assert.Empty(m_Calls);
    }
}
