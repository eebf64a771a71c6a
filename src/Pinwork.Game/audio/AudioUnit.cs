using Pinwork.Engine;
using Pinwork.Engine.Audio;
using Pinwork.Engine.Scene;

namespace Kestrix;

/// <summary>
/// One playing or ready sound: a clip loaded by name onto an audio source of the manager's object, with an end
/// timer of the clip's length that counts completed plays. Units are pooled; a released unit keeps its source.
/// </summary>
public sealed class AudioUnit : ICacheAble
{
    private static int s_NextID;
    private static readonly Dictionary<int, AudioUnit> s_UnitMap = new();

    /// <summary>Where a unit gets its clip loader; the resource manager can replace this.</summary>
    public static Func<IClipLoader> LoaderFactory { get; set; } = () => new ResClipLoader();

    public int m_ID;
    public IClipLoader? m_Loader;
    public AudioSource? m_Source;
    public string? m_Name;
    public bool m_IsLoop;
    public SoundClip? m_AudioClip;
    public int m_TimeItemID = -1;
    public Action<int>? m_OnFinishListener;
    public Action<int>? m_OnStopListener;
    public bool m_IsPause;
    public float m_LeftDelayTime;
    public int m_PlayCount;
    public int m_CustomEventID;
    /// <summary>Set for effect units kept by name: they stay ready after a play until they are stopped.</summary>
    public bool m_KeepAfterPlay;

    private bool m_CacheFlag;
    private float m_Volume = 1f;
    private float m_Pitch = 1f;
    private double m_TimerDueAt;
    private float m_RepeatDelay;
    private bool m_TimerRepeats;

    public bool cacheFlag
    {
        get => m_CacheFlag;
        set => m_CacheFlag = value;
    }

    public int id => m_ID;
    public bool isReady => m_AudioClip != null;

    public static AudioUnit? Allocate()
    {
        var unit = ObjectPool<AudioUnit>.S.Allocate();
        if (unit == null)
            return null;
        unit.m_ID = ++s_NextID;
        s_UnitMap[unit.m_ID] = unit;
        return unit;
    }

    public static AudioUnit? GetUnitByID(int id) => s_UnitMap.GetValueOrDefault(id);

    /// <summary>Prepares the unit on a source of <paramref name="root"/> and starts loading its clip.</summary>
    public void SetAudio(SceneObject root, string name, bool loop, bool sourceEnabled)
    {
        if (m_Source == null || m_Source.IsDestroyed || m_Source.SceneObject != root)
        {
            m_Source = root.AddComponent<AudioSource>();
            m_Source.Enabled = sourceEnabled;
        }
        // A unit given a new clip (music units are) drops the old clip and its timer first.
        CancelEndTimer();
        m_Source.Stop();
        m_AudioClip = null;
        m_Name = name;
        m_IsLoop = loop;
        m_PlayCount = 0;
        m_Source.volume = m_Volume;
        m_Source.pitch = m_Pitch;
        m_Loader?.Release();
        m_Loader = LoaderFactory();
        m_Loader.LoadAsync(name, OnClipLoaded);
    }

    private void OnClipLoaded(object? asset)
    {
        if (asset is not SoundClip clip)
        {
            Log.e("Asset Is Invalid AudioClip:" + m_Name);
            return;
        }
        m_AudioClip = clip;
        if (m_Source == null)
            return;
        m_Source.clip = clip;
        m_Source.loop = m_IsLoop;
        if (!m_IsPause)
        {
            m_Source.Play();
            PostEndTimer(clip.Length);
        }
    }

    /// <summary>Plays the loaded clip once more over what is already playing; false when it has not loaded yet.</summary>
    public bool PlayOneShotAgain()
    {
        if (m_AudioClip == null || m_Source == null)
            return false;
        if (m_Source.IsActiveAndEnabled)
            m_Source.PlayOneShot(m_AudioClip);
        PostEndTimer(m_AudioClip.Length);
        return true;
    }

    public void SetVolume(float volume)
    {
        m_Volume = volume;
        if (m_Source != null)
            m_Source.volume = volume;
    }

    public void SetPitch(float pitch)
    {
        m_Pitch = pitch;
        if (m_Source != null)
            m_Source.pitch = pitch;
    }

    public void SetOnFinishListener(Action<int>? listener) => m_OnFinishListener = listener;

    public void SetOnStopListener(Action<int>? listener) => m_OnStopListener = listener;

    public void Pause()
    {
        if (m_IsPause)
            return;
        m_IsPause = true;
        if (m_TimeItemID >= 0)
            m_LeftDelayTime = (float)Math.Max(0, m_TimerDueAt - EngineHost.Current.Time.RealTime);
        CancelEndTimer();
        m_Source?.Stop();
    }

    /// <summary>Starts the clip again; the end timer runs for the time that was left when paused.</summary>
    public void Resume()
    {
        if (!m_IsPause)
            return;
        m_IsPause = false;
        if (m_AudioClip == null || m_Source == null)
            return;
        m_Source.Play();
        PostEndTimer(m_LeftDelayTime > 0 ? m_LeftDelayTime : m_AudioClip.Length);
    }

    /// <summary>Stops playing, tells the stop listener and returns the unit to its pool.</summary>
    public void Stop()
    {
        var stopListener = m_OnStopListener;
        var unitId = m_ID;
        Release();
        stopListener?.Invoke(unitId);
    }

    /// <summary>Falls silent and forgets its clip but stays allocated (the manager's music units).</summary>
    public void Halt()
    {
        CancelEndTimer();
        m_Source?.Stop();
        m_Loader?.Release();
        m_Loader = null;
        m_AudioClip = null;
        m_Name = null;
        m_IsPause = false;
    }

    private void Release()
    {
        // A unit the full pool turns away takes its source with it, so sources do not pile up.
        if (!ObjectPool<AudioUnit>.S.Recycle(this) && !cacheFlag && m_Source != null)
        {
            SceneObject.Destroy(m_Source);
            m_Source = null;
        }
    }

    public void OnCacheReset()
    {
        CancelEndTimer();
        m_Source?.Stop();
        if (m_Source != null)
            m_Source.clip = null;
        m_Loader?.Release();
        m_Loader = null;
        s_UnitMap.Remove(m_ID);
        m_ID = -1;
        m_Name = null;
        m_IsLoop = false;
        m_AudioClip = null;
        m_OnFinishListener = null;
        m_OnStopListener = null;
        m_IsPause = false;
        m_LeftDelayTime = 0;
        m_PlayCount = 0;
        m_CustomEventID = 0;
        m_KeepAfterPlay = false;
        m_Volume = 1f;
        m_Pitch = 1f;
    }

    // ---- End timer: real time, because sound plays on whatever the game's time scale is. ----

    private void PostEndTimer(float firstDelay)
    {
        CancelEndTimer();
        var timer = Timer.S;
        if (timer == null)
            return; // the application is quitting
        m_RepeatDelay = Math.Max(m_AudioClip?.Length ?? firstDelay, 0.001f);
        m_TimerDueAt = EngineHost.Current.Time.RealTime + firstDelay;
        // A loop repeats on one timer; after a resume its first wait is shorter, so it re-posts once that fires.
        m_TimerRepeats = m_IsLoop && Math.Abs(firstDelay - m_RepeatDelay) < 1e-4f;
        m_TimeItemID = timer.Post2Really(OnEndTimer, Math.Max(firstDelay, 0.001f), m_TimerRepeats ? -1 : 1);
    }

    private void CancelEndTimer()
    {
        if (m_TimeItemID >= 0)
            Timer.Existing?.Cancel(m_TimeItemID);
        m_TimeItemID = -1;
    }

    private void OnEndTimer(int tick)
    {
        var firedId = m_TimeItemID;
        if (!m_TimerRepeats)
            m_TimeItemID = -1;
        m_TimerDueAt = EngineHost.Current.Time.RealTime + m_RepeatDelay;
        OnPlayFinished();
        if (m_IsLoop && m_ID > 0 && !m_TimerRepeats && m_TimeItemID < 0 && firedId >= 0)
            PostEndTimer(m_RepeatDelay);
    }

    private void OnPlayFinished()
    {
        m_PlayCount++;
        var unitId = m_ID;
        try
        {
            m_OnFinishListener?.Invoke(unitId);
        }
        catch (Exception e)
        {
            Log.e("[Audio] finish listener of " + m_Name + " failed: " + e.Message);
        }
        if (m_CustomEventID >= 1)
            EnumEventSystem.S.Send(m_CustomEventID, this);
        // A plain one-shot is done now; a looping unit and a kept effect unit wait for an explicit stop.
        if (!m_IsLoop && !m_KeepAfterPlay && m_ID == unitId && m_ID > 0)
            Stop();
    }
}
