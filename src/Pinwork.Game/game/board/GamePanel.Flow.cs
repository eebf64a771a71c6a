using System.Globalization;
using Kestrix;
using Pinwork.Engine;
using Pinwork.Engine.Input;
using Pinwork.Engine.Scene;
using Pinwork.Game.Flow;
using Pinwork.Game.State;
using Pinwork.Game.View;

namespace Pinwork.Game.Board;

/// <summary>The panel's screen set-up, top-bar texts, restart and loss.</summary>
public sealed partial class GamePanel
{
    /// <summary>How long the board stays after a loss before the level starts again.</summary>
    public const float RestartAfterLossSeconds = 1.2f;

    protected override void OnUIInit()
    {
        base.OnUIInit();
        m_GameView = GameScreenBuilder.Build(SceneObject);
        m_GameViewHandle = SceneObject.GetComponent<GameViewHandle>() ?? SceneObject.AddComponent<GameViewHandle>();
        m_GameViewHandle.m_GamePanel = this;
        m_GameViewHandle.m_GameView = m_GameView;
        UIStart();
        m_GameViewHandle.InitBtn();
        InitUI();
        EventDataHandle.ReportLevelStart(UserDataHandle.MaxLevel);
    }

    protected override void OnSortingLayerUpdate()
    {
        base.OnSortingLayerUpdate();
        GameStart();
    }

    private void UIStart()
    {
        BoxSumX = -m_GameView.box_sum.Size.X / 2f;
    }

    /// <summary>Gold, level title and the hard-level look of the top bar.</summary>
    public void InitUI()
    {
        m_GameView.gold_Text.Text = UserDataHandle.Gold.ToString(CultureInfo.InvariantCulture);
        var format = I18NMgr.S.GetCurrentLanguageStr("game_page_level", "Level {0}");
        m_GameView.Level_Text.Text = FormatLevel(format, UserDataHandle.MaxLevel);
        var hard = UserDataHandle.GetHardState();
        m_GameView.TopUI.Picture = hard ? m_GameView.TopHardimage : m_GameView.Topimage;
        m_GameView.LevelUI.Picture = hard ? m_GameView.LevelHardimage : m_GameView.Levelimage;
    }

    /// <summary>Fills "{0}" of a level title; a text without a place for the number gets it appended.</summary>
    private static string FormatLevel(string format, int level)
    {
        var number = level.ToString(CultureInfo.InvariantCulture);
        return format.Contains("{0}", StringComparison.Ordinal) ? format.Replace("{0}", number, StringComparison.Ordinal) : format + " " + number;
    }

    private void RefreshGold_Event(params object?[] param)
    {
        m_GameView.gold_Text.Text = UserDataHandle.Gold.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Tears the board down and starts the current level again.</summary>
    public void ResetGame(bool _resert)
    {
        // Whatever the old board still had pending (a bar advance, a next level, a restart) ends with it.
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

    /// <summary>A screw had to go to a hole and every hole is taken: the level is lost and starts again.</summary>
    public void GameFail()
    {
        if (UserDataHandle.CheckGameState(m_GameState.游戏结束)) return;
        UserDataHandle.SetGameState(m_GameState.游戏结束);
        AudioMgr.S?.PlaySoundShoot(UserDataHandle.gamefail);
        FlashFullHoles();
        EventDataHandle.Event_Handle(EventDataHandle.game_fail_show, UserDataHandle.MaxLevel);
        m_GameViewHandle.RestartAfterLoss(RestartAfterLossSeconds);
    }

    /// <summary>The full hole bar blinks red while the lost board is still shown.</summary>
    private void FlashFullHoles()
    {
        var tray = m_GameView.HoleTray;
        EngineHost.Current.Tweens.Run(0.4f, p => tray.Color = new Pinwork.Engine.Rendering.Rgba(1f, 1f - 0.45f * p, 1f - 0.45f * p, 1f), tray)
            .SetLoops(3, Pinwork.Engine.Tweening.LoopType.Yoyo)
            .OnComplete(() => tray.Color = Pinwork.Engine.Rendering.Rgba.White);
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
        // Development shortcut: C opens a double pair without payment while a toolbox is waiting.
        if (EngineHost.Current.Input.GetKeyDown(Key.C) && OpenBoxItem.Count > 1 && !OpenBoxItem.Last().GetOpen())
            Double_box_btn_Event();
    }
}
