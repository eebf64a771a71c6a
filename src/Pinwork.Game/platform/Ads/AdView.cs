using System.Globalization;
using System.Numerics;
using Kestrix;
using Pinwork.Engine;
using Pinwork.Engine.Drawing;
using Pinwork.Engine.Rendering;
using Pinwork.Engine.Scene;

namespace Pinwork.Game.Platform.Ads;

/// <summary>
/// What the mediation service puts on screen: a full-canvas ad (interstitial or rewarded) or a banner strip, on a
/// canvas of its own above every panel. A full-canvas ad covers the whole canvas with a surface that takes every
/// tap, so nothing beneath it hears one; it counts down on real time, offers a skip button while it runs and a
/// close button once it has ended. A banner takes the taps on its strip only.
/// </summary>
public sealed class AdView : Component
{
    /// <summary>Sorting layer of ad views: above the board (0), the top bar (1) and every panel.</summary>
    public const int SortingLayer = 1000;
    private const int FullscreenOrder = 10;
    private const int BannerOrder = 0;
    private const float TopRowY = 860;

    private MediationService? m_Service;
    private SceneObject? m_Ring;
    private Label? m_CountdownText;
    private Label? m_Caption;
    private int m_ShownSeconds = -1;
    private bool m_Closed;

    public AdInfo Info { get; private set; } = null!;
    public bool IsFullscreen => Info.Format != AdFormat.Banner;
    /// <summary>Seconds left before the close button appears (full-canvas ads).</summary>
    public double RemainingSeconds { get; private set; }
    public bool CountdownEnded { get; private set; }
    public SceneObject? SkipButton { get; private set; }
    public SceneObject? CloseButton { get; private set; }
    /// <summary>The banner's strip, placed at the top or the bottom of the canvas.</summary>
    public RectTransform? BannerStrip { get; private set; }

    /// <summary>Whether a button is on screen now and can be tapped.</summary>
    public static bool IsShown(SceneObject? button) => button is { ActiveInHierarchy: true, IsDestroyed: false };

    /// <summary>Canvas point at the centre of a button, for a tap.</summary>
    public static Vector2 CentreOf(SceneObject button)
    {
        var (min, size) = ((RectTransform)button.Transform).Rect;
        var centre = Vector3.Transform(new Vector3(min + size / 2, 0), button.Transform.LocalToWorld);
        return new Vector2(centre.X, centre.Y);
    }

    internal static AdView OpenFullscreen(MediationService service, AdInfo info, TimeSpan countdown)
    {
        var resources = EngineHost.Current.Resources;
        var (root, view) = NewRoot("MediationFullscreenAd", service, info, FullscreenOrder);
        view.RemainingSeconds = Math.Max(0, countdown.TotalSeconds);

        // The surface takes every tap on the canvas; the game stays dimly visible through it.
        var shade = Stretched(root, "Surface").AddComponent<Image>();
        shade.Color = new Rgba(0.04f, 0.05f, 0.09f, 0.86f);
        shade.RaycastTarget = true;
        var controls = UiObject(root, "ControlBar");
        var bar = (RectTransform)controls.Transform;
        bar.AnchorMin = new Vector2(0, 1);
        bar.AnchorMax = Vector2.One;
        bar.Pivot = new Vector2(0.5f, 1);
        bar.SizeDelta = new Vector2(0, 2 * (960 - TopRowY));
        bar.AnchoredPosition = Vector2.Zero;
        var barImage = controls.AddComponent<Image>();
        barImage.Color = new Rgba(0.03f, 0.035f, 0.06f, 1f);

        var creative = Picture(root, "Creative", resources.LoadPicture(AdPictures.TestAd), new Vector2(0, -50),
            new Vector2(AdPictures.TestAdWidth, AdPictures.TestAdHeight));
        creative.PreserveAspect = true;
        Text(creative.SceneObject, "Title", "TEST AD", new Vector2(0, 520), new Vector2(820, 130), 110, Rgba.White);
        Text(creative.SceneObject, "Subtitle", "Served by the local mediation service", new Vector2(0, 420),
            new Vector2(820, 60), 42, new Rgba(1, 1, 1, 0.85f));
        var cta = Picture(creative.SceneObject, "CallToAction", resources.LoadPicture(AdPictures.CallToAction), new Vector2(0, -560),
            new Vector2(AdPictures.CallToActionWidth, AdPictures.CallToActionHeight));
        Text(cta.SceneObject, "Label", info.Format == AdFormat.Rewarded ? "Watch for a reward" : "Learn more",
            new Vector2(0, 4), new Vector2(500, 90), 50, new Rgba(0.13f, 0.09f, 0.02f, 1));

        var badge = Picture(root, "AdBadge", resources.LoadPicture(AdPictures.AdBadge), new Vector2(-450, TopRowY),
            new Vector2(AdPictures.BadgeWidth, AdPictures.BadgeHeight));
        Text(badge.SceneObject, "Label", "Ad", Vector2.Zero, new Vector2(100, 56), 40, new Rgba(0.12f, 0.1f, 0.05f, 1));
        view.m_Caption = Text(root, "Caption", CaptionWhileRunning(info.Format), new Vector2(-90, TopRowY),
            new Vector2(460, 70), 38, new Rgba(1, 1, 1, 0.9f));
        view.m_Caption.Alignment = TextAnchor.MiddleLeft;

        var skip = Picture(root, "SkipButton", resources.LoadPicture(AdPictures.SkipButton), new Vector2(260, TopRowY),
            new Vector2(AdPictures.SkipWidth, AdPictures.SkipHeight));
        Text(skip.SceneObject, "Label", "Skip", new Vector2(0, 2), new Vector2(200, 70), 46, Rgba.White);
        skip.AddComponent<AdButton>().OnTapped = () => view.Dismiss(skipped: true);
        view.SkipButton = skip.SceneObject;

        var ring = Picture(root, "Countdown", resources.LoadPicture(AdPictures.CountdownRing), new Vector2(440, TopRowY),
            new Vector2(AdPictures.RingSize, AdPictures.RingSize));
        ring.RaycastTarget = false;
        view.m_Ring = ring.SceneObject;
        view.m_CountdownText = Text(ring.SceneObject, "Seconds", "", Vector2.Zero, new Vector2(110, 90), 60, Rgba.White);

        var close = Picture(root, "CloseButton", resources.LoadPicture(AdPictures.CloseButton), new Vector2(440, TopRowY),
            new Vector2(AdPictures.CloseSize, AdPictures.CloseSize));
        close.AddComponent<AdButton>().OnTapped = () => view.Dismiss(skipped: false);
        close.SceneObject.SetActive(false);
        view.CloseButton = close.SceneObject;

        view.ShowSeconds();
        if (view.RemainingSeconds <= 0) view.EndCountdown();
        root.SetActive(true);
        return view;
    }

    internal static AdView OpenBanner(MediationService service, AdInfo info, BannerPosition position, Rgba background)
    {
        var (root, view) = NewRoot("MediationBanner", service, info, BannerOrder);
        var strip = UiObject(root, "Strip");
        var back = strip.AddComponent<Image>();
        back.Color = background;
        back.RaycastTarget = true;
        view.BannerStrip = (RectTransform)strip.Transform;
        var picture = Picture(strip, "Creative", EngineHost.Current.Resources.LoadPicture(AdPictures.TestBanner), Vector2.Zero,
            new Vector2(AdPictures.BannerWidth, AdPictures.BannerHeight));
        Text(picture.SceneObject, "Label", "Test banner - local mediation service", new Vector2(60, 0), new Vector2(760, 70), 40, Rgba.White);
        view.PlaceBanner(position);
        root.SetActive(true);
        return view;
    }

    internal void PlaceBanner(BannerPosition position)
    {
        if (BannerStrip is null) return;
        float y = position == BannerPosition.TopCenter ? 1 : 0;
        BannerStrip.AnchorMin = new Vector2(0, y);
        BannerStrip.AnchorMax = new Vector2(1, y);
        BannerStrip.Pivot = new Vector2(0.5f, y);
        BannerStrip.SizeDelta = new Vector2(0, AdPictures.BannerHeight);
        BannerStrip.AnchoredPosition = Vector2.Zero;
    }

    protected override void Update()
    {
        if (!IsFullscreen || CountdownEnded || m_Closed) return;
        RemainingSeconds -= EngineHost.Current.Time.UnscaledDeltaTime;
        if (RemainingSeconds <= 1e-6) EndCountdown();
        else ShowSeconds();
    }

    /// <summary>The viewer leaves the ad: a skip before the countdown has ended, a close after it.</summary>
    private void Dismiss(bool skipped)
    {
        if (m_Closed) return;
        Close();
        m_Service?.OnViewClosed(this, skipped);
    }

    /// <summary>Takes the view off the screen.</summary>
    internal void Close()
    {
        if (m_Closed) return;
        m_Closed = true;
        SceneObject.Destroy(SceneObject);
    }

    private void EndCountdown()
    {
        CountdownEnded = true;
        RemainingSeconds = 0;
        SkipButton?.SetActive(false);
        m_Ring?.SetActive(false);
        CloseButton?.SetActive(true);
        if (m_Caption != null) m_Caption.Text = Info.Format == AdFormat.Rewarded ? "Reward earned!" : "Thanks for watching";
        m_Service?.OnCountdownEnded(this);
    }

    /// <summary>Whole seconds left, rounded up; the text changes once a second.</summary>
    private void ShowSeconds()
    {
        int seconds = (int)Math.Ceiling(RemainingSeconds - 1e-6);
        if (seconds == m_ShownSeconds || m_CountdownText == null) return;
        m_ShownSeconds = seconds;
        m_CountdownText.Text = seconds.ToString(CultureInfo.InvariantCulture);
    }

    private static string CaptionWhileRunning(AdFormat format) =>
        format == AdFormat.Rewarded ? "Watch to the end for a reward" : "You can close the ad soon";

    private static (SceneObject root, AdView view) NewRoot(string name, MediationService service, AdInfo info, int order)
    {
        var root = new SceneObject(name, rectTransform: true) { Layer = UIRoot.UI_LAYER };
        root.SetActive(false);
        ((RectTransform)root.Transform).Stretch();
        SceneObject.DontDestroyOnLoad(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingLayer = SortingLayer;
        canvas.SortingOrder = order;
        canvas.OverrideSorting = true;
        root.AddComponent<GraphicRaycaster>();
        var view = root.AddComponent<AdView>();
        view.m_Service = service;
        view.Info = info;
        return (root, view);
    }

    /// <summary>An object on the UI layer with a rectangle, under <paramref name="parent"/>.</summary>
    private static SceneObject UiObject(SceneObject parent, string name) =>
        new(name, rectTransform: true, parent: parent) { Layer = UIRoot.UI_LAYER };

    private static SceneObject Stretched(SceneObject parent, string name)
    {
        var obj = UiObject(parent, name);
        ((RectTransform)obj.Transform).Stretch();
        return obj;
    }

    /// <summary>An object on the UI layer whose rectangle of <paramref name="size"/> sits at <paramref name="position"/>.</summary>
    private static SceneObject Placed(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var obj = UiObject(parent, name);
        var rect = (RectTransform)obj.Transform;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return obj;
    }

    private static Image Picture(SceneObject parent, string name, Picture? picture, Vector2 position, Vector2 size)
    {
        var image = Placed(parent, name, position, size).AddComponent<Image>();
        image.Picture = picture;
        return image;
    }

    private static Label Text(SceneObject parent, string name, string text, Vector2 position, Vector2 size, float fontSize, Rgba colour)
    {
        var label = Placed(parent, name, position, size).AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = colour;
        label.RaycastTarget = false;
        return label;
    }
}
