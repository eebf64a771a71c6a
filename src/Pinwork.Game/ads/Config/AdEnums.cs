namespace SdkAdapter;

/// <summary>Mediation platforms an ad configuration can name; values are stored and compared.</summary>
public enum AdPlatform
{
    Admob = 0,
    TradPlus = 1,
    Max = 2,
}

public enum AdType
{
    Banner = 0,
    Interstitial = 1,
    Reward = 2,
}

/// <summary>How the manager picks the unit to show from a placement's list.</summary>
public enum AdShowStrategy
{
    Priority = 0,
    PlatformRate = 1,
}

public enum BannerPOSType
{
    TOP = 0,
    Bottom = 1,
}

/// <summary>Exact, case-sensitive member names: "Max" is a platform, "max" and "2" are not.</summary>
internal static class AdEnumNames
{
    public static T Parse<T>(string? name, string what) where T : struct, Enum
    {
        foreach (T value in Enum.GetValues<T>())
            if (string.Equals(value.ToString(), name, StringComparison.Ordinal)) return value;
        throw new FormatException($"\"{name}\" is not {what}");
    }
}
