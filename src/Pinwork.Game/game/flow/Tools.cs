using Kestrix;
using Pinwork.Game.App.Panels;
using Pinwork.Game.App.Settings;
using Pinwork.Game.Level.Loading;

namespace Pinwork.Game.Flow;

/// <summary>
/// The game's gateway to the tip and to rewarded ads, and the holder of the developer switches. The
/// switches come from the game's settings (and the command line through them); the operations are shared.
/// </summary>
public sealed partial class Tools : TComponentSingleton<Tools>
{
    public const string RewardPlacement = "reward0";
    public const string AdFailToastKey = "ad_fail_toast";
    /// <summary>Every tip is also written to the log after this tag.</summary>
    public const string TipsLogTag = "[Tips] ";

    public bool OpenGm => GameSettings.Current.OpenGm;
    public bool SettingLevelMode => GameSettings.Current.SettingLevelMode;
    public bool OpenTestServer => GameSettings.Current.OpenTestServer;
    public bool OpenTestPath => GameSettings.Current.OpenTestPath;
    public bool OpenLevelTools => GameSettings.Current.OpenLevelTools;

    /// <summary>The tip panel last found by <see cref="ShowTips"/>.</summary>
    public static AbstractPanel? _abstract;

    protected override void Start()
    {
        base.Start();
        if (OpenLevelTools) LevelDataSelfCheck.Run(1, LevelFileRule.LevelFileCount);
    }

    /// <summary>
    /// Shows a short floating message through the tip panel: an open panel gets it by the ShowTips message
    /// (made active first, as it switches itself off after its last tip); a closed one is opened and then
    /// given it the same way.
    /// </summary>
    public static void ShowTips(string _content)
    {
        Log.i(TipsLogTag + _content);
        var ui = UIMgr.S;
        if (ui == null) return;
        _abstract = ui.FindPanel(UIID.TipsPanel);
        if (_abstract == null)
        {
            if (!TipsPanelExists) return;
            ui.OpenPanel(UIID.TipsPanel, panel =>
            {
                _abstract = ui.FindPanel(UIID.TipsPanel) ?? panel;
                SendTip(_content);
            });
            return;
        }
        if (!_abstract.SceneObject.ActiveSelf) _abstract.SceneObject.SetActive(true);
        SendTip(_content);
    }

    private static void SendTip(string text) => TipSender.Instance.DispatchMessage(ECustomMessageType.ShowTips, text);

    private sealed class TipSender : IMsgSender
    {
        public static readonly TipSender Instance = new();
    }

    /// <summary>Whether the game has a tip panel to open (its template is registered).</summary>
    public static bool TipsPanelExists => PanelExists(UIID.TipsPanel);

    /// <summary>Whether the game ships a panel of this kind.</summary>
    public static bool PanelExists(UIID id)
    {
        var name = id.ToString();
        foreach (var (templateName, _, _) in UITemplateRegistry.Templates)
            if (templateName == name) return true;
        return false;
    }
}
