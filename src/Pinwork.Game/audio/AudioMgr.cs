using Pinwork.Engine;
using Pinwork.Engine.Storage;
using Pinwork.Game.Platform;

namespace Kestrix;

/// <summary>
/// Plays sound clips by name on pooled audio units, keeps the sound and music switches across runs, and sends
/// haptic pulses while the player's vibration switch is on. Main thread only.
/// </summary>
public sealed class AudioMgr : TComponentSingleton<AudioMgr>
{
    public const string SOUND_STATE_RECORD_KEY = "sound_state_key_1087";
    public const string MUSIC_STATE_RECORD_KEY = "music_state_key_1088";
    /// <summary>The player's vibration switch (typed preferences, enciphered).</summary>
    public const string VibrationKey = "USER_Vibration";

    public int m_MaxCacheSoundCount = 5;
    public int m_MaxPlaySoundCount = -1;
    private AudioUnit? m_MainUnit;
    private AudioUnit? m_SecondUnit;
    private readonly Dictionary<string, AudioUnit> m_SingletonSoundMap = new();
    private bool m_IsSoundEnable = true;
    private bool m_IsMusicEnable = true;

    private static PreferenceStore Prefs => EngineHost.Current.Preferences;

    public override void OnSingletonInit()
    {
        m_IsSoundEnable = Prefs.GetInt(SOUND_STATE_RECORD_KEY, 1) == 1;
        m_IsMusicEnable = Prefs.GetInt(MUSIC_STATE_RECORD_KEY, 1) == 1;
        var pool = ObjectPool<AudioUnit>.S;
        pool.maxCreateCount = m_MaxPlaySoundCount > 0 ? m_MaxPlaySoundCount : 0;
        pool.Init(m_MaxCacheSoundCount, m_MaxCacheSoundCount);
        m_MainUnit = AudioUnit.Allocate();
        m_SecondUnit = AudioUnit.Allocate();
    }

    public bool isSoundEnable
    {
        get => m_IsSoundEnable;
        set
        {
            if (value == m_IsSoundEnable)
                return;
            m_IsSoundEnable = value;
            Prefs.SetInt(SOUND_STATE_RECORD_KEY, value ? 1 : 0);
            Prefs.Save();
            var musicSource = m_MainUnit?.m_Source;
            foreach (var source in SceneObject.GetComponents<AudioSource>())
                if (source != musicSource)
                    source.Enabled = value;
        }
    }

    public bool isMusicEnable
    {
        get => m_IsMusicEnable;
        set
        {
            if (value == m_IsMusicEnable)
                return;
            m_IsMusicEnable = value;
            Prefs.SetInt(MUSIC_STATE_RECORD_KEY, value ? 1 : 0);
            Prefs.Save();
            if (m_MainUnit?.m_Source is { } main)
                main.Enabled = value;
            if (m_SecondUnit?.m_Source is { } second)
                second.Enabled = value;
        }
    }

    /// <summary>Plays an effect once; the first request of a name loads its clip, later ones reuse it.</summary>
    public int PlaySoundShoot(string name)
    {
        if (!string.IsNullOrEmpty(name) && m_SingletonSoundMap.TryGetValue(name, out var kept))
        {
            kept.PlayOneShotAgain();
            return kept.id;
        }

        var id = PlaySound(name, false, null, -1);
        if (id < 0)
            return id;
        var unit = AudioUnit.GetUnitByID(id)!;
        unit.m_KeepAfterPlay = true;
        unit.SetOnStopListener(_ => m_SingletonSoundMap.Remove(name));
        m_SingletonSoundMap[name] = unit;
        return id;
    }

    /// <summary>Plays a clip on a new unit; −1 when the name is empty or no unit is free.</summary>
    public int PlaySound(string name, bool loop = false, Action<int>? onFinish = null, int eventId = -1)
    {
        if (string.IsNullOrEmpty(name))
            return -1;
        var unit = AudioUnit.Allocate();
        if (unit == null)
            return -1;
        unit.m_CustomEventID = eventId;
        unit.SetAudio(SceneObject, name, loop, m_IsSoundEnable);
        unit.SetOnFinishListener(onFinish);
        return unit.id;
    }

    /// <summary>Plays an effect on a unit of its own unless one of that name is already kept.</summary>
    public int PlaySoundSingleton(string name) =>
        !string.IsNullOrEmpty(name) && m_SingletonSoundMap.TryGetValue(name, out var kept) ? kept.id : PlaySoundShoot(name);

    /// <summary>Background music on the main music unit, looping.</summary>
    public void PlayBg(string name) => PlayMusic(m_MainUnit, name);

    /// <summary>A second music layer (for example ambience) on the second music unit, looping.</summary>
    public void PlayMusicWithBgm(string name) => PlayMusic(m_SecondUnit, name);

    private void PlayMusic(AudioUnit? unit, string name)
    {
        if (unit == null || string.IsNullOrEmpty(name) || unit.m_Name == name)
            return;
        unit.SetAudio(SceneObject, name, true, m_IsMusicEnable);
        if (unit.m_Source != null)
            unit.m_Source.Enabled = m_IsMusicEnable;
    }

    public AudioUnit? GetBGUnit() => m_MainUnit;

    public void Pause(int id) => Find(id)?.Pause();

    public void Resume(int id) => Find(id)?.Resume();

    public void Stop(int id)
    {
        var unit = Find(id);
        // The music units belong to the manager for its whole life: they fall silent but stay allocated.
        if (unit != null && (unit == m_MainUnit || unit == m_SecondUnit))
            unit.Halt();
        else
            unit?.Stop();
    }

    public void SetVolume(int id, float volume) => Find(id)?.SetVolume(volume);

    public void SetPitch(int id, float pitch) => Find(id)?.SetPitch(pitch);

    public void SetOnFinishListener(int id, Action<int>? listener) => Find(id)?.SetOnFinishListener(listener);

    private static AudioUnit? Find(int id)
    {
        var unit = AudioUnit.GetUnitByID(id);
        if (unit == null)
            Log.e("WTF! Not Impossible.");
        return unit;
    }

    /// <summary>One haptic pulse of kind 0 (selection) to 6 (heavy impact); nothing while vibration is off.</summary>
    public void Haptic(int kind)
    {
        if (!CValueStore.GetBool(VibrationKey, true, true))
            return;
        Vibrator.Play(kind);
    }
}
