namespace Kestrix;

/// <summary>The stored form of one package, the root of an "asset_bindle_config.bin" object graph.</summary>
[Serializable]
public sealed class AssetDataPackageSerializeData
{
    public string m_Key = "";
    public ABUnit[] m_ABUnitArray = Array.Empty<ABUnit>();
    public AssetData[] m_AssetDataArray = Array.Empty<AssetData>();
    public long m_BuildTime;
}
