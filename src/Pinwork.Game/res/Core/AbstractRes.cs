using System.Collections;

namespace Kestrix;

/// <summary>
/// The shared part of every resource record: name, state, loaded asset, the two one-shot callback lists
/// (users' and loaders'), reference counting and the asynchronous load through the manager's routines.
/// Each kind supplies the synchronous load, the asynchronous steps and the unloading of its asset.
/// </summary>
public abstract class AbstractRes : RefCounter, IRes, ICacheAble, ICacheType, IEnumeratorTask
{
    protected string m_Name = "";
    private eResState m_ResState = eResState.kWaiting;
    private bool m_CacheFlag;
    protected object? m_Asset;
    private List<ResLoadCallback>? m_ResListener;
    private List<ResLoadCallback>? m_LoaderListener;

    public string name => m_Name;
    public object? asset => m_Asset;
    public virtual object? rawAsset => m_Asset;
    public virtual float progress => m_ResState == eResState.kReady ? 1f : 0f;

    public eResState resState
    {
        get => m_ResState;
        protected set
        {
            m_ResState = value;
            if (value == eResState.kReady) Notify(true);
        }
    }

    public bool cacheFlag
    {
        get => m_CacheFlag;
        set => m_CacheFlag = value;
    }

    /// <summary>Names the record; kinds that look things up in the asset table do it here.</summary>
    public virtual void Init(string name) => m_Name = name;

    public void RegisterResListener(ResLoadCallback listener) => Register(ref m_ResListener, listener);
    public void UnRegisterResListener(ResLoadCallback listener) => RemoveLast(m_ResListener, listener);
    public void LoaderRegisterListener(ResLoadCallback listener) => Register(ref m_LoaderListener, listener);
    public void LoaderUnRegisterListener(ResLoadCallback listener) => RemoveLast(m_LoaderListener, listener);

    /// <summary>A listener added to a ready record is told at once; otherwise at the end of its next load.</summary>
    private void Register(ref List<ResLoadCallback>? list, ResLoadCallback listener)
    {
        if (listener == null) return;
        if (m_ResState == eResState.kReady)
        {
            listener(true, this);
            return;
        }
        (list ??= new List<ResLoadCallback>()).Add(listener);
    }

    private static void RemoveLast(List<ResLoadCallback>? list, ResLoadCallback listener)
    {
        if (list == null || listener == null) return;
        var index = list.LastIndexOf(listener);
        if (index >= 0) list.RemoveAt(index);
    }

    /// <summary>Users' callbacks first, then loaders', each list emptied before it runs.</summary>
    private void Notify(bool result)
    {
        var users = m_ResListener;
        m_ResListener = null;
        var loaders = m_LoaderListener;
        m_LoaderListener = null;
        if (users != null) foreach (var callback in users) Invoke(callback, result);
        if (loaders != null) foreach (var callback in loaders) Invoke(callback, result);
    }

    private void Invoke(ResLoadCallback callback, bool result)
    {
        try { callback(result, this); }
        catch (Exception e) { Log.e(e); }
    }

    /// <summary>A load that failed: back to waiting, and everyone who waited is told.</summary>
    protected void OnResLoadFailed()
    {
        m_ResState = eResState.kWaiting;
        Notify(false);
    }

    public bool LoadSync()
    {
        if (m_ResState == eResState.kReady) return true;
        if (string.IsNullOrEmpty(m_Name)) return false;
        m_ResState = eResState.kLoading;
        bool ok;
        try { ok = LoadAssetSync(); }
        catch (Exception e)
        {
            Log.e(e);
            ok = false;
        }
        if (!ok)
        {
            OnResLoadFailed();
            return false;
        }
        resState = eResState.kReady;
        return true;
    }

    /// <summary>Loads the asset into <see cref="m_Asset"/>; false (after logging why) when it cannot.</summary>
    protected abstract bool LoadAssetSync();

    public void LoadAsync()
    {
        if (m_ResState is eResState.kReady or eResState.kLoading) return;
        if (string.IsNullOrEmpty(m_Name)) return;
        m_ResState = eResState.kLoading;
        ResMgr.S?.PostIEnumeratorTask(this);
    }

    public IEnumerator DoLoadAsync(Action finishCallback)
    {
        // Never finish inside the call that started the load: loaders walk their queues while starting loads.
        yield return null;
        // Everything waiting for this record has let go meanwhile: nothing to load for.
        if (m_RefCount <= 0 && m_ResState == eResState.kLoading)
        {
            OnResLoadFailed();
            finishCallback();
            yield break;
        }
        var outcome = new AsyncOutcome();
        var steps = LoadAssetAsync(outcome);
        while (true)
        {
            bool more;
            try { more = steps.MoveNext(); }
            catch (Exception e)
            {
                Log.e(e);
                outcome.Success = false;
                break;
            }
            if (!more) break;
            yield return steps.Current;
        }
        if (m_ResState == eResState.kLoading)
        {
            if (outcome.Success) resState = eResState.kReady;
            else OnResLoadFailed();
        }
        if (m_RefCount <= 0) ResMgr.S?.SetResMapDirty();
        finishCallback();
    }

    /// <summary>Where an asynchronous load reports its outcome.</summary>
    protected sealed class AsyncOutcome
    {
        public bool Success;
    }

    /// <summary>
    /// The asynchronous steps of a load (they start a frame after the request). By default the synchronous load:
    /// local files are read in that frame, so a headless run takes the same frames on every machine; only
    /// downloads wait on another thread.
    /// </summary>
    protected virtual IEnumerator LoadAssetAsync(AsyncOutcome outcome)
    {
        outcome.Success = LoadAssetSync();
        yield break;
    }

    public virtual string[]? GetDependResList() => null;

    public bool IsDependResLoadFinish()
    {
        var depends = GetDependResList();
        if (depends == null) return true;
        foreach (var depend in depends)
        {
            var res = ResMgr.S?.GetRes(depend, false);
            if (res == null || res.resState != eResState.kReady) return false;
        }
        return true;
    }

    /// <summary>True when a dependency was tried and is not loading or loaded any more (its load failed).</summary>
    internal bool HasFailedDependency(Func<IRes, bool> stillQueued)
    {
        var depends = GetDependResList();
        if (depends == null) return false;
        foreach (var depend in depends)
        {
            var res = ResMgr.S?.GetRes(depend, false);
            if (res == null) return true;
            if (res.resState == eResState.kWaiting && !stillQueued(res)) return true;
        }
        return false;
    }

    public virtual void UnloadImage(bool flag)
    {
    }

    /// <summary>Drops both callback lists and unloads the asset; false while a load is under way.</summary>
    public bool ReleaseRes()
    {
        m_ResListener = null;
        m_LoaderListener = null;
        if (m_ResState == eResState.kLoading) return false;
        if (m_ResState != eResState.kReady) return true;
        m_ResState = eResState.kDisposing;
        try { OnReleaseRes(); }
        catch (Exception e) { Log.e(e); }
        m_Asset = null;
        m_ResState = eResState.kWaiting;
        return true;
    }

    /// <summary>Lets go of what the kind holds beyond <see cref="m_Asset"/>.</summary>
    protected virtual void OnReleaseRes()
    {
    }

    protected override void OnZeroRef()
    {
        if (m_ResState != eResState.kLoading) ReleaseRes();
    }

    public abstract void AcceptLoaderStrategySync(ResLoader loader, IResLoaderStrategy strategy);
    public abstract void AcceptLoaderStrategyAsync(ResLoader loader, IResLoaderStrategy strategy);

    public abstract void Recycle2Cache();

    public virtual void OnCacheReset()
    {
        m_Name = "";
        m_ResState = eResState.kWaiting;
        m_Asset = null;
        m_ResListener = null;
        m_LoaderListener = null;
        m_RefCount = 0;
    }

    public override string ToString() => $"{GetType().Name}({m_Name}, {m_ResState}, ref {m_RefCount})";
}
