using Kestrix;
using Pinwork.Engine;
using Pinwork.Game.Platform.RemoteConfig;
using SdkAdapter;

namespace Pinwork.Game.Platform.Analytics;

/// <summary>
/// The desktop's analytics and remote-configuration services, one set per writable folder. Each analytics
/// service writes to its own file under "analytics/" in the state folder, where the messaging token is kept
/// too; the remote configuration is read from the writable folder. The running game uses the set of the
/// engine's folders, made on first use; tests install a set of their own.
/// </summary>
public sealed class AnalyticsServices
{
    public const string FolderName = "analytics";

    private static readonly object s_Lock = new();
    private static AnalyticsServices? s_Current;
    private static EngineHost? s_Host;
    private static bool s_Installed;
    private readonly List<AnalyticsLineWriter> m_Writers = new();

    /// <param name="clockSeconds">the clock the services' answer delays run on (the engine's real time); null for the wall clock</param>
    /// <param name="stateFolder">the folder for the analytics files and the messaging token; null for the writable folder</param>
    public AnalyticsServices(string writableFolder, AnalyticsSettings settings, Action<Action> mainThreadDispatch,
        Func<double>? clockSeconds = null, string? stateFolder = null)
    {
        WritableFolder = writableFolder;
        StateFolder = stateFolder ?? writableFolder;
        string folder = Path.Combine(StateFolder, FolderName);
        AnalyticsLineWriter File(string name)
        {
            var writer = new AnalyticsLineWriter(Path.Combine(folder, name));
            m_Writers.Add(writer);
            return writer;
        }

        AnalyticsLineWriter firebaseFile = File("firebase.jsonl");
        Firebase = new FirebaseAnalyticsService(firebaseFile);
        Facebook = new FacebookAppEventsService(File("facebook.jsonl"));
        Adjust = new AdjustService(File("adjust.jsonl"));
        Mixpanel = new MixpanelService(File("mixpanel.jsonl"));
        Tamblet = new TambletNativeService(File("tamblet.jsonl"));
        CrashReports = new CrashReportService(File("firebase_crash.jsonl"));
        FirebaseCore = new FirebaseCoreService(settings.FirebaseDependencyStatus, new ServiceDelay(settings.FirebaseCheckDelay, clockSeconds), firebaseFile);
        RemoteConfig = new RemoteConfigService(writableFolder, new ServiceDelay(settings.RemoteConfigFetchDelay, clockSeconds));
        Messaging = new MessagingService(StateFolder, mainThreadDispatch);
    }

    public string WritableFolder { get; }
    public string StateFolder { get; }
    public FirebaseAnalyticsService Firebase { get; }
    public FacebookAppEventsService Facebook { get; }
    public AdjustService Adjust { get; }
    public MixpanelService Mixpanel { get; }
    public TambletNativeService Tamblet { get; }
    public CrashReportService CrashReports { get; }
    public FirebaseCoreService FirebaseCore { get; }
    public RemoteConfigService RemoteConfig { get; }
    public MessagingService Messaging { get; }

    /// <summary>Ends the services' files: lines still being written are finished, later ones are dropped.</summary>
    public void Close()
    {
        foreach (var writer in m_Writers) writer.Close();
    }

    /// <summary>
    /// Closes the set that was made for <paramref name="host"/> (not an installed one), if there is one: once
    /// the host has ended, answers that come late on worker threads write nothing into its folders.
    /// </summary>
    public static void EndOf(EngineHost host)
    {
        AnalyticsServices? made;
        lock (s_Lock) made = !s_Installed && ReferenceEquals(s_Host, host) ? s_Current : null;
        made?.Close();
    }

    /// <summary>
    /// The services in use: an installed set, or else the set of the current engine's writable folder, made on
    /// first use and made again when another engine host takes over.
    /// </summary>
    public static AnalyticsServices Current
    {
        get
        {
            lock (s_Lock)
            {
                if (s_Current is not null && (s_Installed || (EngineHost.HasCurrent && ReferenceEquals(s_Host, EngineHost.Current))))
                    return s_Current;
                if (!EngineHost.HasCurrent)
                    throw new InvalidOperationException("analytics services need a running engine or an installed set");
                EngineHost host = EngineHost.Current;
                s_Host = host;
                s_Installed = false;
                return s_Current = new AnalyticsServices(host.WritableFolder, AnalyticsSettings.Current,
                    action => ThreadMgr.S?.RunOnEngineThread(action), () => host.Time.RealTime, host.StateFolder);
            }
        }
        set
        {
            lock (s_Lock)
            {
                s_Current = value;
                s_Installed = value is not null;
                s_Host = null;
            }
        }
    }
}
