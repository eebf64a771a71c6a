using Pinwork.Engine;

namespace Kestrix;

/// <summary>
/// An asset of the packaged resources, named "Resources/" + its path: a registered template when there is one,
/// else the file the path names (picture, sound, font or text).
/// </summary>
public sealed class InternalRes : AbstractRes
{
    public const string PREFIX = "Resources/";
    private static readonly string[] s_Extensions = { ".png", ".wav", ".ttf", ".txt", ".json", ".bytes", "" };

    public static InternalRes Allocate(string name)
    {
        var res = ObjectPool<InternalRes>.S.Allocate() ?? new InternalRes();
        res.Init(name);
        return res;
    }

    /// <summary>The path inside the packaged resources.</summary>
    public string path => m_Name.StartsWith(PREFIX, StringComparison.Ordinal) ? m_Name[PREFIX.Length..] : m_Name;

    protected override bool LoadAssetSync()
    {
        var store = EngineHost.Current.Resources;
        if (store.HasTemplate(path))
        {
            m_Asset = new TemplateAsset(path);
            return true;
        }
        var file = store.Locate(path, s_Extensions);
        if (file == null) return NotFound();
        m_Asset = AssetFileDecoder.Decode(path, file, File.ReadAllBytes(file));
        return true;
    }

    private bool NotFound()
    {
        Log.e("Failed to Load Asset From Resources:" + path);
        return false;
    }

    public override void AcceptLoaderStrategySync(ResLoader loader, IResLoaderStrategy strategy) => strategy.OnSyncLoadFinish(loader, this);
    public override void AcceptLoaderStrategyAsync(ResLoader loader, IResLoaderStrategy strategy) => strategy.OnAsyncLoadFinish(loader, this);

    public override void Recycle2Cache() => ObjectPool<InternalRes>.S.Recycle(this);
}
