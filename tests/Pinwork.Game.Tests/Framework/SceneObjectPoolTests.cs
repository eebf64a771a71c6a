/*
 * Checks pools that clone a template SceneObject, and the manager that finds such pools by name.
 * Each test starts a GameHost first, since the manager, the frame step and the captured log lines
 * come from the running game. Badge counts its own wake-ups and resets, which shows when a clone
 * leaves the hidden container and when it is handed back. The later tests cover the limits, the
 * layer-based strategy and the messages for unknown pools.
 */
using System.Numerics;
using Kestrix;
using Pinwork.Engine.Scene;
using Pinwork.Game.Tests.Support;

namespace Pinwork.Game.Tests.Framework;

public class SceneObjectPoolTests
{
    public sealed class Badge : PoolObjectComponent
    {
        public int m_Count;
        public SceneObject? m_Icon;
        public List<int> m_History = new();
        public int Resets { get; private set; }
        public int Awakes { get; private set; }
        protected override void Awake() => Awakes++;
        public override void OnReset2Cache() => Resets++;
    }

    /// <summary>
    /// The badge holds a reference to its own child and a list, so a clone proves that inner
    /// references are redirected to the clone's child and that the list is not shared with the
    /// template.
    /// </summary>
    private static SceneObject MakeMould()
    {
        var mould = new SceneObject("BadgeMould");
        var icon = new SceneObject("Icon", parent: mould) { Layer = 3 };
        icon.Transform.LocalPosition = new Vector3(4, 5, 0);
        var badge = mould.AddComponent<Badge>();
        badge.m_Count = 7;
        badge.m_Icon = icon;
        badge.m_History.Add(1);
        return mould;
    }

    [Fact]
    public void ClonesCopyTheTemplateAndPointIntoThemselves()
    {
        using var game = new GameHost();
        var mould = MakeMould();
        var pool = new SceneObjectPool();
        pool.InitPool("Badges", null, mould, 0, 2);
        Assert.Equal(2, pool.currentCount);
        Assert.Equal(2, pool.createCount);

        var clone = pool.Allocate()!;
        var badge = clone.GetComponent<Badge>()!;
        Assert.Equal("Badges", clone.Name);
        Assert.Equal(7, badge.m_Count);
        Assert.Same(clone.FindChild("Icon"), badge.m_Icon);
        Assert.NotSame(mould.GetComponent<Badge>()!.m_History, badge.m_History);
        Assert.Equal(new Vector3(4, 5, 0), badge.m_Icon!.Transform.LocalPosition);
        Assert.Equal(3, badge.m_Icon.Layer);

        clone.SetParent(null, true);
        Assert.Equal(1, badge.Awakes); // wakes once it is out of the hidden container
        pool.Recycle(clone);
        Assert.Same(pool.container!.SceneObject, clone.Parent);
        Assert.False(clone.ActiveInHierarchy);
        Assert.Equal(2, badge.Resets); // once made in advance, once now
    }

    [Fact]
    public void FullPoolDestroysAndCapBoundsEveryClone()
    {
        using var game = new GameHost();
        var pool = new SceneObjectPool { maxCreateCount = 3 };
        // The limit of 2 cuts the requested 5 spares to 2. Under the cap of 3 that leaves one more
        // clone to create, so the fourth allocation gives null.
        pool.InitPool("Capped", null, MakeMould(), 2, 5);
        Assert.Equal(2, pool.currentCount);
        var got = new[] { pool.Allocate(), pool.Allocate(), pool.Allocate() };
        Assert.All(got, Assert.NotNull);
        Assert.Null(pool.Allocate()); // the two made in advance count against the cap

        // Fetched before the object is destroyed, so its counter can still be read afterwards.
        // This clone was created on demand and had no reset when made, which is why the count ends
        // at 1.
        var refused = got[2]!.GetComponent<Badge>()!;
        pool.Recycle(got[0]);
        pool.Recycle(got[0]); // already a spare
        pool.Recycle(got[1]);
        pool.Recycle(got[2]); // full
        Assert.Equal(2, pool.currentCount);
        // Destruction takes effect during the frame, so IsDestroyed is checked only after it has
        // run.
        game.Frame();
        Assert.True(got[2]!.IsDestroyed);
        Assert.Equal(1, refused.Resets); // told before it was destroyed
    }

    [Fact]
    public void UiStrategyMovesObjectsBetweenLayers()
    {
        using var game = new GameHost();
        var pool = new SceneObjectPool();
        pool.InitPool("Float", null, MakeMould(), 0, 1, UIPoolStrategy.S);
        // With this strategy the container stays active. Allocating puts the object and its
        // children on layer 5, and recycling puts them all on layer 10.
        Assert.True(pool.container!.SceneObject.ActiveSelf);
        var spare = pool.Allocate()!;
        Assert.Equal(5, spare.Layer);
        Assert.Equal(5, spare.FindChild("Icon")!.Layer);
        pool.Recycle(spare);
        Assert.Equal(10, spare.Layer);
        Assert.Equal(10, spare.FindChild("Icon")!.Layer);
    }

    [Fact]
    public void GroupsAndTheManagerReportUnknownPools()
    {
        using var game = new GameHost();
        var mgr = SceneObjectPoolMgr.S!;
        var empty = new SceneObjectPool();
        Assert.Null(empty.Allocate());

        mgr.AddPool("Badges", MakeMould(), 4, 1);
        // Adding a name twice keeps the pool usable and leaves only the warning checked below.
        mgr.AddPool("Badges", MakeMould(), 4, 1);
        var clone = mgr.Allocate("Badges")!;
        Assert.Same(mgr.SceneObject, clone.Parent!.Parent);
        mgr.Recycle(clone);
        Assert.Null(mgr.Allocate("Nope"));
        // The manager looks for a pool by the object's name, so a stray object is reported under
        // its own name. Clones carry their pool's name and are found.
        mgr.Recycle(new SceneObject("Stray"));

        Assert.Equal(new[] { "SceneObjectPool Not Init With Mould.", "Allocate Not Find Pool:Nope", "Recycle Not Find Pool:Stray" },
            game.Lines("error"));
        Assert.Equal(new[] { "Already Init SceneObjectPool:Badges" }, game.Lines("warning"));

        mgr.RemoveAllPool(true);
        Assert.False(mgr.HasPool("Badges"));
    }
}
