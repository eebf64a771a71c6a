using Pinwork.Game.App.Settings;

namespace Pinwork.Game.Tests.Support;

/// <summary>The process's settings read from <paramref name="json"/> until disposed, then the previous ones again.</summary>
public sealed class SettingsScope(string json) : IDisposable
{
    private readonly SettingsReader m_Previous = Swap(SettingsReader.FromJson(json));

    public static SettingsScope DeveloperSwitch(bool on) => new($"{{\"OpenGm\": {(on ? "true" : "false")}}}");

    private static SettingsReader Swap(SettingsReader next)
    {
        var previous = SettingsReader.Current;
        SettingsReader.Current = next;
        return previous;
    }

    public void Dispose() => SettingsReader.Current = m_Previous;
}
