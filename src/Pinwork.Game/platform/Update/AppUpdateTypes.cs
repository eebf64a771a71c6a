namespace Pinwork.Game.Platform.Update;

/// <summary>Whether the store has a newer version for this installation.</summary>
public enum UpdateAvailability
{
    Unknown = 0,
    NotAvailable = 1,
    Available = 2,
    /// <summary>An update the app started earlier is still running.</summary>
    InProgress = 3,
}

/// <summary>Where a started update stands.</summary>
public enum AppUpdateStatus
{
    Unknown = 0,
    Pending = 1,
    Downloading = 2,
    Downloaded = 3,
    Installing = 4,
    Installed = 5,
    Failed = 6,
    Canceled = 7,
}

/// <summary>The outcome of asking for update information; <see cref="NoError"/> is success.</summary>
public enum AppUpdateErrorCode
{
    NoError = 0,
    ServiceUnavailable = 1,
    InvalidRequest = 2,
    UpdateNotAllowed = 3,
    StoreNotFound = 4,
    InternalError = 5,
}

/// <summary>How an update runs: flexible updates download in the background while the player keeps playing.</summary>
public sealed record AppUpdateOptions(bool Flexible, bool AllowAssetPackDeletion)
{
    public static AppUpdateOptions FlexibleAppUpdateOptions(bool allowAssetPackDeletion) => new(true, allowAssetPackDeletion);
}

/// <summary>What the store knows about an update for this installation.</summary>
public sealed record AppUpdateInfo(UpdateAvailability UpdateAvailability, int AvailableVersionCode);
