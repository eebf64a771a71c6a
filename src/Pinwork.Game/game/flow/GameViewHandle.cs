using Kestrix;
using Pinwork.Game.App.Panels;
using Pinwork.Engine.Routines;
using Pinwork.Engine.Scene;
using Pinwork.Game.Board;
using Pinwork.Game.State;
using Pinwork.Game.View;
using SdkAdapter;

namespace Pinwork.Game.Flow;

/// <summary>
/// The flow controller beside the game panel: it owns the buttons of the game screen and works on the widgets
/// of <see cref="GameView"/>. Its other parts handle the win with its reward (Success), the loss with its revive
/// (Revive) and the props (Props).
/// </summary>
public sealed partial class GameViewHandle : Component
{
    public GameView m_GameView = null!;
    public GamePanel m_GamePanel = null!;
    /// <summary>One-shot guard of the success view's reward buttons; set again at every level start.</summary>
    public bool SuccessBtnClick = true;
    /// <summary>Last signed angle of the wheel's pointer, degrees.</summary>
    public float _ZData;

    private Routine? _nextLevel;
    private Routine? _addHole;

    /// <summary>Binds every button of the screen, each with its press animation and click sound.</summary>
    public void InitBtn()
    {
        Bind(m_GameView.drill_btn, DrillButton);
        Bind(m_GameView.box_btn, DoubleBoxButton);
        Bind(m_GameView.restart_btn, TopBarRestart);
        Bind(m_GameView.faile_resert_btn, FailViewRestart);
        Bind(m_GameView.setting_btn, SettingButton);
        Bind(m_GameView.hint_btn, () => Navigation.Navigator.Current?.RequestHint());
        Bind(m_GameView.fuhuo, ReviveButton);
        Bind(m_GameView.Next_btn_long, NextButton);
        Bind(m_GameView.Next_btn_short, NextButton);
        Bind(m_GameView.Ads_btn, AdsButton);
        InitGuidBtn();
    }

    private static void Bind(SceneObject button, Action press) =>
        EventTriggerListener.Get(button, pressAnimation: true, clickSound: true).onClick = _ => press();

    /// <summary>The top bar's restart: free, at any time.</summary>
    private void TopBarRestart()
    {
        EventDataHandle.Event_Handle(EventDataHandle.gamepage_click_restart, UserDataHandle.MaxLevel);
        m_GamePanel.ResetGame(false);
    }

    /// <summary>The failure view's restart: a new attempt of the same level.</summary>
    private void FailViewRestart()
    {
        EventDataHandle.Event_Handle(EventDataHandle.game_fail_restart, UserDataHandle.MaxLevel);
        EventDataHandle.Event_Handle(EventDataHandle.gamepage_fail_restart, UserDataHandle.MaxLevel);
        m_GameView.FailView.SetActive(false);
        m_GamePanel.ResetGame(false);
    }

    /// <summary>Opens the settings panel; a build without one has nothing to open and reports nothing.</summary>
    private void SettingButton()
    {
        if (!Tools.PanelExists(UIID.SettingPanel)) return;
        UIMgr.S?.OpenPanel(UIID.SettingPanel);
        EventReportMgr.S.ReportEvent(EventDataHandle.gamepage_click_setting, EventPlatform.Firebase);
    }

    /// <summary>Drops whatever the old board still had pending (the next level, a drilled hole).</summary>
    public void CancelPending()
    {
        StopRoutine(_nextLevel);
        _nextLevel = null;
        StopRoutine(_addHole);
        _addHole = null;
        if (m_GameView != null) m_GameView.addHoleAnimation.SceneObject.SetActive(false);
    }

    /// <summary>Reports a request for a rewarded ad from the dock (revive or prop): Facebook, Firebase, then Adjust.</summary>
    private static void ReportDockReward()
    {
        var report = EventReportMgr.S;
        report.ReportEvent(EventDataHandle.Click_Dock_Reward, EventPlatform.Facebook);
        report.ReportEvent(EventDataHandle.Click_Dock_Reward, EventPlatform.Firebase);
        report.ReportEvent(EventDataHandle.Click_Dock_Reward_adjust, EventPlatform.Adjust);
    }
}
