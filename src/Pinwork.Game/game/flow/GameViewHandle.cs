using System.Collections;
using Kestrix;
using Pinwork.Engine.Routines;
using Pinwork.Engine.Scene;
using Pinwork.Game.Board;
using Pinwork.Game.State;
using Pinwork.Game.View;

namespace Pinwork.Game.Flow;

/// <summary>
/// The flow controller beside the game panel: the top-bar buttons, what follows a won level and what follows
/// a lost one. A win records the level and starts the next one; a loss starts the same level again.
/// </summary>
public sealed partial class GameViewHandle : Component
{
    /// <summary>How long a won board stays before the next level is built.</summary>
    public const float NextLevelDelaySeconds = 1.1f;

    private Pinwork.Engine.Routines.Routine? _pending;

    public GameView m_GameView = null!;
    public GamePanel m_GamePanel = null!;
    /// <summary>One-shot guard of the level reward; set again at every level start.</summary>
    public bool SuccessBtnClick = true;

    /// <summary>Binds the top bar's buttons (press animation and click sound on).</summary>
    public void InitBtn()
    {
        EventTriggerListener.Get(m_GameView.restart_btn, pressAnimation: true, clickSound: true).onClick = _ =>
        {
            EventDataHandle.Event_Handle(EventDataHandle.gamepage_click_restart, UserDataHandle.MaxLevel);
            m_GamePanel.ResetGame(false);
        };
        InitGuidBtn();
    }

    /// <summary>The last toolbox of the level has left: record the win, then build the next level.</summary>
    public void SuccessHandle()
    {
        UserDataHandle.SuccessHandle();
        AudioMgr.S?.PlaySoundShoot(UserDataHandle.gamesuccess);
        CancelPending();
        _pending = StartRoutine(NextLevel());
    }

    private IEnumerator NextLevel()
    {
        yield return new WaitForSeconds(NextLevelDelaySeconds);
        _pending = null;
        m_GamePanel.ResetGame(true);
    }

    /// <summary>After a loss the board stays a moment, then the level starts again.</summary>
    public void RestartAfterLoss(float seconds)
    {
        CancelPending();
        _pending = StartRoutine(RestartLevel(seconds));
    }

    private IEnumerator RestartLevel(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        _pending = null;
        EventDataHandle.Event_Handle(EventDataHandle.gamepage_fail_restart, UserDataHandle.MaxLevel);
        m_GamePanel.ResetGame(false);
    }

    /// <summary>Drops a next level or restart still waiting (the board was reset some other way first).</summary>
    public void CancelPending()
    {
        StopRoutine(_pending);
        _pending = null;
    }
}
