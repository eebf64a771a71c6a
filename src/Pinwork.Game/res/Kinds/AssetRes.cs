/*
 * Resolves an asset name to its bundle through the asset table, then takes the decoded asset out
 * of that bundle. Init stores the bundle name, GetDependResList reports it so the bundle can be
 * loaded first, and LoadAssetSync needs the bundle record to be open already. The bundle is held
 * only during the extraction, not for the life of the asset.
 */
namespace Kestrix;

/// <summary>One asset taken out of its asset bundle (named by the asset table); the bundle loads first.</summary>
public class AssetRes : AbstractRes
{
    protected string[]? m_AssetBundleArray;
    private bool m_LoadSuccess;

    public static AssetRes Allocate(string name)
    {
        var res = ObjectPool<AssetRes>.S.Allocate() ?? new AssetRes();
        res.Init(name);
        return res;
    }

    public override void Init(string name)
    {
        base.Init(name);
        // Cleared first so that a failed lookup leaves null: the record then reports no
        // dependencies, and its load fails at the first check.
        m_AssetBundleArray = null;
        var data = AssetDataTable.S.GetAssetData(name);
        if (data == null)
        {
            Log.e("Not Find AssetData For Asset:" + name);
            return;
        }
        var bundleName = AssetDataTable.S.GetAssetBundleName(name, data.m_AbIndex);
        if (string.IsNullOrEmpty(bundleName))
        {
            Log.e("Not Find AssetBundle In Config:" + data.m_AbIndex);
            return;
        }
        m_AssetBundleArray = new[] { bundleName };
    }

    public string? assetBundleName => m_AssetBundleArray?[0];

    public override string[]? GetDependResList() => m_AssetBundleArray;

    protected override bool LoadAssetSync()
    {
        if (m_AssetBundleArray == null) return false;
        var bundleRes = ResMgr.S?.GetRes<AssetBundleRes>(m_AssetBundleArray[0]);
        var bundle = bundleRes?.assetBundle;
        if (bundleRes == null || bundle == null)
        {
            Log.e("Failed to Load Asset, Not Find AssetBundleImage:" + m_AssetBundleArray[0]);
            return false;
        }
        // Holding the bundle while the asset is taken out keeps a concurrent release from closing it.
        bundleRes.AddRef();
        // The finally gives the hold back on success, failure or a throw. With no other holder the
        // count goes 0, 1, 0, and that last step releases a ready bundle; from 2 it goes 3, 2 and
        // the bundle stays open. The asset in m_Asset outlives the bundle either way.
        try
        {
            // Matches an entry path or bare file name, ignoring case; a closed bundle gives null.
            var loaded = bundle.LoadAsset(m_Name);
            m_LoadSuccess = loaded != null;
            if (loaded == null)
            {
                Log.e("Failed Load Asset:" + m_Name);
                return false;
            }
            m_Asset = loaded;
            return true;
        }
        finally
        {
            bundleRes.SubRef();
        }
    }

    public override void AcceptLoaderStrategySync(ResLoader loader, IResLoaderStrategy strategy) => strategy.OnSyncLoadFinish(loader, this);
    public override void AcceptLoaderStrategyAsync(ResLoader loader, IResLoaderStrategy strategy) => strategy.OnAsyncLoadFinish(loader, this);

    public override void Recycle2Cache() => ObjectPool<AssetRes>.S.Recycle(this);

    public override void OnCacheReset()
    {
        base.OnCacheReset();
        m_AssetBundleArray = null;
        m_LoadSuccess = false;
    }
}
