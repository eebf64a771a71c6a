using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json.Serialization;

namespace Kestrix;

/// <summary>Whether a data object has changes that are not on disk yet.</summary>
public sealed class DataDirtyRecorder
{
    public bool m_IsDirty;
}

/// <summary>
/// Base of an object kept in a JSON file by <see cref="DataClassHandler{T}"/>. Game code marks it
/// dirty after changing it; the handler writes dirty objects.
/// </summary>
public abstract class IDataClass
{
    [JsonIgnore]
    private readonly DataDirtyRecorder? m_DirtyRecorder = new();

    [JsonIgnore]
    public bool isDirty => m_DirtyRecorder?.m_IsDirty ?? false;

    public void SetDataDirty()
    {
        if (m_DirtyRecorder != null) m_DirtyRecorder.m_IsDirty = true;
    }

    public void ResetDataDirty()
    {
        if (m_DirtyRecorder != null) m_DirtyRecorder.m_IsDirty = false;
    }

    /// <summary>Every field as "[name=...,value=...]".</summary>
    public override string ToString()
    {
        var text = new StringBuilder();
        foreach (var field in GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (field.FieldType == typeof(DataDirtyRecorder)) continue;
            text.Append(string.Format(CultureInfo.InvariantCulture, "[name={0},value={1}]", field.Name, field.GetValue(this)));
        }
        return text.ToString();
    }

    public virtual void InitWithDefaultData()
    {
    }

    public virtual void RefreshDataByDay()
    {
    }

    public virtual void OnDataLoadFinish()
    {
    }
}
