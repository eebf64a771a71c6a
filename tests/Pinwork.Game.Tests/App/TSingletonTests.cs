/*
 * Checks that TSingleton makes one instance under concurrent first access, initialises it once,
 * and builds a fresh one after ResetInstance.
 */
using Kestrix;

namespace Pinwork.Game.Tests.App;

public class TSingletonTests
{
    private sealed class Counted : TSingleton<Counted>
    {
        /// <summary>
        /// Shared by all instances and incremented atomically, because a faulty singleton could run
        /// several constructors in parallel.
        /// </summary>
        public static int Made;
        public int InitCalls;
        public Counted() => Interlocked.Increment(ref Made);
        public override void OnSingletonInit() => InitCalls++;
    }

    [Fact]
    public void ConcurrentFirstAccessMakesOneInstanceAndInitsItOnce()
    {
        var seen = new Counted[16];
        Parallel.For(0, seen.Length, i => seen[i] = Counted.S);
        Assert.All(seen, s => Assert.Same(Counted.S, s));
        Assert.Equal(1, Counted.Made);
        Assert.Equal(1, Counted.S.InitCalls);

        var before = Counted.S;
        Counted.ResetInstance();
        Assert.NotSame(before, Counted.S);
        Assert.Equal(1, Counted.S.InitCalls);
    }
}
