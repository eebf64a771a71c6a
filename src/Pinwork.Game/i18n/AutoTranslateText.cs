/*
 * Shows the text of a key on a Label and redraws it when the language changes. Awake, OnEnable,
 * the language event and SetKeyValue all end in Translate, which asks I18NMgr for the text and
 * passes it through PostProcess. The manager uses its own current language, so this component's
 * language field does not choose what is shown.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Pinwork.Engine.Drawing;
using Pinwork.Engine.Scene;

namespace Kestrix;

/// <summary>
/// Keeps a text widget in the current language: translates when made and when enabled, and again on every
/// language change while enabled.
/// </summary>
public sealed class AutoTranslateText : Component
{
    private static readonly Regex s_WordStart = new("\\b\\w", RegexOptions.CultureInvariant);

    public AllLanguage language = AllLanguage.English;
    public string key = "";
    public TransTxtPostType type = TransTxtPostType.None;
    public Label? text;
    /// <summary>
    /// Not format arguments: the first element is the default text, shown when the key is missing
    /// or its cell is empty.
    /// </summary>
    public object?[]? m_Value;

    /// <summary>
    /// Kept in a field so that Register and UnRegister get the same delegate.
    /// </summary>
    private readonly OnEvent m_OnLanguageChange;

    public AutoTranslateText() => m_OnLanguageChange = HandleEvent;

    protected override void Awake()
    {
        text ??= GetComponent<Label>();
        Translate(language);
    }

    protected override void OnEnable()
    {
        EnumEventSystem.S.Register(EngineEventID.OnLanguageChange, m_OnLanguageChange);
        // The language may have changed while this was disabled and not listening.
        Translate(language);
    }

    protected override void OnDisable() => EnumEventSystem.S.UnRegister(EngineEventID.OnLanguageChange, m_OnLanguageChange);

    private void HandleEvent(int id, params object?[] param) => Translate(language);

    /// <summary>
    /// Redraws at once, whereas writing the key field alone shows only at the next Translate.
    /// </summary>
    public void SetKeyValue(string newKey, params object?[]? values)
    {
        key = newKey;
        m_Value = values;
        Translate(language);
    }

    /// <summary>Drops the cached string file of this component's language and translates again.</summary>
    public void ReTranslation()
    {
        I18NMgr.S.ResetConfig(language);
        Translate(language);
    }

    private void Translate(AllLanguage lan)
    {
        text ??= GetComponent<Label>();
        if (text == null)
        {
            Log.e("Not Find Text Component On:" + Name);
            return;
        }
        text.Text = string.IsNullOrEmpty(key) ? "" : PostProcess(I18NMgr.S.NewGetFormatLanguageStr(lan, key, m_Value), type);
    }

    public static string PostProcess(string value, TransTxtPostType type)
    {
        if (value.Length == 0)
            return value;
        // For "play next", Capital1st gives "Play next" and Capital1stAny "Play Next"; the
        // invariant culture keeps casing independent of the device.
        return type switch
        {
            TransTxtPostType.ToUpper => value.ToUpper(CultureInfo.InvariantCulture),
            TransTxtPostType.ToLower => value.ToLower(CultureInfo.InvariantCulture),
            TransTxtPostType.Capital1st => char.ToUpper(value[0], CultureInfo.InvariantCulture) + value[1..],
            TransTxtPostType.Capital1stAny => s_WordStart.Replace(value, m => m.Value.ToUpper(CultureInfo.InvariantCulture)),
            _ => value,
        };
    }
}
