namespace Kestrix;

/// <summary>
/// Registers a panel kind from its class: id = a stable hash of the panel name. The manager's class-keyed
/// operations look the attribute up and use <see cref="hashID"/>. The panel type number is kept but unused.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class UIInfoConfigAttribute : Attribute
{
    public int hashID { get; }
    public int cacheCount { get; }
    public string panelName { get; }
    public int panelType { get; }

    public UIInfoConfigAttribute(string panelName, int panelType = 0, int cacheCount = 0)
    {
        this.panelName = panelName;
        this.panelType = panelType;
        this.cacheCount = cacheCount;
        hashID = StableHash(panelName);
        // The runtime makes a fresh attribute object on every look-up: only the first one registers.
        if (UIDataTable.Get(hashID) == null) UIDataTable.AddPanelData(hashID, panelName, null, true, cacheCount);
    }

    /// <summary>FNV-1a over the UTF-16 code units: the same name gives the same id in every process.</summary>
    public static int StableHash(string text)
    {
        unchecked
        {
            uint hash = 2166136261;
            foreach (var c in text)
            {
                hash ^= c;
                hash *= 16777619;
            }
            return (int)hash;
        }
    }

    /// <summary>The attribute of a panel class, or null (made on every call, which registers it if needed).</summary>
    public static UIInfoConfigAttribute? Of(Type type) =>
        (UIInfoConfigAttribute?)GetCustomAttribute(type, typeof(UIInfoConfigAttribute), false);
}
