namespace Kestrix;

/// <summary>
/// Makes the record for a name: the kind the asset table records for it, else the kind whose name prefix it
/// starts with (the last registered prefix is tried first).
/// </summary>
public static class ResFactory
{
    private static readonly List<(string Prefix, Func<string, AbstractRes> Create)> s_PrefixCreators = new();
    private static bool s_Ready;

    /// <summary>Registers the prefixes and sets the record pools' spare limits (once).</summary>
    public static void Init()
    {
        if (s_Ready) return;
        s_Ready = true;
        ObjectPool<AssetBundleRes>.S.maxCacheCount = 20;
        ObjectPool<AssetRes>.S.maxCacheCount = 40;
        ObjectPool<InternalRes>.S.maxCacheCount = 40;
        ObjectPool<NetImageRes>.S.maxCacheCount = 20;
        ObjectPool<LocalAudioRes>.S.maxCacheCount = 5;
        AddPrefix(InternalRes.PREFIX, InternalRes.Allocate);
        AddPrefix(NetImageRes.PREFIX, NetImageRes.Allocate);
        AddPrefix(NetTextRes.PREFIX, NetTextRes.Allocate);
        AddPrefix(HotUpdateRes.PREFIX, HotUpdateRes.Allocate);
        AddPrefix(LocalAudioRes.PREFIX, LocalAudioRes.Allocate);
    }

    public static void AddPrefix(string prefix, Func<string, AbstractRes> create) => s_PrefixCreators.Add((prefix, create));

    public static AbstractRes? Create(string name)
    {
        Init();
        var data = AssetDataTable.S.GetAssetData(name);
        if (data != null)
        {
            switch (data.m_AssetType)
            {
                case eResType.kAssetBundle: return AssetBundleRes.Allocate(name);
                case eResType.kABAsset: return AssetRes.Allocate(name);
                case eResType.kABScene: return SceneRes.Allocate(name);
                case eResType.kInternal: return InternalRes.Allocate(name);
                case eResType.kNetImageRes: return NetImageRes.Allocate(name);
                case eResType.kHotUpdateRes: return HotUpdateRes.Allocate(name);
                default:
                    Log.e("Invalid assetType :" + (int)data.m_AssetType);
                    return null;
            }
        }
        // A bundle listed by a table that did not enter it as an asset of its own.
        if (AssetDataTable.S.GetAllDependenciesByUrl(name) != null) return AssetBundleRes.Allocate(name);
        for (var i = s_PrefixCreators.Count - 1; i >= 0; i--)
            if (name.StartsWith(s_PrefixCreators[i].Prefix, StringComparison.Ordinal))
                return s_PrefixCreators[i].Create(name);
        Log.e("Not Find ResCreate For Res:" + name);
        return null;
    }
}
