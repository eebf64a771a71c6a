using Pinwork.Engine;
using Pinwork.Game.Platform.Analytics;

namespace SdkAdapter;

/// <summary>
/// The bridge to the in-house SDK's native side. The native class and the host context (the activity on a
/// phone, the engine host here) are taken when the bridge is first used, and again only if the set of
/// services is replaced (a new engine host in tests).
/// </summary>
public static class TambletAndroid
{
    public const string ClassName = "com.vorro.tamblet.Tamblet";

    private static readonly object s_Lock = new();
    private static TambletNativeService? s_Class;
    private static object? s_Activity;

    public static void InitTamblet(string appKey, string appSecret)
    {
        var (native, activity) = Bind();
        native.initTamblet(activity, appKey, appSecret);
    }

    public static void TrackEvent(string eventJson) => Bind().Native.trackEvent(eventJson);

    private static (TambletNativeService Native, object Activity) Bind()
    {
        lock (s_Lock)
        {
            AnalyticsServices services = AnalyticsServices.Current;
            if (s_Class is null || !ReferenceEquals(s_Class, services.Tamblet))
            {
                s_Class = services.Tamblet;
                s_Activity = EngineHost.HasCurrent ? EngineHost.Current : services;
            }
            return (s_Class, s_Activity!);
        }
    }

    /// <summary>Forgets the bound native side (tests that install their own services).</summary>
    internal static void Unbind()
    {
        lock (s_Lock)
        {
            s_Class = null;
            s_Activity = null;
        }
    }
}
