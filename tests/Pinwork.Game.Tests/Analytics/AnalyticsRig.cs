using System.Text.Json;
using Kestrix;
using Pinwork.Engine;
using Pinwork.Engine.Input;
using Pinwork.Engine.Resources;
using Pinwork.Engine.Scene;
using Pinwork.Game.App.Settings;
using Pinwork.Game.Platform.Analytics;
using Pinwork.Game.Tests.Support;
using SdkAdapter;

namespace Pinwork.Game.Tests.Analytics;

/// <summary>
/// A headless engine with fresh analytics services in a temporary writable folder, fresh managers and the
/// main-thread hand-back running, so events can be followed into the analytics files frame by frame.
/// </summary>
internal sealed class AnalyticsRig : IDisposable
{
    public const string StandardConfig = """
        [
          { "enable": true, "platformName": "Firebase", "appId": "fb-app" },
          { "enable": true, "platformName": "Facebook", "appId": "fa-app" },
          { "enable": true, "platformName": "Adjust", "appId": "adjusttoken1" }
        ]
        """;

    private readonly SettingsReader m_PreviousSettings;

    public TempFolder Folder { get; } = new();
    public LogCapture Log { get; } = new();
    public EngineHost Host { get; }
    public AnalyticsServices Services { get; }
    public SceneObject Runner { get; }

    public string DataFolder => Folder.File("data");

    /// <param name="config">content of the "EventReportConfig" resource; null leaves it out</param>
    /// <param name="settings">extra settings, as JSON members ("\"IpLookupEndpoint\": \"…\"")</param>
    public AnalyticsRig(string? config = StandardConfig, string settings = "")
    {
        string resources = Folder.File("res");
        Directory.CreateDirectory(resources);
        string appConfig = Path.Combine(AppContext.BaseDirectory, "Resources", "Config", "AppConfig.json");
        if (File.Exists(appConfig))
        {
            Directory.CreateDirectory(Path.Combine(resources, "Config"));
            File.Copy(appConfig, Path.Combine(resources, "Config", "AppConfig.json"));
        }
        if (config is not null) File.WriteAllText(Path.Combine(resources, "EventReportConfig.json"), config);

        m_PreviousSettings = SettingsReader.Current;
        string extra = settings.Length > 0 ? ", " + settings : "";
        SettingsReader.Current = SettingsReader.FromJson(
            $$"""{ "FirebaseCheckDelaySeconds": 0, "RemoteConfigFetchDelaySeconds": 0 {{extra}} }""");

        Directory.CreateDirectory(DataFolder);
        Host = new EngineHost(new ResourceStore(resources), DataFolder, new MemoryEngineLog());
        _ = Host.Preferences; // opened on the main thread first, as the start-up does
        Services = new AnalyticsServices(DataFolder, AnalyticsSettings.Current, a => ThreadMgr.S!.RunOnEngineThread(a));
        AnalyticsServices.Current = Services;
        TambletAndroid.Unbind();
        EventReportMgr.ResetInstance();
        FirebaseMgr.ResetInstance();
        ThreadMgr.S!.Init();
        Runner = new SceneObject("runner");
        Runner.AddComponent<RoutineHost>();
    }

    /// <summary>Runs the manager's start-up as a routine and the frames it needs.</summary>
    public void StartManager(string configName = "EventReportConfig")
    {
        Runner.GetComponent<RoutineHost>()!.StartRoutine(EventReportMgr.S.Init(configName));
        Frames(3);
    }

    /// <summary>Starts Firebase and waits (frame by frame) until its readiness has been settled and replayed.</summary>
    public void StartFirebase()
    {
        FirebaseMgr.S.Init();
        FramesUntil(() => FirebaseMgr.S.ready || Log.Contains("Could not resolve all Firebase dependencies"));
        Frames(2);
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Host.Step(new InputState());
    }

    /// <summary>Steps frames until the condition holds; the services answer on worker threads, so real time passes too.</summary>
    public void FramesUntil(Func<bool> condition, int maxMilliseconds = 5000)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.ElapsedMilliseconds > maxMilliseconds) throw new TimeoutException("condition not reached");
            Host.Step(new InputState());
            Thread.Sleep(1);
        }
    }

    public string FilePath(string service) => Path.Combine(DataFolder, AnalyticsServices.FolderName, service + ".jsonl");

    /// <summary>The lines of one service's file (none when it has no file).</summary>
    public List<JsonElement> Lines(string service) =>
        File.Exists(FilePath(service))
            ? File.ReadAllLines(FilePath(service)).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList()
            : [];

    /// <summary>Event names of one service's lines of one call kind.</summary>
    public List<string> Events(string service, string call) =>
        Lines(service).Where(l => l.GetProperty("call").GetString() == call)
            .Select(l => l.GetProperty("event").GetString()!).ToList();

    public void Dispose()
    {
        SettingsReader.Current = m_PreviousSettings;
        // Answers still arriving on worker threads write nothing into the folder as it goes.
        Services.Close();
        AnalyticsServices.Current = null!;
        TambletAndroid.Unbind();
        Log.Dispose();
        Folder.Dispose();
    }

    /// <summary>Gives tests a component to run routines on.</summary>
    internal sealed class RoutineHost : Component
    {
    }
}
