using System.Globalization;
using Pinwork.Engine.Rendering;
using Pinwork.Game.Platform.Analytics;

namespace Pinwork.Game.Platform.Ads;

/// <summary>Where a banner sits on the canvas.</summary>
public enum BannerPosition { TopCenter, BottomCenter }

/// <summary>
/// Banners: a strip across the top or bottom of the canvas. A banner with auto-refresh (the default) loads by
/// itself when it is made; one without loads when asked. A shown banner appears once it has loaded, and each
/// appearance is one paid impression. Banner calls may come from any thread (the game hides its banner from a
/// notice handler): they change the banner's state at once and its view on the main thread.
/// </summary>
public sealed partial class MediationService
{
    private sealed class BannerState
    {
        public BannerPosition Position;
        public Rgba Background = Rgba.Clear;
        public bool AutoRefresh = true;
        public bool Loaded;
        public bool Wanted;
        public AdView? View;
    }

    private readonly Dictionary<string, BannerState> m_Banners = new(StringComparer.Ordinal);

    public void CreateBanner(string adUnit, BannerPosition position)
    {
        Record("create_banner", adUnit, ParamValue.Text("position", position.ToString()));
        lock (m_Lock)
        {
            if (m_Banners.ContainsKey(adUnit)) return;
            m_Banners[adUnit] = new BannerState { Position = position };
        }
        _ = AnswerLoadAsync(AdFormat.Banner, adUnit);
    }

    public void SetBannerExtraParameter(string adUnit, string key, string value) =>
        Record("set_banner_extra_parameter", adUnit, ParamValue.Text("key", key), ParamValue.Text("value", value));

    public void SetBannerBackgroundColor(string adUnit, Rgba colour)
    {
        Record("set_banner_background_color", adUnit, ParamValue.Text("colour",
            string.Create(CultureInfo.InvariantCulture, $"{colour.R:0.##},{colour.G:0.##},{colour.B:0.##},{colour.A:0.##}")));
        lock (m_Lock)
            if (m_Banners.TryGetValue(adUnit, out BannerState? state)) state.Background = colour;
    }

    public void LoadBanner(string adUnit)
    {
        Record("load_banner", adUnit);
        bool known;
        lock (m_Lock) known = m_Banners.ContainsKey(adUnit);
        if (known) _ = AnswerLoadAsync(AdFormat.Banner, adUnit);
    }

    public void ShowBanner(string adUnit)
    {
        Record("show_banner", adUnit);
        lock (m_Lock)
        {
            if (!m_Banners.TryGetValue(adUnit, out BannerState? state)) return;
            state.Wanted = true;
        }
        m_MainThread(() => RefreshBannerView(adUnit));
    }

    public void HideBanner(string adUnit)
    {
        Record("hide_banner", adUnit);
        lock (m_Lock)
        {
            if (!m_Banners.TryGetValue(adUnit, out BannerState? state)) return;
            state.Wanted = false;
        }
        m_MainThread(() => RefreshBannerView(adUnit));
    }

    public void DestroyBanner(string adUnit)
    {
        Record("destroy_banner", adUnit);
        AdView? view;
        lock (m_Lock)
        {
            if (!m_Banners.Remove(adUnit, out BannerState? state)) return;
            view = state.View;
        }
        if (view != null) m_MainThread(view.Close);
    }

    public void StartBannerAutoRefresh(string adUnit) => SetAutoRefresh(adUnit, true);
    public void StopBannerAutoRefresh(string adUnit) => SetAutoRefresh(adUnit, false);

    private void SetAutoRefresh(string adUnit, bool on)
    {
        Record(on ? "start_banner_auto_refresh" : "stop_banner_auto_refresh", adUnit);
        lock (m_Lock)
            if (m_Banners.TryGetValue(adUnit, out BannerState? state)) state.AutoRefresh = on;
    }

    public void UpdateBannerPosition(string adUnit, BannerPosition position)
    {
        Record("update_banner_position", adUnit, ParamValue.Text("position", position.ToString()));
        AdView? view;
        lock (m_Lock)
        {
            if (!m_Banners.TryGetValue(adUnit, out BannerState? state)) return;
            state.Position = position;
            view = state.View;
        }
        if (view != null) m_MainThread(() => view.PlaceBanner(position));
    }

    public bool IsBannerShowing(string adUnit)
    {
        lock (m_Lock) return m_Banners.TryGetValue(adUnit, out BannerState? state) && state.View is not null;
    }

    /// <summary>A banner's load has been answered (notice thread): it is raised, and a banner waiting to be shown appears.</summary>
    private void BannerLoaded(string adUnit, AdInfo info)
    {
        lock (m_Lock)
        {
            if (!m_Banners.TryGetValue(adUnit, out BannerState? state)) return;
            state.Loaded = true;
        }
        Banner.RaiseLoaded(adUnit, info);
        m_MainThread(() => RefreshBannerView(adUnit));
    }

    /// <summary>Opens or closes the banner's view to match its state (main thread, where views are made).</summary>
    private void RefreshBannerView(string adUnit)
    {
        AdView? close = null;
        bool open = false;
        BannerPosition position;
        Rgba background;
        lock (m_Lock)
        {
            if (!m_Banners.TryGetValue(adUnit, out BannerState? state)) return;
            position = state.Position;
            background = state.Background;
            if (state.Wanted && state.Loaded && state.View is null) open = true;
            else if (!state.Wanted && state.View is not null)
            {
                close = state.View;
                state.View = null;
            }
        }
        close?.Close();
        if (!open) return;

        AdInfo info = InfoFor(AdFormat.Banner, adUnit);
        AdView view = AdView.OpenBanner(this, info, position, background);
        lock (m_Lock)
        {
            if (m_Banners.TryGetValue(adUnit, out BannerState? state)) state.View = view;
        }
        Notify("banner_revenue_paid", adUnit, () => Banner.RaiseRevenuePaid(adUnit, info), revenue: info.Revenue);
    }
}
