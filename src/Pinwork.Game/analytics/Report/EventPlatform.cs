namespace SdkAdapter;

/// <summary>The analytics platform an event is addressed to; <see cref="All"/> reaches every adapter.</summary>
public enum EventPlatform
{
    All = 0,
    Firebase = 1,
    Facebook = 2,
    Adjust = 3,
}
