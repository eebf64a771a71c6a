namespace SdkAdapter;

/// <summary>One platform entry of the "EventReportConfig" resource (a JSON array of these).</summary>
[Serializable]
public class EventReportConfig
{
    public bool enable;
    public string? platformName;
    public string? appId;

    /// <summary>
    /// <see cref="platformName"/> as a platform, parsed on every read. Only an exact, case-sensitive member
    /// name counts: numbers, padding or combined names are refused with <see cref="FormatException"/>.
    /// </summary>
    public EventPlatform platform
    {
        get
        {
            foreach (EventPlatform p in Enum.GetValues<EventPlatform>())
                if (string.Equals(p.ToString(), platformName, StringComparison.Ordinal)) return p;
            throw new FormatException($"\"{platformName}\" is not an analytics platform name");
        }
    }
}
