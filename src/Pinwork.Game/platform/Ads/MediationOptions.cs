namespace Pinwork.Game.Platform.Ads;

/// <summary>How the local mediation service behaves: load latency, fill rate, revenue and the length of a full-screen ad.</summary>
public sealed record MediationOptions
{
    /// <summary>Time from a load request to its answer.</summary>
    public TimeSpan LoadDelay { get; init; } = TimeSpan.FromSeconds(1.5);
    /// <summary>Chance (0 to 1) that a load is filled; 0 makes every load fail.</summary>
    public double FillRate { get; init; } = 1.0;
    /// <summary>Revenue of one impression, in US dollars.</summary>
    public double RevenuePerImpression { get; init; } = 0.015;
    /// <summary>How long a full-screen ad runs before its close button appears (and a rewarded ad pays).</summary>
    public TimeSpan Countdown { get; init; } = TimeSpan.FromSeconds(6);
}
