using Pinwork.Engine.Scene;

namespace Pinwork.Game.Platform.Analytics;

/// <summary>
/// The Adjust SDK's component: carries its start-up options on a host object that survives scene changes and
/// passes calls to the Adjust service.
/// </summary>
public class AdjustSdk : Component
{
    public AdjustLogLevel logLevel = AdjustLogLevel.Info;
    public bool sendInBackground;
    public bool launchDeferredDeeplink = true;

    protected override void Awake() => SceneObject.DontDestroyOnLoad(SceneObject);

    public static void Start(AdjustConfig config) => AnalyticsServices.Current.Adjust.Start(config);
    public static bool TrackEvent(AdjustEvent adjustEvent) => AnalyticsServices.Current.Adjust.TrackEvent(adjustEvent);
    public static bool TrackAdRevenue(AdjustAdRevenue adRevenue) => AnalyticsServices.Current.Adjust.TrackAdRevenue(adRevenue);
}
