namespace Pinwork.Game.Platform.Ads;

/// <summary>Kinds of ad the mediation service serves.</summary>
public enum AdFormat { Banner, Interstitial, Rewarded }

/// <summary>What the mediation service tells about one ad: its unit, the network that served it and its revenue.</summary>
public sealed record AdInfo(string AdUnitIdentifier, AdFormat Format, string NetworkName, double Revenue, string RevenuePrecision);

/// <summary>Why a load or a display failed, in the service's own words.</summary>
public sealed record ErrorInfo(int Code, string Message);

/// <summary>The reward of a rewarded ad, as the service hands it out.</summary>
public sealed record AdReward(string Label, int Amount);
