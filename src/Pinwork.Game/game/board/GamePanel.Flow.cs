using Kestrix;
using Pinwork.Engine;
using Pinwork.Engine.Input;
using Pinwork.Engine.Scene;
using Pinwork.Game.App.Settings;
using Pinwork.Game.Flow;
using Pinwork.Game.Level.Editor;
using Pinwork.Game.State;
using Pinwork.Game.View;

namespace Pinwork.Game.Board;

/// <summary>The panel's screen set-up, top-bar texts, the loss with its failure view, and the restart.</summary>
public sealed partial class GamePanel
{
    /// <summary>The failure view draws at this sorting order of its layer.</summary>
    public const int FailViewSortingOrder = 9;

    protected override void OnUIInit()
    {
        // The first level's pictures are made on worker threads while the screen is built.
        BoardPreparation.StartAhead(UserDataHandle.MaxLevel);
        base.OnUIInit();
        m_GameView = GameScreenBuilder.Build(SceneObject);
        m_GameViewHandle = SceneObject.GetComponent<GameViewHandle>() ?? SceneObject.AddComponent<GameViewHandle>();
        m_GameViewHandle.m_GamePanel = this;
        m_GameViewHandle.m_GameView = m_GameView;
        UIStart();
        InitGMBtn();
        m_GameViewHandle.InitBtn();
        InitUI();
        EventDataHandle.ReportLevelStart(UserDataHandle.MaxLevel);
    }

    protected override void OnDestroy()
    {
        // The preparation ahead is for this panel's next start; it does not outlive the panel.
        BoardPreparation.StopAhead();
        base.OnDestroy();
    }

    protected override void OnSortingLayerUpdate()
    {
        base.OnSortingLayerUpdate();
        GameStart();
    }

    /// <summary>Clears the top bar of the screen's unsafe top edge, and writes the fixed price and reward labels.</summary>
    private void UIStart()
    {
        var host = EngineHost.Current;
        var screen = host.Screen;
        var scale = screen.PixelSize.Y / host.ReferenceSize.Y;
        var inset = scale > 0 ? (screen.PixelSize.Y - screen.SafeAreaMax.Y) / scale : 0f;
        var top = m_GameView.Top;
        top.AnchoredPosition = new System.Numerics.Vector2(0, inset);
        top.SizeDelta += new System.Numerics.Vector2(0, inset);
        BoxSumX = -m_GameView.box_sum.Size.X / 2f;
        m_GameView.Next_btn_shortText.Text = NumberText.Of(UserDataHandle.SuccessLevel_Gold);
        m_GameView.Next_btn_longText.Text = NumberText.Of(UserDataHandle.SuccessLevel_Gold);
        m_GameView.pro_drill_GetGold_Number.Text = NumberText.Of(UserDataHandle.Drill_Gold);
        m_GameView.pro_box_GetGold_Number.Text = NumberText.Of(UserDataHandle.Doublebox_Gold);
        m_GameView.addgoldNumberText.Text = NumberText.Of(UserDataHandle.ResertGame_Gold);
    }

    /// <summary>
    /// The developer inputs, shown only with the developer switch: go to a typed level, add typed gold, or move
    /// to the next level. Text that is not a whole number changes nothing.
    /// </summary>
    private void InitGMBtn()
    {
        var view = m_GameView;
        view.GmInputs.SetActive(Tools.S?.OpenGm == true);
        view.Gotolevel.onEndEdit = text =>
        {
            if (!int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var level) || level < 1) return;
            UserDataHandle.MaxLevel = level;
            ResetGame(false);
        };
        view.GmGold.onEndEdit = text =>
        {
            if (!int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var gold)) return;
            UserDataHandle.AddGold(gold, true, false);
            m_GameViewHandle.CheckPropertyState();
        };
        EventTriggerListener.Get(view.nextlevel, pressAnimation: true, clickSound: true).onClick = _ =>
        {
            UserDataHandle.MaxLevel += 1;
            ResetGame(false);
        };
    }

    /// <summary>Gold, level title, lock texts, the hard-level look of the top bar and the prop buttons.</summary>
    public void InitUI()
    {
        m_GameView.gold_Text.Text = NumberText.Of(UserDataHandle.Gold);
        var i18n = I18NMgr.S;
        m_GameView.Level_Text.Text = NumberText.Format(i18n.GetCurrentLanguageStr("game_page_level", "Level {0}"), UserDataHandle.MaxLevel);
        var lockFormat = i18n.GetCurrentLanguageStr("game_page_prop_level", "Unlocks at level {0}");
        m_GameView.Property1_lock_Text.Text = NumberText.Format(lockFormat, GameViewHandle.DrillUnlockLevel);
        m_GameView.Property2_lock_Text.Text = NumberText.Format(lockFormat, GameViewHandle.DoubleBoxUnlockLevel);
        var hard = UserDataHandle.GetHardState();
        m_GameView.TopUI.Picture = hard ? m_GameView.TopHardimage : m_GameView.Topimage;
        m_GameView.LevelUI.Picture = hard ? m_GameView.LevelHardimage : m_GameView.Levelimage;
        m_GameViewHandle.CheckPropertyState();
    }

    private void RefreshGold_Event(params object?[] param)
    {
        m_GameView.gold_Text.Text = NumberText.Of(UserDataHandle.Gold);
    }

    /// <summary>Tears the board down and starts the current level again (after a win: the next level).</summary>
    public void ResetGame(bool _resert)
    {
        // Whatever the old board still had pending (a bar advance, the next level, a drilled hole) ends with it.
        StopAllRoutines();
        m_GameViewHandle.CancelPending();
        UserDataHandle.SetGameState(m_GameState.游戏中);
        // The records come first: with nothing to build, the board on screen stays rather than a blank one.
        if (!TakeLevelRecords()) return;
        foreach (var child in m_GameView.Panel.SceneObject.Children.ToList()) SceneObject.Destroy(child);
        m_Hole_Item.Clear();
        LayerList.Clear();
        UserDataHandle.AllPuzzleCollider.Clear();
        BuildLevel();
        if (_resert) EventDataHandle.ReportLevelStart(UserDataHandle.MaxLevel);
    }

    /// <summary>
    /// A screw had to go to a hole and every hole is taken. With the bar at its most holes the level starts again
    /// at once with a tip; otherwise the failure view offers a revive or a restart.
    /// </summary>
    public void GameFail()
    {
        if (UserDataHandle.CheckGameState(m_GameState.游戏结束)) return;
        UserDataHandle.SetGameState(m_GameState.游戏结束);
        var level = UserDataHandle.MaxLevel;
        if (Nails_Hole.Count > UserDataHandle.m_NailCount_Max - 1)
        {
            EventDataHandle.Event_Handle(EventDataHandle.game_fail_toast, level);
            EventDataHandle.Event_Handle(EventDataHandle.gamepage_fail_restart, level);
            ResetGame(false);
            Tools.ShowTips(I18NMgr.S.GetCurrentLanguageStr(GameViewHandle.HoleLimitTipKey));
            return;
        }
        m_GameView.failMask.SetActive(false);
        m_GameView.fail_hand.SetActive(false);
        m_GameView.FailView.SetActive(true);
        m_GameView.FailCanvas.SortingOrder = FailViewSortingOrder;
        CheckResrtPanel();
        AudioMgr.S?.PlaySoundShoot(UserDataHandle.gamefail);
        EventDataHandle.Event_Handle(EventDataHandle.game_fail_show, level);
    }

    /// <summary>The revive button: its gold price when the player has enough, else its watch-an-ad badge.</summary>
    public void CheckResrtPanel()
    {
        m_GameView.fuhuo.SetActive(true);
        var byGold = UserDataHandle.Gold >= UserDataHandle.ResertGame_Gold;
        m_GameView.addslot.SetActive(byGold);
        m_GameView.addgoldNumber.SetActive(byGold);
        m_GameView.fuhuo_ads.SetActive(!byGold);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        EnumEventSystem.S.Register(EngineEventID.OnLanguageChange, HandleEvent);
    }

    protected override void OnDisable()
    {
        EnumEventSystem.S.UnRegister(EngineEventID.OnLanguageChange, HandleEvent);
        base.OnDisable();
    }

    /// <summary>A destroyed panel stops hearing taken screws and gold changes.</summary>
    protected override void BeforeDestroy()
    {
        this.RemoveAllMessageHandler();
        base.BeforeDestroy();
    }

    /// <summary>The language changed: the top bar's texts are written again.</summary>
    public void HandleEvent(int id, params object?[] args)
    {
        if (m_GameView != null) InitUI();
    }

    protected override void Update()
    {
        base.Update();
        // Development shortcut: C opens a double pair without payment while a toolbox is waiting. Every desktop
        // player has a keyboard, so a free prop on a stray key is for developers only (OpenGm, or --dev).
        if (EngineHost.Current.Input.GetKeyDown(Key.C) && GameSettings.Current.OpenGm && OpenBoxItem.Count > 1 && !OpenBoxItem[^1].GetOpen())
            Double_box_btn_Event();
        // A play-test from the level editor ends with its key.
        if (EngineHost.Current.Input.GetKeyDown(LevelEditorPanel.BackToEditorKey)) LevelEditorPanel.ReturnFromPlaytest();
    }
}
