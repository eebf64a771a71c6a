using Pinwork.Engine.Audio;
using Raylib_cs;

namespace Pinwork.Backend;

/// <summary>
/// Plays clips through raylib's audio device. Each clip is decoded once; overlapping plays of one clip use
/// sound aliases that share its samples. Without an audio device every call still answers, silently.
/// </summary>
internal sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>How many copies of one clip may sound at once; a further play takes over the oldest.</summary>
    internal const int VoicesPerClip = 8;

    private sealed class Slot(Sound sound)
    {
        public readonly Sound Sound = sound;
        public int Voice;
        public bool Loop;
        public long StartedAt;
    }

    private sealed class ClipSounds
    {
        public Sound Source;
        public readonly List<Slot> Slots = new();
        public bool Failed;
    }

    private readonly Task<bool> _opening;
    private bool? _ready;
    private readonly List<ClipSounds> _clips = new();
    private readonly Dictionary<int, Slot> _voices = new();
    private int _nextVoice;
    private long _plays;

    public bool DeviceReady => Ready;

    /// <summary>Whether the device opened; waits for its opening the first time.</summary>
    private bool Ready => _ready ??= _opening.GetAwaiter().GetResult();

    /// <summary>Silences every voice without stopping it (the window is out of focus); playing goes on unheard.</summary>
    public bool Muted
    {
        get => _muted;
        set
        {
            _muted = value;
            if (Ready) Raylib.SetMasterVolume(value ? 0f : 1f);
        }
    }
    private bool _muted;

    /// <param name="openOnWorker">open the device on a worker (it takes a few milliseconds); the first call that needs it waits</param>
    public RaylibAudioOutput(bool openOnWorker = false) =>
        _opening = openOnWorker ? Task.Run(OpenDevice) : Task.FromResult(OpenDevice());

    private static bool OpenDevice()
    {
        AlsaErrorSilencer.Install();
        // Raylib warns about a missing device itself; one line of our own says it plainly.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        bool ready = Raylib.IsAudioDeviceReady();
        if (!ready)
            Console.Error.WriteLine("pinwork: no audio device; sound is off");
        return ready;
    }

    public int Play(SoundClip clip, float volume, bool loop)
    {
        int voice = ++_nextVoice;
        if (!Ready)
            return voice;
        var sounds = Sounds(clip);
        if (sounds.Failed)
            return voice;

        var slot = FreeSlot(sounds);
        if (slot.Voice != 0)
            _voices.Remove(slot.Voice);
        slot.Voice = voice;
        slot.Loop = loop;
        slot.StartedAt = ++_plays;
        Raylib.SetSoundVolume(slot.Sound, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(slot.Sound);
        _voices[voice] = slot;
        return voice;
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var slot))
            return;
        Raylib.StopSound(slot.Sound);
        slot.Voice = 0;
        slot.Loop = false;
    }

    public bool IsPlaying(int voice) =>
        _voices.TryGetValue(voice, out var slot) && (slot.Loop || Raylib.IsSoundPlaying(slot.Sound));

    /// <summary>Called once a frame: restarts looping voices and lets finished ones go.</summary>
    public void Update()
    {
        if (!Ready)
            return;
        List<int>? finished = null;
        foreach (var (voice, slot) in _voices)
        {
            if (Raylib.IsSoundPlaying(slot.Sound))
                continue;
            if (slot.Loop)
                Raylib.PlaySound(slot.Sound);
            else
                (finished ??= new()).Add(voice);
        }
        if (finished == null)
            return;
        foreach (var voice in finished)
        {
            _voices.Remove(voice, out var slot);
            slot!.Voice = 0;
        }
    }

    private ClipSounds Sounds(SoundClip clip)
    {
        if (clip.BackendHandle is ClipSounds known)
            return known;

        var sounds = new ClipSounds();
        var wave = Raylib.LoadWaveFromMemory(".wav", clip.WavBytes);
        if (!Raylib.IsWaveValid(wave))
        {
            sounds.Failed = true;
            Console.Error.WriteLine($"pinwork: sound {clip.Name} is not a WAV this program can read; it stays silent");
        }
        else
        {
            sounds.Source = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            sounds.Slots.Add(new Slot(sounds.Source));
            _clips.Add(sounds);
        }
        clip.BackendHandle = sounds;
        return sounds;
    }

    private static Slot FreeSlot(ClipSounds sounds)
    {
        foreach (var slot in sounds.Slots)
            if (!slot.Loop && !Raylib.IsSoundPlaying(slot.Sound))
                return slot;
        if (sounds.Slots.Count < VoicesPerClip)
        {
            var alias = new Slot(Raylib.LoadSoundAlias(sounds.Source));
            sounds.Slots.Add(alias);
            return alias;
        }
        var oldest = sounds.Slots.MinBy(s => s.StartedAt)!;
        Raylib.StopSound(oldest.Sound);
        return oldest;
    }

    public void Dispose()
    {
        if (!Ready)
            return;
        foreach (var sounds in _clips)
        {
            foreach (var slot in sounds.Slots.Skip(1))
                Raylib.UnloadSoundAlias(slot.Sound);
            Raylib.UnloadSound(sounds.Source);
        }
        _clips.Clear();
        _voices.Clear();
        Raylib.CloseAudioDevice();
    }
}
