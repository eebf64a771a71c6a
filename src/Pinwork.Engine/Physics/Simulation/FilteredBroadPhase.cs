using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Pinwork.Engine.Physics.Simulation;

/// <summary>
/// The physics engine's broad phase (its dynamic AABB tree), with one difference: a pair of proxies that can
/// never make a contact (two pieces of one body, or two fixtures whose layers do not collide) is dropped
/// while the tree is searched instead of being collected, sorted and handed to the contact manager, which
/// would drop it there. A board's plates all overlap and none of them collide with each other, so when a
/// board is built the plain broad phase collects every pair of their pieces, tens of thousands of them.
/// The pairs that are kept reach the contact manager in the same order as before: ascending by the second
/// proxy, then the first. A fixture whose layer changes touches its proxies, so its pairs are looked at anew.
/// </summary>
internal sealed class FilteredBroadPhase : IBroadPhase
{
    private const int NullProxy = -1;
    private readonly DynamicTree<FixtureProxy> _tree = new();
    private readonly BroadPhaseQueryCallback _collectPair;
    private int[] _moved = new int[64];
    private int _movedCount;
    /// <summary>Pairs as (second proxy &lt;&lt; 32 | first proxy), so that sorting the numbers sorts the pairs.</summary>
    private long[] _pairs = new long[256];
    private int _pairCount;
    private int _queryProxy;
    private Fixture? _queryFixture;
    /// <summary>The layer bits of each proxy's fixture as last seen, how many proxies carry each bit, and the bits carried at all.</summary>
    private Category[] _categoryOf = new Category[64];
    private readonly int[] _bitUsers = new int[32];
    private Category _present;

    public FilteredBroadPhase() => _collectPair = CollectPair;

    public int ProxyCount { get; private set; }

    public int AddProxy(ref AABB aabb)
    {
        int proxy = _tree.AddProxy(ref aabb);
        ProxyCount++;
        BufferMove(proxy);
        return proxy;
    }

    public void RemoveProxy(int proxyId)
    {
        Track(proxyId, Category.None);
        for (int i = 0; i < _movedCount; i++)
            if (_moved[i] == proxyId) _moved[i] = NullProxy;
        ProxyCount--;
        _tree.RemoveProxy(proxyId);
    }

    public void MoveProxy(int proxyId, ref AABB aabb, AetherVector2 displacement)
    {
        if (_tree.MoveProxy(proxyId, ref aabb, displacement)) BufferMove(proxyId);
    }

    /// <summary>A fixture touches its proxies when its layer changes: its pairs are looked at again at the next update.</summary>
    public void TouchProxy(int proxyId)
    {
        BufferMove(proxyId);
        if (_tree.GetUserData(proxyId).Fixture is { } fixture) Track(proxyId, fixture.CollisionCategories);
    }

    public void SetProxy(int proxyId, ref FixtureProxy proxy)
    {
        _tree.SetUserData(proxyId, proxy);
        Track(proxyId, proxy.Fixture?.CollisionCategories ?? Category.None);
    }

    public FixtureProxy GetProxy(int proxyId) => _tree.GetUserData(proxyId);

    public void GetFatAABB(int proxyId, out AABB aabb) => _tree.GetFatAABB(proxyId, out aabb);

    public bool TestOverlap(int proxyIdA, int proxyIdB) => _tree.TestFatAABBOverlap(proxyIdA, proxyIdB);

    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb) => _tree.Query(callback, ref aabb);

    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input) => _tree.RayCast(callback, ref input);

    public void ShiftOrigin(AetherVector2 newOrigin) => _tree.ShiftOrigin(newOrigin);

    /// <summary>Every proxy that moved since the last call is searched against the tree; each new pair goes to the callback once.</summary>
    public void UpdatePairs(BroadphaseDelegate callback)
    {
        _pairCount = 0;
        for (int i = 0; i < _movedCount; i++)
        {
            _queryProxy = _moved[i];
            if (_queryProxy == NullProxy) continue;
            _queryFixture = _tree.GetUserData(_queryProxy).Fixture;
            // A fixture that takes no layer any proxy is on has no pair to find (unless a shared group says so).
            if (_queryFixture == null || (_queryFixture.CollisionGroup <= 0 && (_queryFixture.CollidesWith & _present) == 0)) continue;
            // The fat box, so that a pair that may touch soon is not missed.
            var fat = _tree.GetFatAABB(_queryProxy);
            _tree.Query(_collectPair, ref fat);
        }
        _movedCount = 0;
        _queryFixture = null;

        Array.Sort(_pairs, 0, _pairCount);
        for (int i = 0; i < _pairCount; i++)
        {
            long pair = _pairs[i];
            if (i > 0 && pair == _pairs[i - 1]) continue;
            callback((int)(pair & 0xFFFFFFFFL), (int)(pair >> 32));
        }
    }

    private bool CollectPair(int proxyId)
    {
        if (proxyId == _queryProxy) return true;
        var other = _tree.GetUserData(proxyId).Fixture;
        if (!MayCollide(_queryFixture!, other)) return true;
        if (_pairCount == _pairs.Length) Array.Resize(ref _pairs, _pairs.Length * 2);
        int first = Math.Min(proxyId, _queryProxy), second = Math.Max(proxyId, _queryProxy);
        _pairs[_pairCount++] = ((long)second << 32) | (uint)first;
        return true;
    }

    /// <summary>The contact manager's own test of a new pair, the parts that need no contact: same body, groups, layers.</summary>
    private static bool MayCollide(Fixture a, Fixture b)
    {
        if (a.Body == b.Body) return false;
        if (a.CollisionGroup != 0 && a.CollisionGroup == b.CollisionGroup) return a.CollisionGroup > 0;
        return (a.CollidesWith & b.CollisionCategories) != 0 && (b.CollidesWith & a.CollisionCategories) != 0;
    }

    /// <summary>Keeps <see cref="_present"/> to the layer bits of the proxies now in the tree.</summary>
    private void Track(int proxyId, Category categories)
    {
        if (proxyId >= _categoryOf.Length) Array.Resize(ref _categoryOf, Math.Max(proxyId + 1, _categoryOf.Length * 2));
        var old = _categoryOf[proxyId];
        if (old == categories) return;
        _categoryOf[proxyId] = categories;
        for (int bit = 0; bit < 32; bit++)
        {
            var mask = (Category)(1 << bit);
            if ((old & mask) != 0 && --_bitUsers[bit] == 0) _present &= ~mask;
            if ((categories & mask) != 0 && _bitUsers[bit]++ == 0) _present |= mask;
        }
    }

    private void BufferMove(int proxyId)
    {
        if (_movedCount == _moved.Length) Array.Resize(ref _moved, _moved.Length * 2);
        _moved[_movedCount++] = proxyId;
    }
}
