namespace Pinwork.Game.Platform.Analytics;

public enum FirebaseLogLevel { Verbose, Debug, Info, Warning, Error, Assert }

/// <summary>
/// Desktop stand-in for Firebase Analytics: every logged event becomes a line in its analytics file.
/// Names are checked the way the service checks them (1 to 40 letters, digits or underscores, starting with a
/// letter); a bad name throws, as the service's call fails, and nothing is written.
/// </summary>
public sealed class FirebaseAnalyticsService
{
    public const int MaxNameLength = 40;
    private readonly AnalyticsLineWriter m_Writer;

    public FirebaseLogLevel LogLevel { get; private set; } = FirebaseLogLevel.Info;

    public FirebaseAnalyticsService(AnalyticsLineWriter writer) => m_Writer = writer;

    public void SetLogLevel(FirebaseLogLevel level)
    {
        LogLevel = level;
        m_Writer.Append("set_log_level", null, [ParamValue.Text("level", level.ToString())]);
    }

    public void LogEvent(string name) => Write(name, []);
    public void LogEvent(string name, string parameterName, string parameterValue) => Write(name, [ParamValue.Text(CheckName(parameterName), parameterValue)]);
    public void LogEvent(string name, string parameterName, int parameterValue) => Write(name, [ParamValue.Int(CheckName(parameterName), parameterValue)]);
    public void LogEvent(string name, string parameterName, long parameterValue) => Write(name, [ParamValue.Long(CheckName(parameterName), parameterValue)]);
    public void LogEvent(string name, string parameterName, double parameterValue) => Write(name, [ParamValue.Double(CheckName(parameterName), parameterValue)]);

    public void LogEvent(string name, params FirebaseParameter[] parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        var values = new List<ParamValue>(parameters.Length);
        foreach (FirebaseParameter p in parameters)
        {
            CheckName(p.Name);
            values.Add(p.Value);
        }
        Write(name, values);
    }

    private void Write(string name, IReadOnlyList<ParamValue> parameters) =>
        m_Writer.Append("log_event", CheckName(name), parameters);

    private static string CheckName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxNameLength || !char.IsAsciiLetter(name[0]))
            throw new ArgumentException($"invalid Firebase name \"{name}\"");
        foreach (char c in name)
            if (!char.IsAsciiLetterOrDigit(c) && c != '_')
                throw new ArgumentException($"invalid Firebase name \"{name}\"");
        return name;
    }
}
