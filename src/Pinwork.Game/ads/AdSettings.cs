using System.Globalization;
using Pinwork.Game.Platform.Ads;

namespace SdkAdapter;

/// <summary>
/// The ad settings, read from the game's settings file (each overridable by PINWORK_ + the name in upper case):
/// how the local mediation service answers, and the development switch that asks for a rewarded ad at start.
/// A value out of its range is logged by name and replaced by its default.
/// </summary>
public sealed class AdSettings
{
    public const string AdLoadSecondsName = "AdLoadSeconds";
    public const string AdFillRateName = "AdFillRate";
    public const string AdRevenuePerImpressionName = "AdRevenuePerImpression";
    public const string AdCountdownSecondsName = "AdCountdownSeconds";
    public const string DevRewardAdOnStartName = "DevRewardAdOnStart";

    private static readonly MediationOptions Defaults = new();
    private readonly GameSettings m_Settings;

    public AdSettings(GameSettings settings) => m_Settings = settings;

    public static AdSettings Current => new(GameSettings.Current);

    public MediationOptions Mediation => new()
    {
        LoadDelay = TimeSpan.FromSeconds(InRange(AdLoadSecondsName, Defaults.LoadDelay.TotalSeconds, 0, 600)),
        FillRate = InRange(AdFillRateName, Defaults.FillRate, 0, 1),
        RevenuePerImpression = InRange(AdRevenuePerImpressionName, Defaults.RevenuePerImpression, -1000, 1000),
        Countdown = TimeSpan.FromSeconds(InRange(AdCountdownSecondsName, Defaults.Countdown.TotalSeconds, 0, 600)),
    };

    /// <summary>Asks for a rewarded ad for "reward0" once one is ready after start, as the development key R does.</summary>
    public bool DevRewardAdOnStart => m_Settings.GetBool(DevRewardAdOnStartName);

    private double InRange(string name, double fallback, double min, double max)
    {
        // Read as double: a revenue such as 0.015 must not pick up single-precision noise.
        string text = m_Settings.GetString(name, "").Trim();
        if (text.Length == 0) return fallback;
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) && value >= min && value <= max)
            return value;
        Kestrix.Log.e($"[Settings] {name} must be a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}; using the default");
        return fallback;
    }
}
