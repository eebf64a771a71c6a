using System.Globalization;
using Kestrix;
using Pinwork.Engine;
using Pinwork.Game.Platform.Ads;

namespace SdkAdapter;

/// <summary>What the three unit kinds of the mediation platform share: the clock and the revenue notice.</summary>
internal static class MaxUnitSupport
{
    /// <summary>A loaded ad counts as ready for this long after its load.</summary>
    public const float ReadySeconds = 3000f;

    /// <summary>Engine time in seconds: real time, so an ad ages while the game's time is paused too.</summary>
    public static float Now => EngineHost.HasCurrent ? (float)EngineHost.Current.Time.RealTime : 0f;

    /// <summary>Whether an ad loaded at <paramref name="readyTime"/> is still young enough to show.</summary>
    public static bool TimeReady(float readyTime) => readyTime > 0 && Now - readyTime < ReadySeconds;

    /// <summary>
    /// A paid impression, handled on the thread that delivered it: a negative revenue is refused, anything else
    /// (0 included) goes to the manager.
    /// </summary>
    public static void PassRevenue(AdConfig? config, AdInfo? info, string format)
    {
        if (info == null) return;
        if (info.Revenue < 0)
        {
            Log.e("max revenue error");
            return;
        }
        AdsMgr.S.OnAdRevenue(info.Revenue, "USD", AdPlatform.Max, "max_" + info.NetworkName, info.RevenuePrecision, format);
        AdsMgr.S.Log($"{config?.platform} {config?.adType} imp:{info.Revenue.ToString(CultureInfo.InvariantCulture)}");
    }
}
