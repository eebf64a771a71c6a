using System.Collections;
using Pinwork.Engine.Scene;

namespace Kestrix;

/// <summary>
/// The registry of shared resource records (name → record) and the runner of asynchronous loads: at most
/// <see cref="MAX_COROUTINE_COUNT"/> load routines at once, the rest waiting first in, first out. Records that
/// nobody holds are swept in the frame after a loader let go of something.
/// </summary>
public sealed class ResMgr : TComponentSingleton<ResMgr>
{
    public const string INNER_RES_PACKAGE = "eirp_1988520905";
    public const string INNER_RES_BUILDTIME = "eirv_1988520905";
    public const int MAX_COROUTINE_COUNT = 8;

    private readonly Dictionary<string, AbstractRes> m_ResDictionary = new(StringComparer.Ordinal);
    private readonly List<AbstractRes> m_ResList = new();
    // Entries are a class, not a tuple: the list's code over a class ships compiled, over a tuple it is compiled
    // in the start-up frame that first queues a load.
    private sealed record QueuedLoad(IEnumeratorTask Task, Action? Callback);
    private readonly LinkedList<QueuedLoad> m_IEnumeratorTaskStack = new();
    private int m_CurrentCoroutineCount;
    private bool m_IsWorking = true;
    private bool m_IsResMapDirty;

    public int totalResCount => m_ResList.Count;
    public int runningLoadCount => m_CurrentCoroutineCount;
    public int waitingLoadCount => m_IEnumeratorTaskStack.Count;

    /// <summary>Loads the asset table and readies the record kinds.</summary>
    public void Init()
    {
        Log.i("[ResMgr] init");
        ResFactory.Init();
        AssetDataTable.S.ReloadABTable();
    }

    public IRes? GetRes(string name, bool createNew = false)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (m_ResDictionary.TryGetValue(name, out var res)) return res;
        if (!createNew) return null;
        res = ResFactory.Create(name);
        if (res == null) return null;
        m_ResDictionary.Add(name, res);
        m_ResList.Add(res);
        return res;
    }

    public T? GetRes<T>(string name) where T : class, IRes => GetRes(name, false) as T;

    public T? GetAsset<T>(string name) where T : class => GetRes(name, false)?.asset as T;

    /// <summary>Queues a load routine; it starts at once while fewer than the maximum run.</summary>
    public void PostIEnumeratorTask(IEnumeratorTask task, Action? callback = null)
    {
        if (task == null) return;
        m_IEnumeratorTaskStack.AddLast(new QueuedLoad(task, callback));
        TryStartNextIEnumeratorTask();
    }

    private void TryStartNextIEnumeratorTask()
    {
        while (m_IsWorking && m_CurrentCoroutineCount < MAX_COROUTINE_COUNT && m_IEnumeratorTaskStack.Count > 0)
        {
            var (task, callback) = m_IEnumeratorTaskStack.First!.Value;
            m_IEnumeratorTaskStack.RemoveFirst();
            ++m_CurrentCoroutineCount;
            StartRoutine(task.DoLoadAsync(() => OnIEnumeratorTaskFinish(callback)));
        }
    }

    private void OnIEnumeratorTaskFinish(Action? callback)
    {
        --m_CurrentCoroutineCount;
        try { callback?.Invoke(); }
        catch (Exception e) { Log.e(e); }
        TryStartNextIEnumeratorTask();
    }

    public void SetResMapDirty() => m_IsResMapDirty = true;

    protected override void Update()
    {
        if (m_IsResMapDirty) RemoveUnusedRes();
    }

    /// <summary>Drops, last to first, the records nobody holds that are not loading and release cleanly.</summary>
    private void RemoveUnusedRes()
    {
        m_IsResMapDirty = false;
        for (var i = m_ResList.Count - 1; i >= 0; --i)
        {
            var res = m_ResList[i];
            if (res.refCount > 0 || res.resState == eResState.kLoading || !res.ReleaseRes()) continue;
            m_ResList.RemoveAt(i);
            m_ResDictionary.Remove(res.name);
            res.Recycle2Cache();
        }
    }

    public string Dump()
    {
        var lines = new List<string> { "[ResMgr] records: " + m_ResList.Count };
        lines.AddRange(m_ResList.Select(r => "  " + r));
        var text = string.Join('\n', lines);
        Log.i(text);
        return text;
    }
}
