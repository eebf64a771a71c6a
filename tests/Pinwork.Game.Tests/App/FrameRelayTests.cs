/*
 * Checks that EngineBehaviour passes frame updates, late updates, pause and quit on to its
 * registered listeners, and that AppLoopMgr does the same for subscribers to onUpdate. Each list
 * runs in the order of registration. A listener that throws ends the current pass over its list
 * and is logged, but stays registered and is called again at the next one.
 */
using Kestrix;
using Pinwork.Game.Tests.Support;

namespace Pinwork.Game.Tests.App;

public class FrameRelayTests
{
    [Fact]
    public void ListsRunInOrderAndRemoveTakesTheLatestOccurrence()
    {
        using var game = new GameHost();
        var relay = EngineBehaviour.S!;
        var calls = new List<string>();
        // Kept in variables because removal needs the same delegate that was added.
        Action a = () => calls.Add("a"), b = () => calls.Add("b");
        relay.AddUpdateListener(a);
        relay.AddUpdateListener(b);
        relay.AddUpdateListener(a);
        relay.AddLateUpdateListener(() => calls.Add("late"));
        game.Frame();
        Assert.Equal(new[] { "a", "b", "a", "late" }, calls);

        calls.Clear();
        // The list is a, b, a and loses its last a, leaving a, b; removing the first one instead
        // would leave b, a.
        relay.RemoveUpdateListener(a);
        game.Frame();
        Assert.Equal(new[] { "a", "b", "late" }, calls);
    }

    [Fact]
    public void AThrowingListenerEndsThatCallOnlyAndIsNamed()
    {
        using var game = new GameHost();
        var relay = EngineBehaviour.S!;
        var calls = new List<string>();
        var fail = true;
        relay.AddUpdateListener(() => calls.Add("first"));
        // While fail is set, this stops each pass before "after" is reached, yet the next frame
        // starts again from the top, so "first" is counted 100 times.
        relay.AddUpdateListener(() => { if (fail) throw new InvalidOperationException("boom"); });
        relay.AddUpdateListener(() => calls.Add("after"));
        relay.AddAppPauseListener(p => throw new InvalidOperationException("paused " + p));
        relay.AddAppPauseListener(p => calls.Add("pause " + p));

        game.Frames(100);
        Assert.Equal(Enumerable.Repeat("first", 100), calls);
        // Failing the same way at every frame, it is logged once.
        Assert.Single(game.Lines("error"), l => l.Contains("frame update") && l.EndsWith(": boom"));
        calls.Clear();

        // The listener was never taken off the list, so once it stops throwing the whole pass runs
        // again.
        fail = false;
        game.Frame();
        Assert.Equal(new[] { "first", "after" }, calls);

        // The pause list follows the same rule: the first listener throws, so the second never
        // records "pause True".
        game.Host.Pause(true);
        Assert.Contains(game.Lines("error"), l => l.Contains("pause") && l.EndsWith(": paused True"));
        Assert.DoesNotContain("pause True", calls);
    }

    [Fact]
    public void PauseAndQuitReachTheirLists()
    {
        using var game = new GameHost();
        var relay = EngineBehaviour.S!;
        var calls = new List<string>();
        relay.AddAppPauseListener(p => calls.Add("pause " + p));
        relay.AddAppQuitListener(() => calls.Add("quit"));
        game.Host.Pause(true);
        game.Host.Pause(false);
        game.Host.Quit();
        Assert.Equal(new[] { "pause True", "pause False", "quit" }, calls);
    }

    [Fact]
    public void AppLoopMgrLogsAThrowingSubscriber()
    {
        using var game = new GameHost();
        var count = 0;
        Action throwing = () => throw new InvalidOperationException("loop");
        AppLoopMgr.S!.onUpdate += () => count++;
        game.Frames(2);
        // Subscribed after the counter, so the counter still runs in the third frame before the
        // exception, and count reaches 3.
        AppLoopMgr.S!.onUpdate += throwing;
        game.Frame();
        Assert.Equal(3, count);
        Assert.Contains(game.Lines("error"), l => l.Contains("loop"));
    }
}
