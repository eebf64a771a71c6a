using System.Numerics;
using Pinwork.Engine.Scene;
using Pinwork.Engine;
using Pinwork.Game.Board;
using Pinwork.Game.Flow;
using Pinwork.Game.State;

namespace Pinwork.Game.Autoplay;

/// <summary>
/// The built-in player's way through the views around the board: after a win it presses the ad button when an
/// ad is ready (else the next button); after a loss it revives (for gold, or for an ad when one is ready) and
/// otherwise restarts; when every screw would lose it drills a hole first. A lower skill revives with an ad only
/// some of the times it could, and gives up at the failure view once its patience has run out.
/// </summary>
public sealed partial class AutoPlayer
{
    /// <summary>Game seconds between two presses of view buttons, so a press that did nothing can be tried again.</summary>
    public float ButtonInterval = 0.6f;

    /// <summary>Game seconds a view is looked at before its first button is pressed.</summary>
    public float ViewReadSeconds = 0.8f;

    private double _nextButtonTime;
    private SceneObject? _openView;
    private bool _reviveAsked;

    /// <summary>Plays an open view; true while a view (or an ad over it) has the screen.</summary>
    private bool PlayViews(GamePanel panel)
    {
        var view = panel.m_GameView;
        if (_pendingWin != null && !view.SuccessView.ActiveSelf)
            FlushWin();
        if (_pendingLoss != null && !view.FailView.ActiveSelf && UserDataHandle.CheckGameState(m_GameState.游戏中))
            FlushRevived();
        if (Finished) return true;
        var open = view.SuccessView.ActiveSelf ? view.SuccessView : view.FailView.ActiveSelf ? view.FailView : null;
        if (open != _openView)
        {
            _openView = open;
            _nextButtonTime = Now + ViewReadSeconds + _skill.Hesitation();
        }
        if (view.SuccessView.ActiveSelf)
        {
            if (!_won) Won();
            if (!panel.m_GameViewHandle.SuccessBtnClick || !ButtonTime()) return true;
            var useAd = view.Ads_btn.ActiveSelf && Tools.RewardedAdReady();
            _wheelAsked |= useAd;
            Press(useAd ? view.Ads_btn : view.Next_btn_long.ActiveSelf ? view.Next_btn_long : view.Next_btn_short);
            return true;
        }
        if (view.FailView.ActiveSelf)
        {
            if (!_lostReported)
            {
                _lostReported = true;
                Lost();
                _reviveAsked = false;
                if (LossesInARow >= _skill.Patience)
                {
                    GiveUp();
                    return true;
                }
            }
            if (!ButtonTime()) return true;
            if (!_reviveAsked && (UserDataHandle.Gold >= UserDataHandle.ResertGame_Gold || (Tools.RewardedAdReady() && _skill.RevivesWithAd())))
            {
                _reviveAsked = true;
                Press(view.fuhuo);
            }
            else
            {
                Press(view.faile_resert_btn);
            }
            return true;
        }
        return false;
    }

    private bool ButtonTime()
    {
        if (Now < _nextButtonTime) return false;
        _nextButtonTime = Now + ButtonInterval;
        return true;
    }

    private void Press(SceneObject button)
    {
        var at = button.Transform.Position;
        PressObject(button, new Vector2(at.X, at.Y));
    }

    /// <summary>Drills one more hole when the prop is there and can be paid for; true when it did or soon will.</summary>
    private bool TryDrill(GamePanel panel)
    {
        var view = panel.m_GameView;
        if (!view.drill_btn.ActiveInHierarchy || panel.Nails_Hole.Count >= UserDataHandle.m_NailCount_Max) return false;
        var canPay = UserDataHandle.DrillNumber > 0 || UserDataHandle.Gold >= UserDataHandle.Drill_Gold || Tools.RewardedAdReady();
        if (!canPay) return false;
        // Right after another press (a revive, say) the drill waits its turn rather than letting the loss come.
        if (!ButtonTime()) return true;
        Press(view.drill_btn);
        _drillsUsed++;
        return true;
    }
}
