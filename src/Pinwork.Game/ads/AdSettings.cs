using System.Globalization;
using Pinwork.Game.App.Settings;
using Pinwork.Game.Platform.Ads;

namespace SdkAdapter;

/// <summary>
/// The ad settings, read through the app's <see cref="SettingsReader"/> (each overridable by PINWORK_ + the name
/// in upper case): how the local mediation service answers, and the development switch that asks for a
/// rewarded ad at start. A value out of its range is reported by name and replaced by its default.
/// </summary>
public sealed class AdSettings
{
    public const string AdLoadSecondsName = "AdLoadSeconds";
    public const string AdFillRateName = "AdFillRate";
    public const string AdRevenuePerImpressionName = "AdRevenuePerImpression";
    public const string AdCountdownSecondsName = "AdCountdownSeconds";
    public const string DevRewardAdOnStartName = "DevRewardAdOnStart";

    private static readonly MediationOptions Defaults = new();
    private readonly SettingsReader m_Settings;

    public AdSettings(SettingsReader settings) => m_Settings = settings;

    public static AdSettings Current => new(SettingsReader.Current);

    public MediationOptions Mediation => new()
    {
        LoadDelay = TimeSpan.FromSeconds(InRange(AdLoadSecondsName, Defaults.LoadDelay.TotalSeconds, 0, 600)),
        FillRate = InRange(AdFillRateName, Defaults.FillRate, 0, 1),
        RevenuePerImpression = InRange(AdRevenuePerImpressionName, Defaults.RevenuePerImpression, -1000, 1000),
        Countdown = TimeSpan.FromSeconds(InRange(AdCountdownSecondsName, Defaults.Countdown.TotalSeconds, 0, 600)),
    };

    /// <summary>Asks for a rewarded ad for "reward0" once one is ready after start, as the development key R does.</summary>
    public bool DevRewardAdOnStart => m_Settings.GetBool(DevRewardAdOnStartName);

    /// <summary>Read as a double: a revenue such as 0.015 must not pick up single-precision noise.</summary>
    private double InRange(string name, double fallback, double min, double max) =>
        m_Settings.GetNumber(name, fallback, min, max,
            $"must be a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}");
}
