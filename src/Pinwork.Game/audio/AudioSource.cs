using Pinwork.Engine;
using Pinwork.Engine.Audio;
using Pinwork.Engine.Scene;

namespace Kestrix;

/// <summary>
/// Plays clips through the engine's sound output. A disabled source plays nothing and stops what it plays,
/// which is how the sound switch silences effects. Output faults are logged, never passed on.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<int> m_Voices = new();

    public SoundClip? clip;
    public bool loop;
    public float volume = 1f;
    /// <summary>Kept for the unit's settings; the desktop output plays every clip at its own pitch.</summary>
    public float pitch = 1f;

    /// <summary>Starts <see cref="clip"/> from the beginning, replacing what this source plays.</summary>
    public bool Play()
    {
        Stop();
        return clip != null && Start(clip, loop);
    }

    /// <summary>Plays a clip once on top of whatever this source already plays.</summary>
    public bool PlayOneShot(SoundClip shot) => Start(shot, false);

    public void Stop()
    {
        var output = Output;
        foreach (var voice in m_Voices)
            Guard(() => output?.Stop(voice));
        m_Voices.Clear();
    }

    public bool isPlaying
    {
        get
        {
            var output = Output;
            return output != null && m_Voices.Any(v => output.IsPlaying(v));
        }
    }

    protected override void OnDisable() => Stop();

    private bool Start(SoundClip playing, bool looping)
    {
        if (!IsActiveAndEnabled || Output is not { } output)
            return false;
        m_Voices.RemoveAll(v => !SafeIsPlaying(output, v));
        var voice = 0;
        var started = Guard(() => voice = output.Play(playing, Math.Clamp(volume, 0f, 1f), looping));
        if (started)
            m_Voices.Add(voice);
        return started;
    }

    private static IAudioOutput? Output => EngineHost.HasCurrent ? EngineHost.Current.Audio : null;

    private static bool SafeIsPlaying(IAudioOutput output, int voice)
    {
        var playing = false;
        Guard(() => playing = output.IsPlaying(voice));
        return playing;
    }

    private static bool Guard(Action call)
    {
        try
        {
            call();
            return true;
        }
        catch (Exception e)
        {
            Log.e("[Audio] sound output failed: " + e.Message);
            return false;
        }
    }
}
