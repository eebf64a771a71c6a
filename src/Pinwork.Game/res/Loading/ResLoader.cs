/*
 * Gathers named resources for one user and loads them through records shared by way of ResMgr.
 * Add2Load fills the held list and the wait queue, then LoadSync drains the queue in order, or
 * LoadAsync starts what it can and OnResLoadFinish starts the rest as dependencies complete. The
 * strategy is told of each record loaded from the queue and may queue more names while loading
 * goes on. Releasing gives back the references and marks ResMgr for a sweep, so unused records go
 * later, not at once.
 */
namespace Kestrix;

/// <summary>
/// One user's list of resources: names are collected (dependencies first), loaded synchronously or
/// asynchronously, and released together. Each record held counts one reference. Pooled.
/// </summary>
public sealed class ResLoader : ICacheAble, ICacheType, IDisposable
{
    private static readonly IResLoaderStrategy s_DefaultStrategy = new DefaultLoaderStrategy();
    /// <summary>
    /// Loaders between Allocate and Recycle2Cache, kept for the count and the dump.
    /// </summary>
    private static readonly List<ResLoader> s_ActiveLoaderList = new();

    /// <summary>
    /// Each record here carries one reference taken by Hold, and a name appears once.
    /// </summary>
    private readonly List<IRes> m_ResArray = new();
    private readonly LinkedList<IRes> m_WaitLoadList = new();
    private Action? m_Listener;
    private IResLoaderStrategy m_Strategy = s_DefaultStrategy;
    private bool m_CacheFlag;
    /// <summary>
    /// Goes up when a record is queued and down when it finishes, fails or is released; starting a
    /// load leaves it unchanged.
    /// </summary>
    private int m_LoadingCount;
    /// <summary>
    /// Remembers which listener went to which shared record, so this loader can withdraw its own.
    /// </summary>
    private readonly List<(ResLoadCallback Callback, IRes Res)> m_CallbackRecardList = new();
    private string m_LoaderName = "";
    /// <summary>
    /// Once false, stays false until ReleaseAllRes or OnCacheReset, even if a retry succeeds.
    /// </summary>
    private bool m_AllLoadSuccess = true;
    private readonly ResLoadCallback m_OnResLoadFinish;

    public ResLoader() => m_OnResLoadFinish = OnResLoadFinish;

    public static int activeResLoaderCount => s_ActiveLoaderList.Count;

    public static ResLoader Allocate(string name, IResLoaderStrategy? strategy = null)
    {
        var loader = ObjectPool<ResLoader>.S.Allocate() ?? new ResLoader();
        loader.m_LoaderName = name ?? "";
        loader.m_Strategy = strategy ?? s_DefaultStrategy;
        s_ActiveLoaderList.Add(loader);
        return loader;
    }

    public string loaderName => m_LoaderName;

    public bool cacheFlag
    {
        get => m_CacheFlag;
        set => m_CacheFlag = value;
    }

    /// <summary>Records still to load plus those loading now.</summary>
    public int loadingCount => m_LoadingCount;

    public float progress
    {
        get
        {
            // An empty loader counts as complete, which also avoids dividing by zero; two records
            // at 1 and 0.5 give 0.75.
            if (m_ResArray.Count == 0) return 1f;
            return m_ResArray.Sum(r => r.progress) / m_ResArray.Count;
        }
    }

    public void Add2Load(List<string>? names)
    {
        if (names == null) return;
        foreach (var name in names) Add2Load(name);
    }

    /// <summary>
    /// Queues a name (its dependencies first) and holds its record. A name already held only gets the listener.
    /// <paramref name="lastOrder"/> false puts it at the front of the queue.
    /// </summary>
    public void Add2Load(string? name, ResLoadCallback? listener = null, bool lastOrder = true)
    {
        if (string.IsNullOrEmpty(name)) return;
        var held = FindHeld(name);
        if (held != null)
        {
            if (listener != null) RegisterCallback(held, listener);
            // A held record whose earlier load failed is queued again, so asking again retries it.
            if (held.resState == eResState.kWaiting && !m_WaitLoadList.Contains(held))
            {
                ++m_LoadingCount;
                if (lastOrder) m_WaitLoadList.AddLast(held);
                else m_WaitLoadList.AddFirst(held);
            }
            return;
        }
        var res = ResMgr.S?.GetRes(name, true);
        if (res == null) return;
        if (listener != null) RegisterCallback(res, listener);
        var depends = res.GetDependResList();
        // Dependencies are queued before the record itself: in the default order, A needing B and
        // C gives B, C, A.
        if (depends != null)
            foreach (var depend in depends) Add2Load(depend, null, true);
        Hold(res, lastOrder);
    }

    private void RegisterCallback(IRes res, ResLoadCallback listener)
    {
        m_CallbackRecardList.Add((listener, res));
        res.RegisterResListener(listener);
    }

    private void Hold(IRes res, bool lastOrder)
    {
        // Looked up again because adding the dependencies may have held this record meanwhile; a
        // second AddRef would never be matched by a SubRef.
        if (FindHeld(res.name) != null) return;
        res.AddRef();
        m_ResArray.Add(res);
        // A ready record is held but not queued, so the strategy is not called for it.
        if (res.resState == eResState.kReady) return;
        ++m_LoadingCount;
        if (lastOrder) m_WaitLoadList.AddLast(res);
        else m_WaitLoadList.AddFirst(res);
    }

    private IRes? FindHeld(string name)
    {
        foreach (var res in m_ResArray)
            if (res.name == name) return res;
        return null;
    }

    public void LoadSync()
    {
        // The count is read afresh each round, so names the strategy adds during a load are loaded
        // in this same call.
        while (m_WaitLoadList.Count > 0)
        {
            var res = m_WaitLoadList.First!.Value;
            m_WaitLoadList.RemoveFirst();
            --m_LoadingCount;
            if (res.LoadSync()) res.AcceptLoaderStrategySync(this, m_Strategy);
            else m_AllLoadSuccess = false;
        }
        m_Strategy.OnAllTaskFinish(this);
    }

    /// <summary>Loads one name at once and gives its asset, or null (logged) when it cannot be loaded.</summary>
    public object? LoadSync(string name)
    {
        // Loads the whole queue, not just this name.
        Add2Load(name);
        LoadSync();
        var res = ResMgr.S?.GetRes(name, false);
        if (res?.asset == null)
        {
            Log.e("Failed to Load Res:" + name);
            return null;
        }
        return res.asset;
    }

    /// <summary>
    /// An asset of another type gives null from the cast, without a log entry.
    /// </summary>
    public T? LoadSync<T>(string name) where T : class => LoadSync(name) as T;

    /// <summary>Starts loading everything queued; <paramref name="listener"/> runs once all have finished.</summary>
    public void LoadAsync(Action? listener = null)
    {
        m_Listener = listener;
        DoLoadAsync();
    }

    /// <summary>
    /// Makes one pass over the queue and starts each record whose dependencies are done. If A needs
    /// B, the first pass starts B, and B's finish brings the pass that starts A.
    /// </summary>
    private void DoLoadAsync()
    {
        if (m_LoadingCount == 0)
        {
            Finish();
            return;
        }
        var node = m_WaitLoadList.First;
        while (node != null)
        {
            // Taken before any removal, since a removed node loses its link to the next.
            var next = node.Next;
            var res = node.Value;
            if (res.IsDependResLoadFinish())
            {
                m_WaitLoadList.Remove(node);
                // The record may have become ready through another loader since it was queued;
                // then only the count changes.
                if (res.resState != eResState.kReady)
                {
                    res.LoaderRegisterListener(m_OnResLoadFinish);
                    res.LoadAsync();
                }
                else --m_LoadingCount;
            }
            else if (res is AbstractRes record && record.HasFailedDependency(r => m_WaitLoadList.Contains(r)))
            {
                // A dependency failed, so this one can never start: count it as failed instead of waiting forever.
                m_WaitLoadList.Remove(node);
                --m_LoadingCount;
                m_AllLoadSuccess = false;
                Log.e("Failed to Load Res, a dependency failed:" + res.name);
            }
            node = next;
        }
        // The pass itself may have brought the count to zero, with no load left to report back.
        if (m_LoadingCount == 0) Finish();
    }

    private void OnResLoadFinish(bool result, IRes res)
    {
        --m_LoadingCount;
        // Runs before the count is tested, because the strategy may queue more: with the last
        // record done the count is 0, and three new names make it 3, so loading goes on.
        if (result) res.AcceptLoaderStrategyAsync(this, m_Strategy);
        else m_AllLoadSuccess = false;
        if (m_LoadingCount <= 0) Finish();
        else DoLoadAsync();
    }

    private void Finish()
    {
        m_LoadingCount = 0;
        RemoveAllCallbacks();
        var listener = m_Listener;
        // Cleared before the call, so the listener can start another LoadAsync without its new
        // listener being wiped.
        m_Listener = null;
        try { listener?.Invoke(); }
        catch (Exception e) { Log.e(e); }
        m_Strategy.OnAllTaskFinish(this);
    }

    public bool IsAllResLoadSuccess()
    {
        if (!m_AllLoadSuccess) return false;
        foreach (var res in m_ResArray)
            if (res.resState != eResState.kReady) return false;
        return true;
    }

    public void ReleaseRes(string? name)
    {
        if (string.IsNullOrEmpty(name)) return;
        var res = FindHeld(name);
        if (res == null) return;
        // Only a waiting or loading record is still in the count; a ready one has already left it.
        if (m_WaitLoadList.Remove(res)) --m_LoadingCount;
        else if (res.resState == eResState.kLoading) --m_LoadingCount;
        m_ResArray.Remove(res);
        // Without this, a load ending later would lower the count a second time.
        res.LoaderUnRegisterListener(m_OnResLoadFinish);
        RemoveCallbacksOf(res);
        res.SubRef();
        ResMgr.S?.SetResMapDirty();
    }

    public void ReleaseRes(string[]? names)
    {
        if (names == null) return;
        foreach (var name in names) ReleaseRes(name);
    }

    public void ReleaseAllRes()
    {
        m_Listener = null;
        m_LoadingCount = 0;
        m_WaitLoadList.Clear();
        RemoveAllCallbacks();
        // Goes last to first, so records held later are let go before those held earlier.
        for (var i = m_ResArray.Count - 1; i >= 0; --i)
        {
            m_ResArray[i].LoaderUnRegisterListener(m_OnResLoadFinish);
            m_ResArray[i].SubRef();
        }
        var hadAny = m_ResArray.Count > 0;
        m_ResArray.Clear();
        m_AllLoadSuccess = true;
        if (hadAny) ResMgr.Existing?.SetResMapDirty();
    }

    public void UnloadImage(bool flag)
    {
        foreach (var res in m_ResArray) res.UnloadImage(flag);
    }

    private void RemoveCallbacksOf(IRes res)
    {
        // Runs backwards so that RemoveAt does not shift entries still to be checked.
        for (var i = m_CallbackRecardList.Count - 1; i >= 0; --i)
        {
            if (!ReferenceEquals(m_CallbackRecardList[i].Res, res)) continue;
            res.UnRegisterResListener(m_CallbackRecardList[i].Callback);
            m_CallbackRecardList.RemoveAt(i);
        }
    }

    private void RemoveAllCallbacks()
    {
        foreach (var (callback, res) in m_CallbackRecardList) res.UnRegisterResListener(callback);
        m_CallbackRecardList.Clear();
    }

    /// <summary>Releases everything, leaves the active list and goes back to the pool.</summary>
    public void Recycle2Cache()
    {
        if (m_CacheFlag) return;
        ReleaseAllRes();
        s_ActiveLoaderList.Remove(this);
        ObjectPool<ResLoader>.S.Recycle(this);
    }

    public void Dispose() => Recycle2Cache();

    /// <summary>
    /// Only clears the fields and drops no references; Recycle2Cache has ReleaseAllRes do that
    /// before the loader is pooled.
    /// </summary>
    public void OnCacheReset()
    {
        m_Listener = null;
        m_LoadingCount = 0;
        m_WaitLoadList.Clear();
        m_ResArray.Clear();
        m_CallbackRecardList.Clear();
        m_Strategy = s_DefaultStrategy;
        m_LoaderName = "";
        m_AllLoadSuccess = true;
    }

    public string Dump()
    {
        var text = "ResLoader " + m_LoaderName + ": " + string.Join(", ", m_ResArray.Select(r => r.ToString()));
        Log.i(text);
        return text;
    }

    public static string DumpAllResLoaderState()
    {
        var text = string.Join('\n', s_ActiveLoaderList.Select(l => "ResLoader " + l.m_LoaderName + ": " + l.m_ResArray.Count + " res, loading " + l.m_LoadingCount));
        Log.i(text);
        return text;
    }
}
