using System.Text.Json;

namespace Pinwork.Game.Platform.Analytics;

/// <summary>
/// Desktop stand-in for the in-house analytics SDK's native side ("com.vorro.tamblet.Tamblet"). It takes the
/// events in their JSON form, as the native side does, reads them back and records name and typed parameters.
/// Events before <c>initTamblet</c> are held and written once it runs. App key and secret are checked, never written.
/// </summary>
public sealed class TambletNativeService
{
    public const int MaxHeldEvents = 1000;

    private readonly object m_Lock = new();
    private readonly AnalyticsLineWriter m_Writer;
    private readonly Queue<string> m_Held = new();
    private bool m_Started;

    public TambletNativeService(AnalyticsLineWriter writer) => m_Writer = writer;

    public bool IsStarted { get { lock (m_Lock) return m_Started; } }

    /// <summary>The host context stands in for the Android activity; it must be present, as the activity must.</summary>
    public void initTamblet(object activity, string appKey, string appSecret)
    {
        ArgumentNullException.ThrowIfNull(activity);
        if (string.IsNullOrWhiteSpace(appKey) || string.IsNullOrWhiteSpace(appSecret))
            throw new ArgumentException("in-house SDK app key or secret is empty");
        lock (m_Lock)
        {
            if (m_Started) return;
            m_Started = true;
            m_Writer.Append("init", null);
            while (m_Held.Count > 0) Write(m_Held.Dequeue());
        }
    }

    /// <summary>Takes one event in JSON form ({"event_uuid":…,"event_name":…,"event_params":{…}}).</summary>
    public void trackEvent(string eventJson)
    {
        Parse(eventJson); // a malformed event is refused at the call, not later when it is written
        lock (m_Lock)
        {
            if (m_Started) { Write(eventJson); return; }
            if (m_Held.Count == MaxHeldEvents) m_Held.Dequeue();
            m_Held.Enqueue(eventJson);
        }
    }

    private void Write(string eventJson)
    {
        var (name, parameters) = Parse(eventJson);
        m_Writer.Append("track_event", name, parameters);
    }

    internal static (string Name, List<ParamValue> Params) Parse(string eventJson)
    {
        using JsonDocument doc = JsonDocument.Parse(eventJson);
        JsonElement root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object
            || !root.TryGetProperty("event_name", out JsonElement nameElement)
            || nameElement.ValueKind != JsonValueKind.String
            || string.IsNullOrEmpty(nameElement.GetString()))
            throw new ArgumentException("in-house SDK event without a name");
        var parameters = new List<ParamValue>();
        if (root.TryGetProperty("event_params", out JsonElement ps) && ps.ValueKind == JsonValueKind.Object)
            foreach (JsonProperty p in ps.EnumerateObject())
                parameters.Add(ParamValue.FromJson(p.Name, p.Value));
        return (nameElement.GetString()!, parameters);
    }
}
