using Kestrix;
using Pinwork.Game.Platform;
using Pinwork.Game.Tests.Support;

namespace Pinwork.Game.Tests.Localisation;

/// <summary>A fresh localisation manager over either the packaged table or a small table written by the test.</summary>
public sealed class I18NFixture : IDisposable
{
    private readonly TempFolder? m_Resources;

    public PackagedHost Engine { get; }
    public LogCapture Log { get; } = new();

    /// <param name="tableJson">Rows for "ExcelJson/I18N"; null uses the packaged resources.</param>
    /// <param name="files">Extra resource files by relative path (for example string files).</param>
    public I18NFixture(string? tableJson = null, IDictionary<string, string>? files = null)
    {
        if (tableJson != null || files != null)
        {
            m_Resources = new TempFolder();
            if (tableJson != null)
                Write("ExcelJson/I18N.json", tableJson);
            foreach (var (path, text) in files ?? new Dictionary<string, string>())
                Write(path, text);
        }
        Engine = new PackagedHost(m_Resources?.Path);
        DeviceLanguage.Override = null;
        I18NMgr.ClearTableCache();
        I18NMgr.ResetInstance();
    }

    public I18NMgr Mgr => I18NMgr.S;

    public string? Saved(string key) => Engine.Host.Preferences.HasKey(key) ? Engine.Host.Preferences.GetString(key) : null;

    public void Store(string key, string value) => Engine.Host.Preferences.SetString(key, value);

    /// <summary>Start-up with a device language code as the platform would report it.</summary>
    public void InitWithDevice(string code)
    {
        DeviceLanguage.Override = code.Length == 0 ? "C" : code;
        Mgr.Init();
    }

    private void Write(string relative, string text)
    {
        var file = Path.Combine(m_Resources!.Path, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    public void Dispose()
    {
        // Leave no language or table behind for tests that read texts without choosing a language.
        DeviceLanguage.Override = null;
        I18NMgr.ClearTableCache();
        I18NMgr.ResetInstance();
        Log.Dispose();
        Engine.Dispose();
        m_Resources?.Dispose();
    }
}
