namespace Kestrix;

/// <summary>Where a resource record is in its life: waiting (not loaded or released), loading, ready, being disposed.</summary>
public enum eResState : short
{
    kWaiting = 0,
    kLoading = 1,
    kReady = 2,
    kDisposing = 4,
}

/// <summary>The kind of record an asset-table entry makes.</summary>
public enum eResType : short
{
    kAssetBundle = 0,
    kABAsset = 1,
    kABScene = 2,
    kInternal = 3,
    kNetImageRes = 4,
    kHotUpdateRes = 5,
}
