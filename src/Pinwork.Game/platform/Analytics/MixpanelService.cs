namespace Pinwork.Game.Platform.Analytics;

/// <summary>
/// Desktop stand-in for Mixpanel. Events tracked before <see cref="Init"/> are held (as the client queues them)
/// and written once it starts; a client that never starts writes nothing. The project token is never written.
/// </summary>
public sealed class MixpanelService
{
    /// <summary>Held events beyond this many are dropped, oldest first, so a client that never starts stays small.</summary>
    public const int MaxHeldEvents = 1000;

    private readonly object m_Lock = new();
    private readonly AnalyticsLineWriter m_Writer;
    private readonly Queue<(string Name, IReadOnlyList<ParamValue> Props)> m_Held = new();
    private bool m_Started;

    public MixpanelService(AnalyticsLineWriter writer) => m_Writer = writer;

    public bool IsStarted { get { lock (m_Lock) return m_Started; } }
    public int HeldCount { get { lock (m_Lock) return m_Held.Count; } }

    public void Init(string projectToken)
    {
        if (string.IsNullOrWhiteSpace(projectToken)) throw new ArgumentException("Mixpanel project token is empty");
        lock (m_Lock)
        {
            if (m_Started) return;
            m_Started = true;
            m_Writer.Append("init", null);
            while (m_Held.Count > 0)
            {
                var (name, props) = m_Held.Dequeue();
                m_Writer.Append("track", name, props);
            }
        }
    }

    public void Track(string eventName) => Record(eventName, []);
    public void Track(string eventName, string property, string value) => Record(eventName, [ParamValue.Text(property, value)]);
    public void Track(string eventName, string property, int value) => Record(eventName, [ParamValue.Int(property, value)]);
    public void Track(string eventName, string property, long value) => Record(eventName, [ParamValue.Long(property, value)]);
    public void Track(string eventName, string property, double value) => Record(eventName, [ParamValue.Double(property, value)]);
    public void Track(string eventName, MixpanelProps properties) => Record(eventName, [.. properties.Values]);

    private void Record(string eventName, IReadOnlyList<ParamValue> props)
    {
        if (string.IsNullOrEmpty(eventName)) throw new ArgumentException("empty Mixpanel event name");
        lock (m_Lock)
        {
            if (m_Started)
            {
                m_Writer.Append("track", eventName, props);
                return;
            }
            if (m_Held.Count == MaxHeldEvents) m_Held.Dequeue();
            m_Held.Enqueue((eventName, props));
        }
    }
}
