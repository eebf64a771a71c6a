namespace Kestrix;

/// <summary>One named asset: which bundle of its package holds it, and which kind of record its name makes.</summary>
[Serializable]
public sealed class AssetData
{
    public string m_AssetName = "";
    public int m_AbIndex;
    public eResType m_AssetType;

    public AssetData()
    {
    }

    public AssetData(string assetName, int abIndex, eResType assetType)
    {
        m_AssetName = assetName;
        m_AbIndex = abIndex;
        m_AssetType = assetType;
    }
}
