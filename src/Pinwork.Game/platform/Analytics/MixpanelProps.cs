/*
 * Gathers typed event properties, at most one per name, in the order the names were first set.
 * MixpanelService.Track copies the list, so later changes here leave a held event as it was.
 */
namespace Pinwork.Game.Platform.Analytics;

/// <summary>A typed property set for a Mixpanel event: text, bool, 32/64-bit integer, float or double values.</summary>
public sealed class MixpanelProps
{
    private readonly List<ParamValue> m_Values = [];

    public int Count => m_Values.Count;
    internal IReadOnlyList<ParamValue> Values => m_Values;

    public MixpanelProps Set(string name, string value) => Put(ParamValue.Text(name, value));
    public MixpanelProps Set(string name, bool value) => Put(ParamValue.Bool(name, value));
    public MixpanelProps Set(string name, int value) => Put(ParamValue.Int(name, value));
    public MixpanelProps Set(string name, long value) => Put(ParamValue.Long(name, value));
    public MixpanelProps Set(string name, float value) => Put(ParamValue.Float(name, value));
    public MixpanelProps Set(string name, double value) => Put(ParamValue.Double(name, value));

    /// <summary>
    /// On a miss the value is a default whose Kind reads Text, so go by the result.
    /// </summary>
    public bool TryGet(string name, out ParamValue value)
    {
        int i = m_Values.FindIndex(v => v.Name == name);
        value = i >= 0 ? m_Values[i] : default;
        return i >= 0;
    }

    private MixpanelProps Put(ParamValue value)
    {
        // Replacing in place keeps names unique and case-sensitive: "level" 3, "mode", then
        // "level" 4L leaves two entries, "level" first and now Long.
        int i = m_Values.FindIndex(v => v.Name == value.Name);
        if (i >= 0) m_Values[i] = value; else m_Values.Add(value);
        return this;
    }
}
