using Kestrix;
using Pinwork.Engine.Audio;
using Pinwork.Engine.Haptics;
using Pinwork.Game.Tests.Support;

namespace Pinwork.Game.Tests.Audio;

/// <summary>Sound output that remembers what it was asked to play; it can also fail like a missing device.</summary>
public sealed class RecordingOutput : IAudioOutput
{
    private int m_Next;
    public List<(int Voice, SoundClip Clip, bool Loop)> Plays { get; } = new();
    public HashSet<int> Stopped { get; } = new();
    public bool Fail { get; set; }

    public int Play(SoundClip clip, float volume, bool loop)
    {
        if (Fail) throw new InvalidOperationException("no audio device");
        Plays.Add((++m_Next, clip, loop));
        return m_Next;
    }

    public void Stop(int voice) => Stopped.Add(voice);

    public bool IsPlaying(int voice) => !Stopped.Contains(voice) && Plays.Any(p => p.Voice == voice);

    public IEnumerable<string> Names => Plays.Select(p => p.Clip.Name);
}

/// <summary>A headless engine over the packaged sounds with a fresh audio manager.</summary>
public sealed class AudioFixture : IDisposable
{
    public PackagedHost Engine { get; } = new();
    public RecordingOutput Output { get; } = new();
    public RecordingHaptics Haptics { get; } = new();
    public LogCapture Log { get; } = new();

    public AudioFixture(Action<Pinwork.Engine.Storage.PreferenceStore>? stored = null)
    {
        ComponentSingleton.ResetApplicationQuit();
        Engine.Host.Audio = Output;
        Engine.Host.Haptics = Haptics;
        stored?.Invoke(Engine.Host.Preferences);
    }

    public AudioMgr Mgr => AudioMgr.S!;

    /// <summary>Steps frames until the unit's clip has loaded (the resource manager reads files off the main thread).</summary>
    public void UntilLoaded(int unitId)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(10) && AudioUnit.GetUnitByID(unitId) is { isReady: false })
        {
            Engine.Frames(1);
            Thread.Sleep(1);
        }
        Assert.True(AudioUnit.GetUnitByID(unitId)?.isReady, "clip did not load: " + string.Join(" | ", Log.Lines));
    }

    public void Dispose()
    {
        Log.Dispose();
        Engine.Dispose();
    }
}
