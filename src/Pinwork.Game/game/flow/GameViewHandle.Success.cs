using System.Collections;
using System.Numerics;
using Kestrix;
using Pinwork.Engine.Routines;
using Pinwork.Engine.Scene;
using Pinwork.Engine.Tweening;
using Pinwork.Engine;
using Pinwork.Game.Board;
using Pinwork.Game.State;
using Pinwork.Game.View;
using SdkAdapter;

namespace Pinwork.Game.Flow;

/// <summary>The won level: the success view, the multiplier wheel, the reward and the move to the next level.</summary>
public sealed partial class GameViewHandle
{
    /// <summary>From this level on the success view offers the multiplier wheel.</summary>
    public const int WheelFromLevel = 6;
    /// <summary>Seconds the gold counter rolls and the view stays after the payout.</summary>
    public const float PayoutSeconds = 1.1f;
    public const int CoinCount = 10;

    private Tween? _swing;
    private Action? _pointerUpdate;
    private readonly Random _coinSpread = new();

    /// <summary>The last toolbox of the level has left: record the win and show the success view.</summary>
    public void SuccessHandle()
    {
        var level = UserDataHandle.MaxLevel;
        UserDataHandle.SuccessHandle();
        // The next level's pictures are made while the player looks at the win.
        BoardPreparation.StartAhead(UserDataHandle.MaxLevel);
        var view = m_GameView;
        view.SuccessView.SetActive(true);
        var wheel = level >= WheelFromLevel;
        view.Next_btn_long.SetActive(!wheel);
        view.Ads_btn.SetActive(wheel);
        view.Next_btn_short.SetActive(wheel);
        view.lunpan.SetActive(wheel);
        view.SuccessEarly.SetActive(!wheel);
        if (!wheel) ShowEarlyReward(level);
        if (wheel)
        {
            view.SuccessClips.Play(SuccessViewBuilder.ClipSuccess);
            DoubleGoldAnimation();
        }
        else
        {
            view.SuccessClips.Play(SuccessViewBuilder.ClipOldSuccess);
        }
        AudioMgr.S?.PlaySoundShoot(UserDataHandle.gamesuccess);
    }

    /// <summary>The props in the order they unlock: the level, its name's key and its icon.</summary>
    private static readonly (int Level, string NameKey, string Icon)[] Unlocks =
    {
        (DrillUnlockLevel, "drill", UiPictures.PropDrill),
        (DoubleBoxUnlockLevel, "double_toolbox", UiPictures.PropDoubleToolbox),
    };

    /// <summary>The first prop still locked after <paramref name="levelWon"/>, if any.</summary>
    public static (int Level, string NameKey, string Icon)? NextUnlock(int levelWon)
    {
        foreach (var unlock in Unlocks)
            if (unlock.Level > levelWon) return unlock;
        return null;
    }

    /// <summary>Before the wheel: the level won, its reward and what unlocks next.</summary>
    private void ShowEarlyReward(int level)
    {
        var view = m_GameView;
        var i18n = I18NMgr.S;
        view.SuccessLevelText.Text = NumberText.Format(i18n.GetCurrentLanguageStr("game_page_level", "Level {0}"), level);
        view.SuccessRewardText.Text = "+" + NumberText.Of(UserDataHandle.SuccessLevel_Gold);
        var next = NextUnlock(level);
        view.SuccessNextUnlock.SetActive(next != null);
        if (next is not { } unlock) return;
        view.SuccessUnlockIcon.Picture = EngineHost.Current.Resources.LoadPicture(unlock.Icon);
        view.SuccessUnlockName.Text = i18n.GetCurrentLanguageStr(unlock.NameKey);
        view.SuccessUnlockLevel.Text = NumberText.Format(i18n.GetCurrentLanguageStr("game_page_prop_level", "Unlocks at level {0}"), unlock.Level);
    }

    /// <summary>Starts the pointer's swing from +75° to −75° and back, without end; every step picks the amount.</summary>
    public void DoubleGoldAnimation()
    {
        StopPointer();
        var pointer = m_GameView.zhizhen;
        pointer.LocalEulerZ = WheelZones.SwingAngle;
        _pointerUpdate ??= PointerUpdate;
        _swing = pointer.TweenRotateZ(-WheelZones.SwingAngle, WheelZones.SwingSeconds)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).OnUpdate(_pointerUpdate);
        PointerUpdate();
    }

    private void PointerUpdate()
    {
        _ZData = WheelZones.SignedAngle(m_GameView.zhizhen.LocalEulerZ);
        m_GameView.SuccessGoldNumberDouble.Text = WheelZones.AmountText(WheelZones.Amount(_ZData));
    }

    private void StopPointer()
    {
        _swing?.Kill();
        _swing = null;
    }

    private bool PointerSwinging => _swing is { IsActive: true };

    /// <summary>Either next button: the base reward, once.</summary>
    private void NextButton()
    {
        if (!SuccessBtnClick) return;
        SuccessBtnClick = false;
        StopPointer();
        SuccessGoldEvent(UserDataHandle.SuccessLevel_Gold);
        EventReportMgr.S.ReportEvent(EventDataHandle.end_click_next_level, EventPlatform.Firebase);
    }

    /// <summary>The watch-an-ad button: the pointer stops if an ad is ready, and the granted reward pays its zone.</summary>
    private void AdsButton()
    {
        if (!SuccessBtnClick) return;
        SuccessBtnClick = false;
        var report = EventReportMgr.S;
        report.ReportEvent(EventDataHandle.Level_Click_Reward, EventPlatform.Facebook);
        report.ReportEvent(EventDataHandle.Level_Click_Reward, EventPlatform.Firebase);
        report.ReportEvent(EventDataHandle.Level_Click_Reward_adjust, EventPlatform.Adjust);
        if (Tools.RewardedAdReady()) StopPointer();
        Tools.OpenAds_Reward(DoubleGoldEvent, WheelAdMissed);
    }

    /// <summary>
    /// The wheel's ad did not show or closed without its reward: the view stays as it was, so the player can
    /// watch again or take the base reward.
    /// </summary>
    private void WheelAdMissed()
    {
        if (!m_GameView.SuccessView.ActiveSelf) return;
        SuccessBtnClick = true;
        if (!PointerSwinging) DoubleGoldAnimation();
    }

    /// <summary>The wheel's ad granted its reward: the amount under the pointer now is paid.</summary>
    public void DoubleGoldEvent()
    {
        if (!m_GameView.SuccessView.ActiveSelf) return;
        StopPointer();
        PointerUpdate();
        var amount = WheelZones.Amount(_ZData);
        SuccessGoldEvent(amount);
        EventReportMgr.S.ReportEvent(EventDataHandle.ending_click_multiple_ad, "reward", amount, EventPlatform.Firebase);
    }

    /// <summary>Pays the reward: coins fly to the top bar, the counter rolls up, and the next level follows.</summary>
    public void SuccessGoldEvent(int addGoldNumber)
    {
        GenerateRandomRawImages(Vector2.Zero);
        var before = UserDataHandle.Gold;
        UserDataHandle.AddGold(addGoldNumber, false, false);
        var label = m_GameView.gold_Text;
        EngineHost.Current.Tweens.Int(before, UserDataHandle.Gold, PayoutSeconds, v => label.Text = NumberText.Of(v), label);
        StopRoutine(_nextLevel);
        _nextLevel = StartRoutine(ResrtGame(PayoutSeconds));
    }

    /// <summary>After the payout: the view closes and the next level starts.</summary>
    public IEnumerator ResrtGame(float time)
    {
        yield return new WaitForSeconds(time);
        _nextLevel = null;
        m_GameView.SuccessView.SetActive(false);
        m_GamePanel.ResetGame(true);
    }

    /// <summary>Ten coins around a point of the coin layer fly one after another to the top bar's coin.</summary>
    public void GenerateRandomRawImages(Vector2 centerPosition)
    {
        StartRoutine(playGuldAudio());
        var resources = EngineHost.Current.Resources;
        var target = m_GameView.gold_icon.Position;
        for (var k = 0; k < CoinCount; k++)
        {
            var coin = resources.Instantiate(m_GameView.GoldAnimaiton, m_GameView.GoldSum.SceneObject);
            if (coin == null) return;
            var spread = new Vector2(_coinSpread.NextSingle() * 200f - 100f, _coinSpread.NextSingle() * 200f - 100f);
            ((RectTransform)coin.Transform).AnchoredPosition = centerPosition + spread;
            coin.Transform.TweenMove(target, 0.35f).SetDelay(0.25f + 0.05f * k).OnComplete(() => SceneObject.Destroy(coin));
        }
    }

    public IEnumerator playGuldAudio()
    {
        yield return new WaitForSeconds(0.6f);
        AudioMgr.S?.PlaySoundShoot(UserDataHandle.coinsIncrease);
    }
}
