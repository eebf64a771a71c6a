/*
 * Checks the pools of plain objects: which recycles are refused, how many spares are kept, how
 * many objects may be created and in what order spares come back. The first test uses the shared
 * pool behind S and the last uses the static ListPool, while the others build their own instances.
 * Results are read from currentCount, from object identity and from the reset counter in Item.
 */
using Kestrix;

namespace Pinwork.Game.Tests.Framework;

public class ObjectPoolTests
{
    // Each test gets its own item type so the process-wide pools do not leak between tests.
    private abstract class Item : ICacheAble
    {
        public int Resets;
        public bool cacheFlag { get; set; }
        public void OnCacheReset() => Resets++;
    }
    private sealed class A : Item { }
    private sealed class B : Item { }
    private sealed class C : Item { }
    private sealed class D : Item { }
    private sealed class E : Item { }

    [Fact]
    public void DoubleRecycleIsRefusedAndAFullPoolDropsWithReset()
    {
        var pool = ObjectPool<A>.S;
        pool.maxCacheCount = 10;
        // Eleven items meet a limit of ten: item 0 goes in once, items 1 to 9 fill the other nine
        // places, and item 10 finds the pool full.
        var items = Enumerable.Range(0, 11).Select(_ => new A()).ToList();
        Assert.True(pool.Recycle(items[0]));
        Assert.False(pool.Recycle(items[0]));
        foreach (var item in items.Skip(1).Take(9)) Assert.True(pool.Recycle(item));

        Assert.False(pool.Recycle(items[10]));
        Assert.Equal(1, items[10].Resets);
        Assert.False(items[10].cacheFlag);
        Assert.Equal(10, pool.currentCount);
        Assert.Same(items[9], pool.Allocate()); // last in, first out
    }

    [Theory]
    [InlineData(5, 1, 1)]
    [InlineData(0, 3, 3)]
    [InlineData(2, 5, 2)]
    public void InitFillsToItsTarget(int max, int init, int expected)
    {
        var pool = new ObjectPool<B>();
        pool.Init(max, init);
        Assert.Equal(expected, pool.currentCount);
        // A second Init tops up to the target instead of adding to it. With (2, 5) the limit cuts
        // the target to 2; with (0, 3) a limit of 0 restricts nothing.
        pool.Init(max, init);
        Assert.Equal(expected, pool.currentCount);
        Assert.Equal(0, pool.createCount);
    }

    [Fact]
    public void CreationCapCountsOnlyAllocatedObjects()
    {
        var pool = new ObjectPool<C>();
        // The two objects made by Init do not use up the cap, so 2 + 3 = 5 allocations succeed and
        // the sixth gives null.
        pool.Init(0, 2);
        pool.maxCreateCount = 3;
        var got = Enumerable.Range(0, 5).Select(_ => pool.Allocate()).ToList();
        Assert.All(got, Assert.NotNull);
        Assert.Null(pool.Allocate());
        pool.Recycle(got[0]);
        Assert.Same(got[0], pool.Allocate());

        var never = new ObjectPool<C> { maxCreateCount = -1 };
        Assert.Null(never.Allocate());
    }

    [Fact]
    public void LoweringTheLimitDropsTheMostRecentSpares()
    {
        var pool = new ObjectPool<D> { maxCacheCount = 10 };
        var items = Enumerable.Range(0, 7).Select(_ => new D()).ToList();
        foreach (var item in items) pool.Recycle(item);
        // Spares 0 to 6 lie in a stack, so lowering the limit drops 6, 5 and 4, and the rest come
        // out as 3, 2, 1, 0.
        pool.maxCacheCount = 4;
        Assert.Equal(4, pool.currentCount);
        var left = Enumerable.Range(0, 4).Select(_ => pool.Allocate()).ToList();
        Assert.Equal(items.Take(4).Reverse(), left);
    }

    [Fact]
    public void ListPoolHandsBackEmptiedLists()
    {
        var list = ListPool<E>.Allocate();
        list.Add(new E());
        ListPool<E>.Recycle(list);
        var again = ListPool<E>.Allocate();
        Assert.Same(list, again);
        Assert.Empty(again);
        ListPool<E>.Recycle(null);
    }
}
