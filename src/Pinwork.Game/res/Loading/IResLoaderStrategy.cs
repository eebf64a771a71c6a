namespace Kestrix;

/// <summary>What a loader does with each record it finished, by kind, and when all of its work is done.</summary>
public interface IResLoaderStrategy
{
    void OnAllTaskFinish(ResLoader loader);
    void OnSyncLoadFinish(ResLoader loader, AssetBundleRes res);
    void OnSyncLoadFinish(ResLoader loader, AssetRes res);
    void OnSyncLoadFinish(ResLoader loader, InternalRes res);
    void OnSyncLoadFinish(ResLoader loader, DownloadedRes res);
    /// <summary>Any other local kind (updated resources, local audio).</summary>
    void OnSyncLoadFinish(ResLoader loader, AbstractRes res);
    void OnAsyncLoadFinish(ResLoader loader, AssetBundleRes res);
    void OnAsyncLoadFinish(ResLoader loader, AssetRes res);
    void OnAsyncLoadFinish(ResLoader loader, InternalRes res);
    void OnAsyncLoadFinish(ResLoader loader, DownloadedRes res);
    void OnAsyncLoadFinish(ResLoader loader, AbstractRes res);
}

/// <summary>Does nothing beyond the load itself.</summary>
public class DefaultLoaderStrategy : IResLoaderStrategy
{
    public virtual void OnAllTaskFinish(ResLoader loader) { }
    public virtual void OnSyncLoadFinish(ResLoader loader, AssetBundleRes res) { }
    public virtual void OnSyncLoadFinish(ResLoader loader, AssetRes res) { }
    public virtual void OnSyncLoadFinish(ResLoader loader, InternalRes res) { }
    public virtual void OnSyncLoadFinish(ResLoader loader, DownloadedRes res) { }
    public virtual void OnSyncLoadFinish(ResLoader loader, AbstractRes res) { }
    public virtual void OnAsyncLoadFinish(ResLoader loader, AssetBundleRes res) { }
    public virtual void OnAsyncLoadFinish(ResLoader loader, AssetRes res) { }
    public virtual void OnAsyncLoadFinish(ResLoader loader, InternalRes res) { }
    public virtual void OnAsyncLoadFinish(ResLoader loader, DownloadedRes res) { }
    public virtual void OnAsyncLoadFinish(ResLoader loader, AbstractRes res) { }
}

/// <summary>Adds every asset of a freshly loaded bundle (by file name without folders) to the loader.</summary>
public sealed class UILoaderStrategy : DefaultLoaderStrategy
{
    public override void OnSyncLoadFinish(ResLoader loader, AssetBundleRes res) => AddAssets(loader, res);
    public override void OnAsyncLoadFinish(ResLoader loader, AssetBundleRes res) => AddAssets(loader, res);

    private static void AddAssets(ResLoader loader, AssetBundleRes res)
    {
        var bundle = res.assetBundle;
        if (bundle == null) return;
        foreach (var asset in bundle.GetAllAssetNames())
            loader.Add2Load(Path.GetFileNameWithoutExtension(asset));
    }
}
