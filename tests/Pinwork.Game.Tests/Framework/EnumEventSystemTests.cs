/*
 * Checks the event hub that maps integer or enum keys to listeners, and the EventRegister that
 * remembers registrations so they can be dropped together. xUnit creates the test class anew for
 * each test, so the hub and the call list start empty. Listeners append to that list, and its
 * content shows who was reached and in what order, also when listeners change the registrations
 * during a send. The second class covers the conversion of enums to keys.
 */
using Kestrix;
using Pinwork.Game.Tests.Support;

namespace Pinwork.Game.Tests.Framework;

public class EnumEventSystemTests
{
    /// <summary>
    /// Has the same number as OnLanguageChange, so an unrelated enum type reaches the same
    /// listeners.
    /// </summary>
    private enum OtherKeys { SameAsLanguage = 1000003 }

    private readonly EnumEventSystem m_Hub = new();
    private readonly List<string> m_Calls = new();

    /// <summary>
    /// Every call returns a distinct delegate, so a listener that is to be removed later must be
    /// kept in a variable.
    /// </summary>
    private OnEvent Named(string name) => (key, param) => m_Calls.Add(name);

    [Fact]
    public void DuplicateIsRefusedWithWarningAndKeysConvertToOneSpace()
    {
        using var log = new LogCapture();
        OnEvent listener = (key, param) => m_Calls.Add($"{key}:{param.Length}");

        Assert.True(m_Hub.Register(EngineEventID.OnLanguageChange, listener));
        Assert.False(m_Hub.Register(EngineEventID.OnLanguageChange, listener));
        // The plain number is the same key and is refused too, but the warning prints the key as
        // the caller gave it: the enum name above, the number here.
        Assert.False(m_Hub.Register(1000003, listener));
        Assert.True(m_Hub.Register(EngineEventID.OnDateUpdate, listener));

        Assert.True(m_Hub.Send(OtherKeys.SameAsLanguage, "en"));
        Assert.True(m_Hub.Send(1000002));

        Assert.Equal(new[] { "1000003:1", "1000002:0" }, m_Calls);
        Assert.Equal(new[] { "Already Register Same Event:OnLanguageChange", "Already Register Same Event:1000003" },
            log.Of(EngineLogKind.Warning));
    }

    [Fact]
    public void SendReportsWhetherTheKeyWasEverRegistered()
    {
        var a = Named("a");
        Assert.False(m_Hub.Send(EngineEventID.BackKeyDown));
        m_Hub.Register(EngineEventID.BackKeyDown, a);
        m_Hub.UnRegister(EngineEventID.BackKeyDown, a);
        m_Hub.UnRegister(EngineEventID.BackKeyDown, a); // silent
        // A key stays known after its last listener has gone, so the send reports true although
        // nobody is called.
        Assert.True(m_Hub.Send(EngineEventID.BackKeyDown));
        Assert.Empty(m_Calls);
    }

    [Fact]
    public void ListChangesDuringASendFollowTheWalkRules()
    {
        OnEvent? self = null, victim = null;
        // Listeners run in registration order on the live list: self leaves without killer being
        // skipped, victim is removed before its turn, and the listener added at the end still runs
        // in the same send.
        self = (k, p) => { m_Calls.Add("self"); m_Hub.UnRegister(k, self!); };
        victim = Named("victim");
        OnEvent killer = (k, p) => { m_Calls.Add("killer"); m_Hub.UnRegister(k, victim!); };
        OnEvent adder = (k, p) => { m_Calls.Add("adder"); m_Hub.Register(k, Named("added")); };

        m_Hub.Register(1, self);
        m_Hub.Register(1, killer);
        m_Hub.Register(1, victim);
        m_Hub.Register(1, adder);
        m_Hub.Send(1);

        Assert.Equal(new[] { "self", "killer", "adder", "added" }, m_Calls);
    }

    [Fact]
    public void RemovingItselfAndItsSuccessorStillReachesTheRest()
    {
        OnEvent? first = null, second = null;
        // Removes both the running entry and the next one, so the walk must not continue from a
        // stored neighbour: second may not run and third may not be lost.
        first = (k, p) => { m_Calls.Add("first"); m_Hub.UnRegister(k, first!); m_Hub.UnRegister(k, second!); };
        second = Named("second");
        m_Hub.Register(1, first);
        m_Hub.Register(1, second);
        m_Hub.Register(1, Named("third"));
        m_Hub.Send(1);
        Assert.Equal(new[] { "first", "third" }, m_Calls);
    }

    [Fact]
    public void EventRegisterDropsExactlyWhatItRegistered()
    {
        using var log = new LogCapture();
        var kept = Named("kept");
        var mine = Named("mine");
        m_Hub.Register(5, kept);
        m_Hub.Register(5, mine);
        var register = new EventRegister(m_Hub);
        register.Register(5, mine);   // refused by the hub, so not remembered
        register.Register(6, mine);
        register.Register(EngineEventID.OnDateUpdate, mine);

        // Must leave both listeners on key 5, because the hub refused that registration, and clear
        // key 6 and OnDateUpdate.
        register.UnRegisterAll();
        m_Hub.Send(5);
        m_Hub.Send(6);
        m_Hub.Send(EngineEventID.OnDateUpdate);
        Assert.Equal(new[] { "kept", "mine" }, m_Calls);
    }
}

public class EventKeyTests
{
    private enum Small : sbyte { Minus = -3 }
    private enum Wide : ulong { Big = 1000002 }

    [Fact]
    public void EveryUnderlyingTypeConvertsLikeACast()
    {
        // The sign must survive widening from a signed byte; read as unsigned, this would be 253.
        Assert.Equal(-3, EnumEventSystem.ToKey(Small.Minus));
        Assert.Equal(1000002, EnumEventSystem.ToKey(Wide.Big));
        Assert.Equal((int)EngineEventID.OnDateUpdate, EnumEventSystem.ToKey(EngineEventID.OnDateUpdate));
    }
}
