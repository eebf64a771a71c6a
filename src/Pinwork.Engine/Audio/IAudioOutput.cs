namespace Pinwork.Engine.Audio;

/// <summary>A sound decoded from a WAV file: samples stay with the backend once it has loaded them.</summary>
public sealed class SoundClip
{
    public string Name { get; }
    public byte[] WavBytes { get; }
    /// <summary>Length in seconds, read from the WAV header.</summary>
    public float Length { get; }
    public object? BackendHandle { get; set; }

    public SoundClip(string name, byte[] wavBytes, float length)
    {
        Name = name;
        WavBytes = wavBytes;
        Length = length;
    }

    /// <summary>A clip of a WAV file's bytes, its length read from the header.</summary>
    public static SoundClip FromWav(string name, byte[] wavBytes) => new(name, wavBytes, WavInfo.LengthSeconds(wavBytes));
}

/// <summary>Sound output. The desktop backend plays through the sound card; headless runs use <see cref="SilentAudioOutput"/>.</summary>
public interface IAudioOutput
{
    /// <summary>Starts a clip; returns a voice id for <see cref="Stop"/>.</summary>
    int Play(SoundClip clip, float volume, bool loop);
    void Stop(int voice);
    bool IsPlaying(int voice);
}

public sealed class SilentAudioOutput : IAudioOutput
{
    private int _next;
    public int Play(SoundClip clip, float volume, bool loop) => ++_next;
    public void Stop(int voice) { }
    public bool IsPlaying(int voice) => false;
}
