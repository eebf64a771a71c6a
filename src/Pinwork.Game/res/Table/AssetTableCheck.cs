namespace Kestrix;

/// <summary>
/// Checks a decoded table before any of it is used: a file that decodes but holds holes (a bundle without a
/// name, an asset pointing at no bundle) would otherwise fail later, at a look-up far from the file.
/// An asset of a kind this build does not know (a table made by a newer one) is no hole: that entry alone
/// gives nothing when its record is made, and the rest of the table serves.
/// </summary>
public static class AssetTableCheck
{
    /// <summary>Null for a usable table, else what is wrong with it.</summary>
    public static string? Problem(AssetDataPackageSerializeData data)
    {
        if (string.IsNullOrEmpty(data.m_Key)) return "the package has no key";
        if (data.m_ABUnitArray == null) return "the bundle list is missing";
        if (data.m_AssetDataArray == null) return "the asset list is missing";
        for (var i = 0; i < data.m_ABUnitArray.Length; i++)
        {
            var unit = data.m_ABUnitArray[i];
            if (unit == null || string.IsNullOrEmpty(unit.abName)) return $"bundle {i} has no name";
            if (unit.abDepends == null) return $"bundle {unit.abName} has no dependency list";
            if (Array.IndexOf(unit.abDepends, null) >= 0) return $"bundle {unit.abName} names an empty dependency";
            if (unit.md5 == null) return $"bundle {unit.abName} has no digest";
            if (unit.fileSize < 0) return $"bundle {unit.abName} has a negative size";
        }
        for (var i = 0; i < data.m_AssetDataArray.Length; i++)
        {
            var asset = data.m_AssetDataArray[i];
            if (asset == null || string.IsNullOrEmpty(asset.m_AssetName)) return $"asset {i} has no name";
            if (asset.m_AbIndex < 0 || asset.m_AbIndex >= data.m_ABUnitArray.Length)
                return $"asset {asset.m_AssetName} names bundle {asset.m_AbIndex} of {data.m_ABUnitArray.Length}";
        }
        return null;
    }
}
