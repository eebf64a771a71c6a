using System.Reflection;
using FormData;
using I18NRow = FormData.I18N;
using Kestrix;
using Pinwork.Engine.Drawing;
using Pinwork.Engine.Rendering;
using Pinwork.Engine.Scene;
using Pinwork.Game.App.Panels;
using Pinwork.Game.App.Version;
using Pinwork.Game.Flow;
using Pinwork.Game.Level.Tables;
using Pinwork.Game.Platform.Store;
using Pinwork.Game.Platform;
using Pinwork.Game.View;

namespace Pinwork.Game.Panels;

/// <summary>
/// The settings panel: sound and vibration switches (each persisted at once), the language list (applied only
/// on confirm, which redraws every open screen), the store page button and the close button.
/// </summary>
public sealed partial class SettingPanel : AbstractPanel
{
    /// <summary>Label colour of the selected language entry (67, 65, 185); the others are white.</summary>
    public static readonly Rgba SelectedLabelColor = new(0.2627451f, 0.25490198f, 0.7254902f, 1f);

    public Image sound_btn = null!, vibr_btn = null!, lang_btn = null!, Contact_btn = null!, Close_btn = null!;
    public SceneObject Languagepanel = null!, Confirm_btn = null!, Confirm_btn_item = null!, LanguClose_btn = null!;
    public Transform Content = null!;
    public Picture? langu_Select, langu_NoSelect;
    public Label lang_Text = null!, launtext = null!, version_Text = null!;
    /// <summary>The entry selected in the list, an <see cref="AllLanguage"/> member name.</summary>
    public string SelectLanguage = "";
    /// <summary>Each language entry sits this far below the one before it, the first where the template is.</summary>
    public float EntryStep = 118f;

    protected override void OnUIInit()
    {
        base.OnUIInit();
        UIStart();
        InitBtn();
        InitLanguage();
    }

    public void UIStart()
    {
        version_Text.Text = "v" + GameUtilities.GetVersionText();
        ShowVibration(CValueStore.GetBool(AudioMgr.VibrationKey, true, true));
        ShowSound(AudioMgr.S?.isSoundEnable ?? true);
    }

    public void InitBtn()
    {
        Bind(sound_btn.SceneObject, OnSoundBtnClick);
        Bind(Close_btn.SceneObject, _ => UIMgr.S?.ClosePanelAsUIID(UIID.SettingPanel));
        Bind(vibr_btn.SceneObject, OnSoundBtnClick);
        Bind(lang_btn.SceneObject, _ => Languagepanel.SetActive(true));
        Bind(Contact_btn.SceneObject, _ => RateToOther(StorePage.AppPackage, StorePage.MarketPackage));
        Bind(LanguClose_btn, _ => CloseLanguageList());
        Bind(Confirm_btn, _ => ConfirmLanguage());
    }

    private static void Bind(SceneObject obj, Action<SceneObject> onClick) =>
        EventTriggerListener.Get(obj, pressAnimation: true, clickSound: true).onClick = onClick;

    /// <summary>Flips the switch that was pressed, persists it and redraws it.</summary>
    public void OnSoundBtnClick(SceneObject go)
    {
        if (go == sound_btn.SceneObject)
        {
            var audio = AudioMgr.S;
            if (audio == null) return;
            audio.isSoundEnable = !audio.isSoundEnable;
            ShowSound(audio.isSoundEnable);
        }
        else if (go == vibr_btn.SceneObject)
        {
            var on = !CValueStore.GetBool(AudioMgr.VibrationKey, true, true);
            CValueStore.SetBool(AudioMgr.VibrationKey, on, true);
            CValueStore.Save();
            ShowVibration(on);
        }
    }

    /// <summary>A switch shows its first child when on and its second when off.</summary>
    public static void CheckBtnState(SceneObject btn, bool _state)
    {
        if (btn.Children.Count < 2) return;
        btn.Children[0].SetActive(_state);
        btn.Children[1].SetActive(!_state);
    }

    /// <summary>The language columns of the text table, in table order (the columns after its key column).</summary>
    public static IReadOnlyList<string> LanguageColumns { get; } = typeof(I18NRow)
        .GetFields(BindingFlags.Public | BindingFlags.Instance)
        .Where(f => f.FieldType == typeof(string) && f.Name != nameof(I18NRow.ID))
        .OrderBy(f => f.MetadataToken)
        .Select(f => f.Name)
        .ToArray();

    public void InitLanguage()
    {
        var current = I18NMgr.S.language.ToString();
        SelectLanguage = current;
        var rows = FormDataManager.GetFormData<I18NRow>();
        var first = ((RectTransform)Confirm_btn_item.Transform).AnchoredPosition;
        for (var i = 0; i < LanguageColumns.Count; i++)
        {
            var language = LanguageColumns[i];
            var entry = SceneObjectCopier.Copy(Confirm_btn_item, Content.SceneObject, worldPositionStays: false);
            entry.Name = language;
            ((RectTransform)entry.Transform).AnchoredPosition = first - new System.Numerics.Vector2(0, EntryStep * i);
            var label = EntryLabel(entry);
            var native = rows.TryGetValue(language, out var row) ? GetFieldOrPropertyValue(row, language) : null;
            if (label != null) label.Text = native == null ? "" : I18NMgr.S.GetCurrentLanguageStr(native);
            EventTriggerListener.Get(entry, pressAnimation: true, clickSound: true).onClick = go =>
            {
                SelectLanguage = go.Name;
                SelectItem(IndexInContent(go));
            };
            var selected = language == current;
            if (entry.GetComponent<Image>() is { } background) background.Picture = selected ? langu_Select : langu_NoSelect;
            if (label != null) label.Color = selected ? SelectedLabelColor : Rgba.White;
        }
        Confirm_btn_item.SetActive(false);
        lang_Text.Text = I18NMgr.S.GetCurrentLanguageStr("language_comfirm");
        SelectItem(IndexInContent(FindEntry(current)));
    }

    /// <summary>Highlights the entry at a position of the list and previews its language.</summary>
    public void SelectItem(int index)
    {
        var entries = Content.SceneObject.Children;
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i].GetComponent<Image>() is { } background) background.Picture = langu_NoSelect;
            if (EntryLabel(entries[i]) is { } label) label.Color = Rgba.White;
        }
        if (index >= 0 && index < entries.Count)
        {
            if (entries[index].GetComponent<Image>() is { } background) background.Picture = langu_Select;
            if (EntryLabel(entries[index]) is { } label) label.Color = SelectedLabelColor;
        }
        // The preview is read in the selected language itself, straight from the table.
        var rows = FormDataManager.GetFormData<I18NRow>();
        launtext.Text = rows.TryGetValue("language_toast", out var toast) ? GetFieldOrPropertyValue(toast, SelectLanguage) ?? "" : "";
        lang_Text.Text = rows.TryGetValue("language_comfirm", out var confirm) ? GetFieldOrPropertyValue(confirm, SelectLanguage) ?? "" : "";
    }

    /// <summary>Makes the selected language current, tells every open screen to redraw, and closes the list.</summary>
    private void ConfirmLanguage()
    {
        if (!Enum.TryParse<AllLanguage>(SelectLanguage, ignoreCase: true, out var language) || !Enum.IsDefined(language)
            || int.TryParse(SelectLanguage, out _))
        {
            Log.e("The value '" + SelectLanguage + "' is not valid for enum " + nameof(AllLanguage));
            return;
        }
        I18NMgr.S.language = language;
        EnumEventSystem.S.Send(EngineEventID.OnLanguageChange);
        Languagepanel.SetActive(false);
    }

    /// <summary>The back key (Escape, the back action) closes the language list when it is open, else the panel.</summary>
    public override BackKeyCodeResult OnBackKeyDown()
    {
        if (Languagepanel.ActiveSelf) CloseLanguageList();
        else UIMgr.S?.ClosePanelAsUIID(UIID.SettingPanel);
        return BackKeyCodeResult.PROCESS_AND_BLOCK;
    }

    /// <summary>Closes the list without applying: the highlight and the preview return to the current language.</summary>
    private void CloseLanguageList()
    {
        Languagepanel.SetActive(false);
        SelectLanguage = I18NMgr.S.language.ToString();
        SelectItem(IndexInContent(FindEntry(SelectLanguage)));
    }

    /// <summary>The row's text for a language column; a column the row does not have is reported and gives nothing.</summary>
    public static string? GetFieldOrPropertyValue(object instance, string memberName)
    {
        var type = instance.GetType();
        var field = type.GetField(memberName, BindingFlags.Public | BindingFlags.Instance);
        if (field?.FieldType == typeof(string)) return (string?)field.GetValue(instance);
        var property = type.GetProperty(memberName, BindingFlags.Public | BindingFlags.Instance);
        if (property?.PropertyType == typeof(string)) return (string?)property.GetValue(instance);
        Console.WriteLine("Member '" + memberName + "' not found or is not of type string.");
        return null;
    }

    /// <summary>The tip shown when the store page cannot be opened (none is set in this build, or it would not open).</summary>
    public const string StorePageUnavailableKey = "store_page_unavailable";

    /// <summary>
    /// Opens the game's page in the store (on the desktop: its web page in the system's browser). When it cannot
    /// be opened the player is told so by a tip, instead of a button that seems to do nothing.
    /// </summary>
    public void RateToOther(string appPkg, string marketPkg)
    {
        if (!StorePage.Open(appPkg, marketPkg))
            Tools.ShowTips(I18NMgr.S.GetCurrentLanguageStr(StorePageUnavailableKey));
    }

    private SceneObject? FindEntry(string name)
    {
        foreach (var entry in Content.SceneObject.Children)
            if (entry.Name == name && entry != Confirm_btn_item) return entry;
        return null;
    }

    private int IndexInContent(SceneObject? entry)
    {
        if (entry == null) return -1;
        var entries = Content.SceneObject.Children;
        for (var i = 0; i < entries.Count; i++)
            if (entries[i] == entry) return i;
        return -1;
    }

    private static Label? EntryLabel(SceneObject entry) =>
        entry.Children.Count > 0 ? entry.Children[0].GetComponent<Label>() : null;
}
