using Kestrix;
using Pinwork.Engine;
using Pinwork.Engine.Input;
using Pinwork.Engine.Resources;

namespace Pinwork.Game.Tests.Support;

/// <summary>
/// A headless engine over the packaged resources beside the tests (or another resources folder), with a fresh
/// writable folder and the typed preferences pointed at its store. Steps frames on the manual 60 Hz clock.
/// </summary>
public sealed class PackagedHost : IDisposable
{
    private readonly TempFolder m_Writable = new();
    private readonly InputState m_Input = new();
    private readonly Func<Pinwork.Engine.Storage.PreferenceStore> m_PreviousPreferences = CValueStore.PreferencesSource;

    public static string PackagedResources => Path.Combine(AppContext.BaseDirectory, "Resources");

    public EngineHost Host { get; }

    public PackagedHost(string? resourcesRoot = null)
    {
        Host = new EngineHost(new ResourceStore(resourcesRoot ?? PackagedResources), m_Writable.Path);
        CValueStore.PreferencesSource = () => Host.Preferences;
    }

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            Host.Step(m_Input);
            m_Input.ClearEdges();
        }
    }

    /// <summary>Steps frames until at least this much real time has passed.</summary>
    public void Seconds(double seconds) => Frames((int)Math.Ceiling(seconds * 60) + 1);

    public void Dispose()
    {
        // A board prepared ahead reads this host's resources: it ends before they go.
        Pinwork.Game.Board.BoardPreparation.StopAhead();
        // Later tests must not read this host's store through the typed preferences.
        CValueStore.PreferencesSource = m_PreviousPreferences;
        m_Writable.Dispose();
    }
}
