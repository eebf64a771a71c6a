using System.Globalization;
using Pinwork.Engine;

namespace Kestrix;

/// <summary>
/// Runs callbacks after a delay, once or repeatedly, on real (unscaled) time or on game (scaled) time,
/// from two min-heaps of pooled items; an item fires only once its due time is strictly earlier than the
/// clock. Also sends <see cref="EngineEventID.OnDateUpdate"/> when the local day changes (checked every
/// 60 seconds of real time). Main thread only.
/// </summary>
public sealed class Timer : TComponentSingleton<Timer>
{
    private const float DayCheckInterval = 60f;

    private readonly BinaryHeap<TimeItem> m_UnScaleTimeHeap = new(128);
    private readonly BinaryHeap<TimeItem> m_ScaleTimeHeap = new(128);
    private float m_CurrentUnScaleTime = -1;
    private float m_CurrentScaleTime = -1;
    private int m_LastDay4Year;

    public float currentScaleTime => m_CurrentScaleTime;
    public float currentUnScaleTime => m_CurrentUnScaleTime;

    public override void OnSingletonInit()
    {
        ResetMgr();
        StartMgr();
        m_LastDay4Year = DateTime.Now.DayOfYear;
        Post2Really(CheckDay, DayCheckInterval, -1);
    }

    public int Post2Really(Run<int> callback, float delay, int repeat) => Post2Really(TimeItem.Allocate(callback, delay, repeat));

    public int Post2Really(Run<int> callback, float delay) => Post2Really(callback, delay, 1);

    /// <summary>Once, at a local date-time, in whole seconds from now; a time in the past fires at once after a warning.</summary>
    public int Post2Really(Run<int> callback, DateTime toTime)
    {
        var ticks = toTime.Ticks - DateTime.Now.Ticks;
        float delay;
        if (ticks <= -TimeSpan.TicksPerSecond)
        {
            Log.w("Timer Set Pass Time...");
            delay = 0;
        }
        else
        {
            delay = Math.Max(0, ticks / TimeSpan.TicksPerSecond);
        }
        return Post2Really(callback, delay, 1);
    }

    public int Post2Scale(Run<int> callback, float delay, int repeat) => Post2Scale(TimeItem.Allocate(callback, delay, repeat));

    public int Post2Scale(Run<int> callback, float delay) => Post2Scale(callback, delay, 1);

    public int Post2Really(TimeItem item) => Schedule(item, m_UnScaleTimeHeap, m_CurrentUnScaleTime);

    public int Post2Scale(TimeItem item) => Schedule(item, m_ScaleTimeHeap, m_CurrentScaleTime);

    /// <summary>False when no scheduled item has that id.</summary>
    public bool Cancel(int id)
    {
        var item = TimeItem.Find(id);
        if (item == null) return false;
        item.Cancel();
        return true;
    }

    public void ResetMgr()
    {
        m_UnScaleTimeHeap.Clear(i => i.Recycle2Cache());
        m_ScaleTimeHeap.Clear(i => i.Recycle2Cache());
    }

    public void StartMgr() => ReadClocks();

    public void Dump()
    {
    }

    protected override void Update()
    {
        ReadClocks();
        Process(m_UnScaleTimeHeap, m_CurrentUnScaleTime);
        Process(m_ScaleTimeHeap, m_CurrentScaleTime);
    }

    private void ReadClocks()
    {
        if (!EngineHost.HasCurrent) return;
        m_CurrentUnScaleTime = (float)EngineHost.Current.Time.RealTime;
        m_CurrentScaleTime = (float)EngineHost.Current.Time.Time;
    }

    private static int Schedule(TimeItem item, BinaryHeap<TimeItem> heap, float now)
    {
        item.AssignId();
        item.m_SortScore = Math.Max(now, 0) + item.m_DelayTime;
        heap.Insert(item);
        return item.id;
    }

    private static void Process(BinaryHeap<TimeItem> heap, float now)
    {
        while (heap.Top is { } top)
        {
            if (!top.isEnable)
            {
                heap.Pop();
                top.Recycle2Cache();
                continue;
            }
            if (!(top.SortScore < now)) return;

            heap.Pop();
            top.OnTimeTick();
            if (top.NeedRepeat())
            {
                top.m_SortScore = now + top.m_DelayTime;
                heap.Insert(top);
            }
            else
            {
                top.Recycle2Cache();
            }
        }
    }

    private void CheckDay(int tick)
    {
        var today = DateTime.Now.DayOfYear;
        if (today == m_LastDay4Year) return;
        m_LastDay4Year = today;
        EnumEventSystem.S.Send(EngineEventID.OnDateUpdate);
    }
}
