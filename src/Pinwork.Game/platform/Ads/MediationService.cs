using Kestrix;
using Pinwork.Engine;
using Pinwork.Game.Platform.Analytics;
using SdkAdapter;

namespace Pinwork.Game.Platform.Ads;

/// <summary>
/// The desktop's ad mediation service. Loads are answered after a latency and filled at a rate from the settings;
/// a shown interstitial or rewarded ad is a full-canvas view above everything else, and each impression pays a
/// revenue from the settings. Notices are raised on a worker thread of the service, one after another in the
/// order they happened, as a mobile SDK delivers them. Every call it receives and every notice it raises is
/// appended to "analytics/mediation.jsonl" in the state folder.
/// Full-screen ads are shown from the main thread, where the views live; banner calls may come from any thread.
/// </summary>
public sealed partial class MediationService
{
    public const string FileName = "mediation.jsonl";
    public const string NetworkName = "LocalMediation";
    public const string RevenuePrecision = "exact";
    public const int NoFillCode = 204;
    public const string NoFillMessage = "No fill: the mediation service has no ad for this unit right now";
    public const string NotInitialisedMessage = "The mediation SDK has not been initialised";
    public const string NotReadyMessage = "No ad is loaded for this unit";
    public const string AlreadyShowingMessage = "Another full-screen ad is already showing";

    private static readonly object s_Lock = new();
    private static MediationService? s_Current;
    private static EngineHost? s_Host;
    private static bool s_Installed;

    private readonly object m_Lock = new();
    private readonly AnalyticsLineWriter m_Writer;
    private readonly ServiceDelay m_LoadDelay;
    private readonly Func<double> m_Draw;
    private readonly Action<Action> m_MainThread;
    private readonly HashSet<(AdFormat, string)> m_Ready = new();
    private Task m_NoticeTail = Task.CompletedTask;
    private bool m_Closed;
    private int m_LoadsInFlight;
    private string? m_SdkKey;
    private bool m_Initialised;
    private AdView? m_FullscreenView;

    /// <param name="clockSeconds">the clock load latencies run on (the engine's real time); null for the wall clock</param>
    /// <param name="mainThreadDispatch">hands view work that follows a worker-thread answer back to the main thread</param>
    /// <param name="draw">uniform numbers in [0, 1) for the fill decision; the shared generator when null</param>
    /// <param name="stateFolder">the folder whose analytics/ holds the service's record</param>
    public MediationService(string stateFolder, MediationOptions options, Action<Action> mainThreadDispatch,
        Func<double>? clockSeconds = null, Func<double>? draw = null)
    {
        Options = options;
        m_Writer = new AnalyticsLineWriter(Path.Combine(stateFolder, AnalyticsServices.FolderName, FileName));
        m_LoadDelay = new ServiceDelay(options.LoadDelay, clockSeconds);
        m_MainThread = mainThreadDispatch;
        m_Draw = draw ?? Random.Shared.NextDouble;
    }

    public MediationOptions Options { get; }
    public FullscreenAdNotices Interstitial { get; } = new();
    public FullscreenAdNotices Rewarded { get; } = new();
    public BannerNotices Banner { get; } = new();

    /// <summary>Raised on the notice thread once <see cref="InitializeSdk"/> has succeeded.</summary>
    public event Action? SdkInitialized;

    public bool IsInitialised
    {
        get { lock (m_Lock) return m_Initialised; }
    }

    /// <summary>The full-screen ad on screen, if any.</summary>
    public AdView? FullscreenView
    {
        get { lock (m_Lock) return m_FullscreenView; }
    }

    // ---- SDK ----

    /// <summary>Sets the SDK key; the key itself is never written out.</summary>
    public void SetSdkKey(string? key)
    {
        lock (m_Lock) m_SdkKey = key;
        Record("set_sdk_key", null, ParamValue.Bool("key_given", !string.IsNullOrWhiteSpace(key)));
    }

    /// <summary>Starts the SDK. Without a key it stays uninitialised and every load fails with <see cref="NotInitialisedMessage"/>.</summary>
    public void InitializeSdk()
    {
        bool ok;
        lock (m_Lock)
        {
            ok = !string.IsNullOrWhiteSpace(m_SdkKey);
            m_Initialised |= ok;
        }
        Record("initialize_sdk", null, ParamValue.Bool("initialised", ok));
        if (!ok)
        {
            EngineLog.Error("[Mediation] no SDK key is set; no ad will load");
            return;
        }
        Notify("sdk_initialized", null, () => SdkInitialized?.Invoke());
    }

    // ---- interstitial and rewarded ----

    public void LoadInterstitial(string adUnit) => Load(AdFormat.Interstitial, adUnit);
    public bool IsInterstitialReady(string adUnit) => IsReady(AdFormat.Interstitial, adUnit);
    public void ShowInterstitial(string adUnit) => ShowFullscreen(AdFormat.Interstitial, adUnit);

    public void LoadRewardedAd(string adUnit) => Load(AdFormat.Rewarded, adUnit);
    public bool IsRewardedAdReady(string adUnit) => IsReady(AdFormat.Rewarded, adUnit);
    public void ShowRewardedAd(string adUnit) => ShowFullscreen(AdFormat.Rewarded, adUnit);

    private FullscreenAdNotices NoticesOf(AdFormat format) => format == AdFormat.Rewarded ? Rewarded : Interstitial;

    private static string Kind(AdFormat format) => format switch
    {
        AdFormat.Rewarded => "rewarded_ad",
        AdFormat.Interstitial => "interstitial",
        _ => "banner",
    };

    private AdInfo InfoFor(AdFormat format, string adUnit) =>
        new(adUnit, format, NetworkName, Options.RevenuePerImpression, RevenuePrecision);

    /// <summary>
    /// Asks for an ad. After the latency the service fills it with the fill rate's chance, and raises loaded or
    /// load failed. A loaded ad stays loaded until it is shown.
    /// </summary>
    private void Load(AdFormat format, string adUnit)
    {
        Record("load_" + Kind(format), adUnit);
        _ = AnswerLoadAsync(format, adUnit);
    }

    private async Task AnswerLoadAsync(AdFormat format, string adUnit)
    {
        Interlocked.Increment(ref m_LoadsInFlight);
        try
        {
            await m_LoadDelay.WaitAsync().ConfigureAwait(false);
            ErrorInfo? error = LoadError();
            if (error is not null)
            {
                Notify(Kind(format) + "_load_failed", adUnit, () => LoadFailedNotice(format, adUnit, error), error);
                return;
            }
            lock (m_Lock) m_Ready.Add((format, adUnit));
            AdInfo info = InfoFor(format, adUnit);
            Notify(Kind(format) + "_loaded", adUnit, () => LoadedNotice(format, adUnit, info));
        }
        finally
        {
            Interlocked.Decrement(ref m_LoadsInFlight);
        }
    }

    private ErrorInfo? LoadError()
    {
        if (!IsInitialised) return new ErrorInfo(-1, NotInitialisedMessage);
        // A fill rate of 0 never fills: the draw is always at least 0.
        return m_Draw() < Options.FillRate ? null : new ErrorInfo(NoFillCode, NoFillMessage);
    }

    private void LoadedNotice(AdFormat format, string adUnit, AdInfo info)
    {
        if (format == AdFormat.Banner) BannerLoaded(adUnit, info);
        else NoticesOf(format).RaiseLoaded(adUnit, info);
    }

    private void LoadFailedNotice(AdFormat format, string adUnit, ErrorInfo error)
    {
        if (format == AdFormat.Banner) Banner.RaiseLoadFailed(adUnit, error);
        else NoticesOf(format).RaiseLoadFailed(adUnit, error);
    }

    private bool IsReady(AdFormat format, string adUnit)
    {
        bool ready;
        lock (m_Lock) ready = m_Ready.Contains((format, adUnit));
        Record("is_" + Kind(format) + "_ready", adUnit, ParamValue.Bool("ready", ready));
        return ready;
    }

    /// <summary>Shows a loaded ad as a view over the whole canvas; without one, raises display failed.</summary>
    private void ShowFullscreen(AdFormat format, string adUnit)
    {
        Record("show_" + Kind(format), adUnit);
        AdInfo info = InfoFor(format, adUnit);
        FullscreenAdNotices notices = NoticesOf(format);
        string? failure = null;
        lock (m_Lock)
        {
            if (m_FullscreenView is not null) failure = AlreadyShowingMessage;
            else if (!m_Ready.Remove((format, adUnit))) failure = NotReadyMessage;
        }
        if (failure is not null)
        {
            var error = new ErrorInfo(-23, failure);
            Notify(Kind(format) + "_display_failed", adUnit, () => notices.RaiseDisplayFailed(adUnit, error, info), error);
            return;
        }

        AdView view = AdView.OpenFullscreen(this, info, Options.Countdown);
        lock (m_Lock) m_FullscreenView = view;
        Notify(Kind(format) + "_displayed", adUnit, () => notices.RaiseDisplayed(adUnit, info));
        Notify(Kind(format) + "_revenue_paid", adUnit, () => notices.RaiseRevenuePaid(adUnit, info), revenue: info.Revenue);
    }

    /// <summary>The view's countdown has ended (main thread): a rewarded ad has now been watched to the end.</summary>
    internal void OnCountdownEnded(AdView view)
    {
        AdInfo info = view.Info;
        if (info.Format != AdFormat.Rewarded) return;
        var reward = new AdReward("reward", 1);
        Notify("rewarded_ad_reward_received", info.AdUnitIdentifier, () => Rewarded.RaiseRewardReceived(info.AdUnitIdentifier, reward, info));
    }

    /// <summary>The viewer closed or skipped the view (main thread).</summary>
    internal void OnViewClosed(AdView view, bool skipped)
    {
        AdInfo info = view.Info;
        lock (m_Lock)
            if (ReferenceEquals(m_FullscreenView, view)) m_FullscreenView = null;
        Record(skipped ? "viewer_skipped" : "viewer_closed", info.AdUnitIdentifier);
        Notify(Kind(info.Format) + "_hidden", info.AdUnitIdentifier, () => NoticesOf(info.Format).RaiseHidden(info.AdUnitIdentifier, info));
    }

    // ---- delivery and the file ----

    /// <summary>
    /// Records a notice and raises it on the notice thread, after every notice raised before it. A listener that
    /// throws is logged; the notices after it still arrive.
    /// </summary>
    private void Notify(string notice, string? adUnit, Action raise, ErrorInfo? error = null, double? revenue = null)
    {
        var values = new List<ParamValue>();
        if (adUnit is not null) values.Add(ParamValue.Text("ad_unit", adUnit));
        if (error is not null) values.Add(ParamValue.Text("message", error.Message));
        if (revenue is double r) values.Add(ParamValue.Double("revenue", r));
        m_Writer.Append("notice", notice, values);
        lock (m_Lock)
        {
            // A closed service raises nothing more: its listeners belong to a host that has ended.
            if (m_Closed) return;
            m_NoticeTail = m_NoticeTail.ContinueWith(_ =>
            {
                try
                {
                    raise();
                }
                catch (Exception ex)
                {
                    EngineLog.Error($"[Mediation] {notice} listener failed: {ex.Message}");
                }
            }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }

    /// <summary>
    /// Ends the service with its host: notices already raised are delivered first (for up to
    /// <see cref="CloseWait"/>), no later one is raised, and its file is written no more. Loads still waiting
    /// for their answer never get one.
    /// </summary>
    public void Close()
    {
        Task tail;
        lock (m_Lock)
        {
            m_Closed = true;
            tail = m_NoticeTail;
        }
        tail.Wait(CloseWait);
        m_Writer.Close();
    }

    private static readonly TimeSpan CloseWait = TimeSpan.FromSeconds(2);

    /// <summary>Closes the service that was made for <paramref name="host"/> (not an installed one), if there is one.</summary>
    public static void EndOf(EngineHost host)
    {
        MediationService? made;
        lock (s_Lock) made = !s_Installed && ReferenceEquals(s_Host, host) ? s_Current : null;
        made?.Close();
    }

    /// <summary>True when no load waits for its answer and every notice raised so far has been delivered.</summary>
    public bool IsIdle
    {
        get
        {
            lock (m_Lock) return Volatile.Read(ref m_LoadsInFlight) == 0 && m_NoticeTail.IsCompleted;
        }
    }

    private void Record(string call, string? adUnit, params ParamValue[] extra)
    {
        var values = new List<ParamValue>(extra.Length + 1);
        if (adUnit is not null) values.Add(ParamValue.Text("ad_unit", adUnit));
        values.AddRange(extra);
        m_Writer.Append(call, null, values);
    }

    public string FilePath => m_Writer.FilePath;

    /// <summary>
    /// The service in use: an installed one, or else one writing beside the current analytics services, with the
    /// game's settings, made on first use and made again when another engine host takes over.
    /// </summary>
    public static MediationService Current
    {
        get
        {
            lock (s_Lock)
            {
                if (s_Current is not null && (s_Installed || (EngineHost.HasCurrent && ReferenceEquals(s_Host, EngineHost.Current))))
                    return s_Current;
                if (!EngineHost.HasCurrent)
                    throw new InvalidOperationException("the mediation service needs a running engine or an installed service");
                EngineHost host = EngineHost.Current;
                s_Host = host;
                s_Installed = false;
                // Its file goes beside the analytics services' files.
                return s_Current = new MediationService(AnalyticsServices.Current.StateFolder, AdSettings.Current.Mediation,
                    action => ThreadMgr.S?.RunOnEngineThread(action), () => host.Time.RealTime);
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
