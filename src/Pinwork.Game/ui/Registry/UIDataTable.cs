namespace Kestrix;

/// <summary>The process-wide registry of panel kinds, keyed by id. The first registration of an id stays.</summary>
public static class UIDataTable
{
    private static readonly Dictionary<int, UIData> s_DataMap = new();

    public static void Add(UIData? data)
    {
        if (data == null) return;
        if (s_DataMap.ContainsKey(data.m_UIID))
        {
            Log.w("Already Add UIData:" + data.m_UIID);
            return;
        }
        s_DataMap.Add(data.m_UIID, data);
    }

    /// <summary>Registers an enumeration member: id = its value, name = its member name.</summary>
    public static void AddPanelData<T>(T uiID, Type? classType, bool singleton = true, int cacheCount = 0) where T : struct, Enum =>
        Add(new UIData(ToID(uiID), uiID.ToString(), classType, singleton, cacheCount));

    public static void AddPanelData(int hash, string name, Type? classType, bool singleton = true, int cacheCount = 0) =>
        Add(new UIData(hash, name, classType, singleton, cacheCount));

    public static void AddPanelDataCache<T>(T uiID, int cacheCount) where T : struct, Enum =>
        AddPanelData(uiID, null, true, cacheCount);

    public static UIData? Get(int uiID) => s_DataMap.GetValueOrDefault(uiID);

    public static UIData? Get<T>(T uiID) where T : struct, Enum => Get(ToID(uiID));

    public static int count => s_DataMap.Count;

    /// <summary>Forgets every registration (tests and a fresh start-up only).</summary>
    internal static void Clear() => s_DataMap.Clear();

    public static int ToID<T>(T uiID) where T : struct, Enum => Convert.ToInt32(uiID, System.Globalization.CultureInfo.InvariantCulture);
}
