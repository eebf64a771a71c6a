/*
 * Opens a bundle's zip archive as the asset of a pooled, reference-counted record. Allocate names
 * the record and looks up its dependencies; the inherited load, synchronous or not, then reaches
 * LoadAssetSync, and Opened keeps the archive and raises the shared count. Releasing a ready
 * record closes the archive and lowers the count.
 */
namespace Kestrix;

/// <summary>An asset bundle file, opened from "Res/export_bundles/" of the writable folder or else the shipped one.</summary>
public sealed class AssetBundleRes : AbstractRes
{
    private static int s_ActiveCount;

    private bool m_UnloadFlag = true;
    private string[]? m_DependResList;
    private bool m_LoadSuccess;

    /// <summary>Bundles open right now, process-wide.</summary>
    public static int activeCount => s_ActiveCount;

    public static AssetBundleRes Allocate(string name)
    {
        var res = ObjectPool<AssetBundleRes>.S.Allocate() ?? new AssetBundleRes();
        res.Init(name);
        return res;
    }

    public override void Init(string name)
    {
        base.Init(name);
        m_DependResList = AssetDataTable.S.GetAllDependenciesByUrl(name);
    }

    public AssetBundle? assetBundle => m_Asset as AssetBundle;

    public override string[]? GetDependResList() => m_DependResList;

    protected override bool LoadAssetSync()
    {
        var file = ResPaths.BundleFile(m_Name);
        // BundleFile gives null for a blank name or one that leaves its folder, and returns the
        // packaged path without checking that it exists, so both are tested here.
        var bundle = file != null && File.Exists(file) ? AssetBundle.LoadFromFile(m_Name, file) : null;
        return Opened(bundle);
    }

    private bool Opened(AssetBundle? bundle)
    {
        m_LoadSuccess = bundle != null;
        if (bundle == null)
        {
            Log.e("Failed Load AssetBundle:" + m_Name);
            return false;
        }
        m_Asset = bundle;
        ++s_ActiveCount;
        return true;
    }

    /// <summary>Closes the archive but keeps (flag false) or drops (flag true) the assets taken out of it.</summary>
    public override void UnloadImage(bool flag)
    {
        // The record stays ready and counted after this; a later OnReleaseRes unloads again, and
        // that second Dispose returns at once.
        if (m_Asset is AssetBundle bundle) bundle.Unload(flag);
    }

    protected override void OnReleaseRes()
    {
        if (m_Asset is AssetBundle bundle)
        {
            // True empties the bundle's own table of decoded assets; an AssetRes that took one
            // keeps its reference.
            bundle.Unload(m_UnloadFlag);
            --s_ActiveCount;
        }
        m_LoadSuccess = false;
    }

    public override void AcceptLoaderStrategySync(ResLoader loader, IResLoaderStrategy strategy) => strategy.OnSyncLoadFinish(loader, this);
    public override void AcceptLoaderStrategyAsync(ResLoader loader, IResLoaderStrategy strategy) => strategy.OnAsyncLoadFinish(loader, this);

    public override void Recycle2Cache() => ObjectPool<AssetBundleRes>.S.Recycle(this);

    public override void OnCacheReset()
    {
        // The base drops m_Asset without closing it or lowering the count, so release must come
        // before recycling.
        base.OnCacheReset();
        m_DependResList = null;
        m_UnloadFlag = true;
        m_LoadSuccess = false;
    }
}
