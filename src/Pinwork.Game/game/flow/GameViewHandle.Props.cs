using System.Collections;
using System.Numerics;
using Kestrix;
using Pinwork.Engine.Drawing;
using Pinwork.Engine.Rendering;
using Pinwork.Engine.Routines;
using Pinwork.Engine.Scene;
using Pinwork.Engine.Tweening;
using Pinwork.Game.State;
using Pinwork.Game.View;

namespace Pinwork.Game.Flow;

/// <summary>
/// The props: the drill (one more hole) and the double toolbox (the waiting toolbox opens beside the active
/// one), each paid with an owned item, else gold, else a rewarded ad; their buttons, badges and locks.
/// </summary>
public sealed partial class GameViewHandle
{
    public const int DrillUnlockLevel = 5;
    public const int DoubleBoxUnlockLevel = 15;
    /// <summary>Payment sources as the prop events report them.</summary>
    public const int SourceGold = 0, SourceAd = 1, SourceOwned = 2;
    /// <summary>Refusal of the double toolbox on the level's last toolbox; the same words in every language.</summary>
    public const string LastToolboxTip = "You can't use this prop in the last toolbox";
    public const string HoleLimitTipKey = "gamelose_slot9_toast";
    /// <summary>Where the drill animation stands from the hole it drills.</summary>
    public static readonly Vector2 DrillOffset = new(37f, -73.3f);

    private int HoleCount => m_GamePanel.Nails_Hole.Count;

    private void DrillButton()
    {
        if (HoleCount > UserDataHandle.m_NailCount_Max - 1 || UserDataHandle.S.MoveBoxState) return;
        var source = PayForProp(UserDataHandle.DrillNumber, n => UserDataHandle.DrillNumber = n, UserDataHandle.Drill_Gold,
            () => UseDrill(SourceAd));
        if (source >= 0) UseDrill(source);
    }

    private void UseDrill(int source)
    {
        StartAddHole();
        CheckPropertyState();
        EventDataHandle.Event_Daoju_Handle(EventDataHandle.gamepage_use_drill, source);
    }

    private void DoubleBoxButton()
    {
        if (double_Have_State() || UserDataHandle.S.MoveBoxState) return;
        var boxes = m_GamePanel.OpenBoxItem;
        if (boxes.Count == 0 || boxes[^1].GetOpen())
        {
            Tools.ShowTips(LastToolboxTip);
            return;
        }
        var source = PayForProp(UserDataHandle.DoubleBoxNumber, n => UserDataHandle.DoubleBoxNumber = n, UserDataHandle.Doublebox_Gold,
            () => UseDoubleBox(SourceAd));
        if (source >= 0) UseDoubleBox(source);
    }

    private void UseDoubleBox(int source)
    {
        m_GamePanel.Double_box_btn_Event();
        CheckPropertyState();
        EventDataHandle.Event_Daoju_Handle(EventDataHandle.gamepage_use_double_toolbox, source);
    }

    /// <summary>
    /// Pays for a prop: an owned item, else the price in gold, else a rewarded ad whose reward runs
    /// <paramref name="rewarded"/>. The source paid with now, or −1 when an ad was asked for instead.
    /// </summary>
    private static int PayForProp(int owned, Action<int> setOwned, int price, Action rewarded)
    {
        if (owned >= 1)
        {
            setOwned(owned - 1);
            return SourceOwned;
        }
        if (UserDataHandle.Gold >= price)
        {
            UserDataHandle.AddGold(-price, true, false);
            return SourceGold;
        }
        ReportDockReward();
        Tools.OpenAds_Reward(rewarded, null);
        return -1;
    }

    /// <summary>Whether a toolbox in play is doubled.</summary>
    public bool double_Have_State()
    {
        foreach (var box in m_GamePanel.OpenBoxItem)
            if (box.IsDouble) return true;
        return false;
    }

    /// <summary>Shows or locks the prop buttons by level, and gives each its grey look or its one badge.</summary>
    public void CheckPropertyState()
    {
        if (UserDataHandle.CheckGameState(m_GameState.游戏结束)) return;
        var level = UserDataHandle.MaxLevel;
        var view = m_GameView;
        view.drill_btn.SetActive(level >= DrillUnlockLevel);
        view.Property1_lock.SetActive(level < DrillUnlockLevel);
        view.box_btn.SetActive(level >= DoubleBoxUnlockLevel);
        view.Property2_lock.SetActive(level < DoubleBoxUnlockLevel);
        if (level >= DrillUnlockLevel)
            ShowPropState(view.drill_btn, HoleCount >= UserDataHandle.m_NailCount_Max, UserDataHandle.DrillNumber, UserDataHandle.Drill_Gold);
        if (level >= DoubleBoxUnlockLevel)
            ShowPropState(view.box_btn, double_Have_State(), UserDataHandle.DoubleBoxNumber, UserDataHandle.Doublebox_Gold);
    }

    private void ShowPropState(SceneObject button, bool grey, int owned, int price)
    {
        var icon = button.Children[0].Children[0].GetComponent<Image>()!;
        var badges = button.FindChild("sum")!.Children;
        foreach (var badge in badges) badge.SetActive(false);
        icon.Color = Rgba.White;
        if (grey)
        {
            icon.Color = m_GameView.huise;
            return;
        }
        if (owned <= 0)
        {
            badges[UserDataHandle.Gold >= price ? 1 : 2].SetActive(true);
            return;
        }
        badges[0].SetActive(true);
        badges[0].Children[0].Children[0].GetComponent<Label>()!.Text = NumberText.Of(owned);
    }

    /// <summary>Starts <see cref="AddHoleAnimation"/> (the drill and the revive).</summary>
    public void StartAddHole()
    {
        StopRoutine(_addHole);
        _addHole = StartRoutine(AddHoleAnimation());
    }

    /// <summary>Adds one hole: it appears at its place under the drill, which shows for 1.8 s.</summary>
    public IEnumerator AddHoleAnimation()
    {
        if (HoleCount >= UserDataHandle.m_NailCount_Max)
        {
            Tools.ShowTips(I18NMgr.S.GetCurrentLanguageStr(HoleLimitTipKey));
            yield break;
        }
        var panel = m_GamePanel;
        panel.GenerateHole(1);
        var hole = panel.Nails_Hole[^1];
        var fullScale = hole.LocalScale;
        hole.LocalScale = Vector3.Zero;

        var drill = m_GameView.addHoleAnimation;
        var local = drill.ParentTransform!.InverseTransformPoint(hole.Position);
        drill.LocalPosition = new Vector3(local.X + DrillOffset.X, local.Y + DrillOffset.Y, 0);
        drill.SceneObject.SetActive(true);
        AudioMgr.S?.PlaySoundShoot(UserDataHandle.drill);
        m_GameView.DrillAnimation.Play(FrameAnimation.ClipName);
        hole.TweenScale(fullScale, 0.3f).SetDelay(1.5f);
        yield return new WaitForSeconds(1.8f);
        drill.SceneObject.SetActive(false);
        _addHole = null;
    }
}
