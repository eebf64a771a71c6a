namespace Kestrix;

/// <summary>
/// A scene inside an asset bundle. On the desktop a scene is a code-built template named by its bundle entry;
/// the loaded asset is that <see cref="TemplateAsset"/>, and loading the scene means instantiating it.
/// </summary>
public sealed class SceneRes : AssetRes
{
    public new static SceneRes Allocate(string name)
    {
        var res = ObjectPool<SceneRes>.S.Allocate() ?? new SceneRes();
        res.Init(name);
        return res;
    }

    protected override bool LoadAssetSync()
    {
        if (!base.LoadAssetSync()) return false;
        if (m_Asset is TemplateAsset) return true;
        Log.e("Failed Load Asset:" + m_Name);
        m_Asset = null;
        return false;
    }

    public override void Recycle2Cache() => ObjectPool<SceneRes>.S.Recycle(this);
}
