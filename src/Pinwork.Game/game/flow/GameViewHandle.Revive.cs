using Kestrix;
using Pinwork.Game.State;

namespace Pinwork.Game.Flow;

/// <summary>The lost level's revive: one more hole for gold or for a rewarded ad.</summary>
public sealed partial class GameViewHandle
{
    private void ReviveButton()
    {
        if (UserDataHandle.Gold >= UserDataHandle.ResertGame_Gold)
        {
            UserDataHandle.AddGold(-UserDataHandle.ResertGame_Gold, true, false);
            Revive(EventDataHandle.game_fail_add_slot_coin);
            return;
        }
        ReportDockReward();
        Tools.OpenAds_Reward(() =>
        {
            // The reward may arrive after the view was closed some other way; it then revives nothing.
            if (m_GameView.FailView.ActiveSelf) Revive(EventDataHandle.game_fail_add_slot_ad);
        }, null);
    }

    /// <summary>Play goes on with one more hole.</summary>
    private void Revive(string eventName)
    {
        m_GameView.FailView.SetActive(false);
        StartAddHole();
        UserDataHandle.SetGameState(m_GameState.游戏中);
        EventDataHandle.Event_Handle(eventName, UserDataHandle.MaxLevel);
    }
}
