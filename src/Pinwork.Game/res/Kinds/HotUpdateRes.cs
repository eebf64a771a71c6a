namespace Kestrix;

/// <summary>
/// An updated resource, named "HotUpdateRes:" + its path: the file of that path under "Res/" of the writable
/// folder, where resource updates put their files, decoded by its extension.
/// </summary>
public sealed class HotUpdateRes : AbstractRes
{
    public const string PREFIX = "HotUpdateRes:";

    public static HotUpdateRes Allocate(string name)
    {
        var res = ObjectPool<HotUpdateRes>.S.Allocate() ?? new HotUpdateRes();
        res.Init(name);
        return res;
    }

    public string path => m_Name.StartsWith(PREFIX, StringComparison.Ordinal) ? m_Name[PREFIX.Length..] : m_Name;

    protected override bool LoadAssetSync()
    {
        var file = ResPaths.Inside(ResPaths.persistentResRoot, path);
        if (file == null || !File.Exists(file))
        {
            Log.e("Failed Load HotUpdateRes:" + path);
            return false;
        }
        m_Asset = AssetFileDecoder.Decode(path, file, File.ReadAllBytes(file));
        return true;
    }

    public override void AcceptLoaderStrategySync(ResLoader loader, IResLoaderStrategy strategy) => strategy.OnSyncLoadFinish(loader, (AbstractRes)this);
    public override void AcceptLoaderStrategyAsync(ResLoader loader, IResLoaderStrategy strategy) => strategy.OnAsyncLoadFinish(loader, (AbstractRes)this);

    public override void Recycle2Cache() => ObjectPool<HotUpdateRes>.S.Recycle(this);
}
