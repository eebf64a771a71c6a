using System.Globalization;

namespace Pinwork.Game.Platform.Analytics;

/// <summary>
/// Desktop stand-in for Facebook app events: initialisation, app activation and logged app events each become a
/// line in its analytics file. Initialisation finishes at once on the desktop and then runs its completion.
/// </summary>
public sealed class FacebookAppEventsService
{
    private readonly AnalyticsLineWriter m_Writer;
    private volatile bool m_Initialized;

    public FacebookAppEventsService(AnalyticsLineWriter writer) => m_Writer = writer;

    public bool IsInitialized => m_Initialized;

    public void Init(Action? onInitComplete)
    {
        if (!m_Initialized)
        {
            m_Initialized = true;
            m_Writer.Append("init", null);
        }
        onInitComplete?.Invoke();
    }

    /// <summary>Counts an app activation; before initialisation the call is refused as the service refuses it.</summary>
    public void ActivateApp()
    {
        if (!m_Initialized) throw new InvalidOperationException("Facebook app events used before initialisation");
        m_Writer.Append("activate_app", null);
    }

    public void LogAppEvent(string logEvent, float? valueToSum = null, IReadOnlyDictionary<string, object>? parameters = null)
    {
        if (!m_Initialized) throw new InvalidOperationException("Facebook app events used before initialisation");
        if (string.IsNullOrEmpty(logEvent)) throw new ArgumentException("empty app event name");
        var values = new List<ParamValue>();
        if (valueToSum is float sum) values.Add(ParamValue.Float("_valueToSum", sum));
        if (parameters is not null)
            foreach ((string key, object? value) in parameters)
                values.Add(value switch
                {
                    null => ParamValue.None(key),
                    string s => ParamValue.Text(key, s),
                    int i => ParamValue.Int(key, i),
                    long l => ParamValue.Long(key, l),
                    float f => ParamValue.Float(key, f),
                    double d => ParamValue.Double(key, d),
                    bool b => ParamValue.Bool(key, b),
                    _ => ParamValue.Text(key, Convert.ToString(value, CultureInfo.InvariantCulture)),
                });
        m_Writer.Append("log_event", logEvent, values);
    }
}
