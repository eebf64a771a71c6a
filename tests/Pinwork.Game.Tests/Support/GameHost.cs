using Kestrix;
using Pinwork.Engine;
using Pinwork.Engine.Input;
using Pinwork.Engine.Resources;

namespace Pinwork.Game.Tests.Support;

/// <summary>
/// A headless engine host with the game's packaged resources (or a given resources folder), a fresh
/// writable folder and a recording log. Process-wide framework state is reset around it.
/// </summary>
public sealed class GameHost : IDisposable
{
    private readonly InputState m_Input = new();
    private readonly LogLevel m_PreviousLevel = Kestrix.Log.Level;
    private readonly bool m_OwnsFolder;

    public EngineHost Host { get; }
    /// <summary>The device input handed to the next frame (its edges are cleared after each frame).</summary>
    public InputState Input => m_Input;
    public MemoryEngineLog Log { get; } = new();
    public string WritableFolder { get; }

    public GameHost(string? writableFolder = null, string? resourcesRoot = null)
    {
        m_OwnsFolder = writableFolder == null;
        WritableFolder = writableFolder ?? System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"pinwork-game-{Guid.NewGuid():N}");
        Directory.CreateDirectory(WritableFolder);
        ComponentSingleton.ResetApplicationQuit();
        OnceLog.Reset();
        AppConfig.ResetForTests();
        EngineLog.Sink = null!; // back to the host's log
        CValueStore.UseEnginePreferences();
        // The ads manager is a plain singleton whose units belong to one mediation service: start each host afresh.
        SdkAdapter.AdsMgr.ResetInstance();
        // So are Firebase's readiness and the event reporting with its adapters: a dependency check still under
        // way when the last host ended never answers (its clock and main-thread queue are gone), and an adapter
        // waiting for it would hold every later host's events back for good.
        SdkAdapter.FirebaseMgr.ResetInstance();
        SdkAdapter.EventReportMgr.ResetInstance();
        Pinwork.Game.Platform.Ads.MediationService.Current = null!;
        var resources = resourcesRoot == null ? ResourceStore.BesideProgram() : new ResourceStore(resourcesRoot);
        Host = new EngineHost(resources, WritableFolder, Log);
    }

    /// <summary>Runs before each frame with the device input it is handed, as a backend fills it.</summary>
    public Action<InputState>? BeforeFrame { get; set; }

    public void Frame()
    {
        BeforeFrame?.Invoke(m_Input);
        Host.Step(m_Input);
        m_Input.ClearEdges();
    }

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) Frame();
    }

    /// <summary>Steps frames until the game clock has advanced by at least <paramref name="seconds"/>.</summary>
    public void Seconds(double seconds)
    {
        var end = Host.Time.RealTime + seconds;
        while (Host.Time.RealTime < end - 1e-9) Frame();
    }

    public IEnumerable<string> Lines(string level) => Log.Texts(level);

    public void Dispose()
    {
        // A board prepared ahead reads this host's resources and fills the shared picture caches: it ends first.
        Pinwork.Game.Board.BoardPreparation.StopAhead();
        // So do the stand-in services, whose late answers would write into the folder as it is deleted.
        Pinwork.Game.Platform.StandInServices.End(Host);
        Kestrix.Log.Level = m_PreviousLevel;
        ComponentSingleton.ResetApplicationQuit();
        AppConfig.ResetForTests();
        if (m_OwnsFolder && Directory.Exists(WritableFolder)) Directory.Delete(WritableFolder, recursive: true);
    }
}
