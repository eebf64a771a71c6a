using System.Globalization;
using System.Reflection;
using FormData;
using Pinwork.Engine;
using Pinwork.Engine.Storage;
using Pinwork.Game.Level.Tables;
using Pinwork.Game.Platform;

namespace Kestrix;

/// <summary>
/// Decides the player's language and turns text keys into display text. The texts come from the text table
/// (one column per language); languages without a column read English. A second, per-language string-file
/// lookup is kept for framework screens. Main thread only.
/// </summary>
public sealed class I18NMgr : TSingleton<I18NMgr>
{
    public const string m_StringsFileName = "strings.json";
    public const string m_LanSaveKey = "save_lan";
    /// <summary>Language choice of earlier versions of the app ("1" Spanish ... "6" Korean); only read.</summary>
    public const string LegacyLanguageKey = "duoyuyankay";
    private const string LocalizationPathFormat = "Localization/{0}/{1}";

    private static readonly FieldInfo s_EnglishField = typeof(I18N).GetField(nameof(I18N.English))!;

    /// <summary>Text table rows by id; empty until the first lookup, then kept for the process.</summary>
    private static Dictionary<string, I18N> _I18NDataList = new();

    private readonly AllLanguage m_FallBackLanguage = AllLanguage.English;
    private AllLanguage m_Language;
    private readonly Dictionary<AllLanguage, Dictionary<string, string>> m_AllLanguageDic = new();

    private static PreferenceStore Prefs => EngineHost.Current.Preferences;

    /// <summary>The current language; setting it stores the choice under "save_lan".</summary>
    public AllLanguage language
    {
        get => m_Language;
        set
        {
            m_Language = value;
            Prefs.SetString(m_LanSaveKey, value.ToString());
            Prefs.Save();
        }
    }

    /// <summary>Chooses the language at start: the stored choice, else the device language, else English.</summary>
    public void Init()
    {
        var saved = Prefs.GetString(m_LanSaveKey, "");
        if (TryParseMemberName(saved, out var stored))
        {
            m_Language = stored;
        }
        else
        {
            var code = ReadDeviceCode();
            Log.i("[language]=android:" + code);
            var fromDevice = code.Length > 0 ? GetLanguageByCode(code) : AllLanguage.Unknown;
            language = fromDevice != AllLanguage.Unknown ? fromDevice : m_FallBackLanguage;
        }
        Log.i("[language]=" + m_Language);
    }

    /// <summary>The language of a device code ("en", "id", "in", ...); exact lower-case match, else Unknown.</summary>
    public AllLanguage GetLanguageByCode(string code) => code switch
    {
        "en" => AllLanguage.English,
        "es" => AllLanguage.Spanish,
        "id" or "in" => AllLanguage.Indonesian,
        "pt" => AllLanguage.Portuguese,
        "fr" => AllLanguage.French,
        "vi" => AllLanguage.Vietnamese,
        "ms" => AllLanguage.Malaysia,
        "tr" => AllLanguage.Turkish,
        "ru" => AllLanguage.Russian,
        "th" => AllLanguage.Thai,
        "pl" => AllLanguage.Polish,
        "uk" => AllLanguage.Ukrainian,
        "de" => AllLanguage.German,
        "ro" => AllLanguage.Romanian,
        "bg" => AllLanguage.Bulgarian,
        "it" => AllLanguage.Italian,
        "ko" => AllLanguage.Korean,
        "ja" => AllLanguage.Japanese,
        _ => AllLanguage.Unknown,
    };

    public string GetCurrentLanguageStr(string key, params object?[]? args) =>
        NewGetFormatLanguageStr(AllLanguage.Unknown, key, args);

    /// <summary>
    /// The text of <paramref name="key"/> in the current language. <paramref name="lan"/> is not used, and
    /// <paramref name="args"/> is not applied: its first element is the default text when the key is missing
    /// or its cell is empty. Never throws: without a default, a failed read logs and shows the key.
    /// </summary>
    public string NewGetFormatLanguageStr(AllLanguage lan, string key, params object?[]? args)
    {
        key ??= "";
        ApplyLegacyChoice();

        if (_I18NDataList.Count == 0)
            _I18NDataList = FormDataManager.GetFormData<I18N>();
        if (_I18NDataList.Count == 0)
            return key;

        var hasDefault = args is { Length: > 0 };
        if (!_I18NDataList.TryGetValue(key, out var row))
            return hasDefault ? DefaultText(args!, key) : key;

        var field = typeof(I18N).GetField(m_Language.ToString(), BindingFlags.Public | BindingFlags.Instance) ?? s_EnglishField;
        var text = field.GetValue(row) as string;
        if (!string.IsNullOrEmpty(text))
            return text;

        if (hasDefault)
            return DefaultText(args!, key);
        // An empty cell is a table fault; the screen shows the key rather than losing the whole redraw.
        Log.e("[I18N] empty cell " + field.Name + " of key " + key);
        return key;
    }

    private static string DefaultText(object?[] args, string key) =>
        args[0] is { } value ? Convert.ToString(value, CultureInfo.InvariantCulture) ?? key : key;

    /// <summary>Earlier versions stored the choice as a number; such a store keeps deciding the language.</summary>
    private void ApplyLegacyChoice()
    {
        if (!Prefs.HasKey(LegacyLanguageKey))
            return;
        var legacy = Prefs.GetString(LegacyLanguageKey, "") switch
        {
            "1" => AllLanguage.Spanish,
            "2" => AllLanguage.Portuguese,
            "3" => AllLanguage.German,
            "4" => AllLanguage.French,
            "5" => AllLanguage.Japanese,
            "6" => AllLanguage.Korean,
            _ => AllLanguage.Unknown,
        };
        // Rewriting an unchanged choice would save the store on every lookup.
        if (legacy != AllLanguage.Unknown && (legacy != m_Language || Prefs.GetString(m_LanSaveKey, "") != legacy.ToString()))
            language = legacy;
    }

    private static string ReadDeviceCode()
    {
        try
        {
            return (DeviceLanguage.Code ?? "").ToLowerInvariant();
        }
        catch (Exception e)
        {
            Log.e("[language] device language unavailable: " + e.Message);
            return "";
        }
    }

    /// <summary>True when <paramref name="name"/> is exactly the name of a member (numbers do not count).</summary>
    private static bool TryParseMemberName(string? name, out AllLanguage value)
    {
        value = AllLanguage.Unknown;
        return !string.IsNullOrEmpty(name) && Enum.GetNames<AllLanguage>().Contains(name, StringComparer.Ordinal)
            && Enum.TryParse(name, out value);
    }

    /// <summary>Forgets the loaded text table so the next lookup reads it again.</summary>
    internal static void ClearTableCache()
    {
        _I18NDataList = new();
        FormDataManager.Clear_One<I18N>();
    }

    // ---- String files: "Localization/{language}/strings", a JSON list of {key, data}. ----

    public string GetLocalizationResourcesFilePath(AllLanguage lan) =>
        string.Format(CultureInfo.InvariantCulture, LocalizationPathFormat, lan, Path.GetFileNameWithoutExtension(m_StringsFileName));

    /// <summary>Reads and caches the string file of a language; a missing, empty or faulty file caches nothing.</summary>
    public void LoadLanguageConfig(AllLanguage lan)
    {
        if (m_AllLanguageDic.ContainsKey(lan))
            return;
        var json = EngineHost.Current.Resources.LoadText(GetLocalizationResourcesFilePath(lan));
        if (json == null)
        {
            Log.e(string.Format(CultureInfo.InvariantCulture, "no {0} config!!!", lan));
            return;
        }

        var entries = JsonHelper.ToObject<List<LocalizationString>>(json);
        if (entries == null || entries.Count == 0)
            return;

        var map = new Dictionary<string, string>();
        foreach (var entry in entries)
        {
            if (entry?.key == null)
                continue;
            if (!map.TryAdd(entry.key, entry.data ?? ""))
            {
                Log.e("i18n error key=" + entry.key + ": repeated in " + GetLocalizationResourcesFilePath(lan));
                return;
            }
        }
        m_AllLanguageDic[lan] = map;
    }

    /// <summary>The string-file text of <paramref name="key"/>, formatted with <paramref name="args"/>; "no_" + key when absent.</summary>
    public string GetFormatLanguageStr(AllLanguage lan, string key, params object?[]? args)
    {
        try
        {
            if (!m_AllLanguageDic.TryGetValue(lan, out var map))
            {
                LoadLanguageConfig(lan);
                m_AllLanguageDic.TryGetValue(lan, out map);
            }
            if (map == null)
                m_AllLanguageDic.TryGetValue(m_FallBackLanguage, out map);
            if (map != null && map.TryGetValue(key, out var text))
                return args is { Length: > 0 } ? string.Format(CultureInfo.InvariantCulture, text, args) : text;
        }
        catch (Exception e)
        {
            Log.e("i18n error key=" + key + ":" + e.Message);
        }
        Log.e("no language key:" + key);
        return "no_" + key;
    }

    /// <summary>Drops the cached string file of a language.</summary>
    public void ResetConfig(AllLanguage lan) => m_AllLanguageDic.Remove(lan);

    /// <summary>Switches language, loads its string file and tells every listener to redraw.</summary>
    public void ChangeLanguage(AllLanguage lan)
    {
        if (lan == m_Language)
            return;
        language = lan;
        LoadLanguageConfig(lan);
        EnumEventSystem.S.Send(EngineEventID.OnLanguageChange);
        Log.i("change language:" + lan);
    }
}
