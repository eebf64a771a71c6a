using System.Globalization;
using Pinwork.Engine;

namespace Kestrix;

/// <summary>
/// Keeps one <typeparamref name="T"/> in a JSON file under the writable folder's "cache/" folder,
/// enciphered (with a hashed file name) when <see cref="ENCRY"/> is on. With auto-save, a dirty object
/// is written after the frame in which it changed, on pause and on quit. A failed write keeps the
/// object dirty, so the change is written by a later save instead of being lost.
/// </summary>
public class DataClassHandler<T> where T : IDataClass, new()
{
    /// <summary>Auto-save waits this long after a failed write before it tries again.</summary>
    public const double AutoSaveRetrySeconds = 1.0;

    protected bool ENCRY = true;
    protected T? m_Data;
    protected string? m_FileName;
    protected bool m_AutoSave;
    protected string m_FileDirPath = string.Empty;
    protected string? m_FilePath;
    public Action? dataSaveAction;

    private bool m_LastSaveFailed;
    private double m_RetryAfter;

    public DataClassHandler()
    {
    }

    public DataClassHandler(bool encry) => ENCRY = encry;

    /// <summary>The writable folder + "/cache/", created on first use.</summary>
    public static string dataFolder
    {
        get
        {
            var folder = PathHelper.persistentDataPath + "/cache/";
            IOHelper.CheckDir(folder, true);
            return folder;
        }
    }

    public T? data
    {
        get => m_Data;
        set => m_Data = value;
    }

    public bool autoSave
    {
        get => m_AutoSave;
        set
        {
            if (m_AutoSave == value) return;
            var relay = value ? EngineBehaviour.S : EngineBehaviour.Existing;
            if (relay == null) return;
            m_AutoSave = value;
            if (value)
            {
                relay.AddLateUpdateListener(OnAfterFrame);
                relay.AddAppPauseListener(OnAppPause);
                relay.AddAppQuitListener(OnAppQuit);
            }
            else
            {
                relay.RemoveLateUpdateListener(OnAfterFrame);
                relay.RemoveAppPauseListener(OnAppPause);
                relay.RemoveAppQuitListener(OnAppQuit);
            }
        }
    }

    public void EnableAutoSave() => autoSave = true;

    public void DisableAutoSave() => autoSave = false;

    public void SetFilePathDir(string dir)
    {
        m_FileDirPath = dir ?? string.Empty;
        m_FilePath = null;
    }

    public void SetFileName(string fileName)
    {
        m_FileName = fileName;
        m_FilePath = null;
    }

    public string dataFilePath => m_FilePath ??= dataFolder + FileName() + m_FileDirPath;

    public string GetDataFilePathByType(Type type) => dataFolder + (ENCRY ? HashName(type.FullName!) : type.FullName);

    /// <summary>Reads the file into a new object when none is held; no file or an unreadable one gives default data.</summary>
    public void Load()
    {
        if (m_Data != null) return;
        if (IOHelper.IsFileExist(dataFilePath))
            m_Data = SerializeHelper.DeserializeJson<T>(dataFilePath, ENCRY);
        if (m_Data == null)
        {
            m_Data = new T();
            m_Data.InitWithDefaultData();
            m_Data.SetDataDirty();
        }
        try
        {
            m_Data.OnDataLoadFinish();
        }
        catch (Exception ex)
        {
            Log.e("save data load error:" + ex.Message);
        }
    }

    public void ResetAsNew()
    {
        m_Data = new T();
        m_Data.InitWithDefaultData();
        m_Data.SetDataDirty();
        m_Data.OnDataLoadFinish();
    }

    /// <summary>Writes the object when it is dirty (or always with <paramref name="force"/>); true when it is on disk.</summary>
    public bool Save(bool force = false)
    {
        if (m_Data == null) return false;
        if (!m_Data.isDirty && !force) return true;

        bool written;
        try
        {
            written = SerializeHelper.SerializeJson(dataFilePath, m_Data, ENCRY);
            if (!written && !m_LastSaveFailed) Log.e("save data error:" + dataFilePath + " could not be written");
        }
        catch (Exception ex)
        {
            written = false;
            if (!m_LastSaveFailed) Log.e("save data error:" + ex.Message);
        }

        m_LastSaveFailed = !written;
        if (written)
            m_Data.ResetDataDirty();
        else if (EngineHost.HasCurrent)
            m_RetryAfter = EngineHost.Current.Time.RealTime + AutoSaveRetrySeconds;

        try
        {
            dataSaveAction?.Invoke();
        }
        catch (Exception ex)
        {
            Log.e("on save data error:" + ex.Message);
        }
        return written;
    }

    private void OnAfterFrame()
    {
        // After a failed write, the per-frame save waits a moment instead of retrying every frame.
        if (m_LastSaveFailed && EngineHost.HasCurrent && EngineHost.Current.Time.RealTime < m_RetryAfter) return;
        Save(false);
    }

    private void OnAppPause(bool paused)
    {
        if (paused) Save(false);
    }

    private void OnAppQuit() => Save(false);

    private string FileName()
    {
        if (!string.IsNullOrEmpty(m_FileName)) return m_FileName;
        var typeName = typeof(T).FullName!;
        return ENCRY ? HashName(typeName) : typeName;
    }

    /// <summary>A 32-bit FNV-1a hash of the name, in decimal: stable across runs and platforms.</summary>
    private static string HashName(string name)
    {
        var hash = 2166136261u;
        foreach (var c in name)
        {
            hash ^= c;
            hash *= 16777619u;
        }
        return ((int)hash).ToString(CultureInfo.InvariantCulture);
    }
}
