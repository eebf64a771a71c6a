using System.Collections;
using System.Numerics;
using Kestrix;
using Pinwork.Engine.Drawing;
using Pinwork.Engine.Routines;
using Pinwork.Engine.Scene;
using Pinwork.Game.Board;
using Pinwork.Game.Cover;
using Pinwork.Game.Guide;
using Pinwork.Game.State;
using Pinwork.Game.View;

namespace Pinwork.Game.Flow;

/// <summary>
/// The guides of the first levels: the hand on one screw of level 1, the slot guide on level 3, the hard-level
/// notice and the prop announcements of levels 5 and 15. Each one-time guide flips its stored flag as it
/// opens, so it shows once per installation even if the game is closed while it is up.
/// </summary>
public sealed partial class GameViewHandle
{
    public const string FristHandKey = "Frist_hand_kay";
    public const string FristSlotKey = "FristSlot_kay";
    public const string Guid5Key = "Guid_5_kay";
    public const string Guid15Key = "Guid_15_kay";
    /// <summary>The screw of level 1 that the hand points at.</summary>
    public const string FirstGuideScrew = "1355294";
    /// <summary>Seconds the hard-level notice shows before it shrinks (and, on levels 5 and 15, goes for the announcement).</summary>
    public const float HardNoticeSeconds = 1.5f;

    private Routine? m_OpenGuid;
    private SceneObject? m_HandTarget;

    /// <summary>
    /// What the player must tap to go on while a guide is up: the announcement's or the slot guide's confirm
    /// button, or the screw the hand points at; null when no guide waits for a tap.
    /// </summary>
    public SceneObject? GuideTapTarget
    {
        get
        {
            if (m_GameView == null) return null;
            if (m_GameView.PropertyUlockView.ActiveSelf) return m_GameView.p_ok_btn;
            if (m_GameView.NewGuid_BackView.ActiveSelf && m_GameView.Guid_Text_2.ActiveSelf) return m_GameView.Guid_Text_2_btn;
            if (m_GameView.GuidHand_obj.ActiveSelf && m_HandTarget is { IsDestroyed: false }) return m_HandTarget;
            return null;
        }
    }

    /// <summary>Binds the confirm buttons of the slot guide and the prop announcement.</summary>
    public void InitGuidBtn()
    {
        EventTriggerListener.Get(m_GameView.p_ok_btn, pressAnimation: true, clickSound: true).onClick =
            _ => m_GameView.PropertyUlockView.SetActive(false);
        EventTriggerListener.Get(m_GameView.Guid_Text_2_btn, pressAnimation: true, clickSound: true).onClick = _ => EndSlotGuide();
    }

    /// <summary>Level start: a guide left up by the last board goes; then the hand guide, the hard notice and the announcements.</summary>
    public void initGuid()
    {
        HideGuides();
        FristGuid();
        var hard = UserDataHandle.GetHardState();
        // Off first, so that a notice still up from the last board plays its entrance again.
        m_GameView.HardGuid.SetActive(false);
        m_GameView.HardGuid.SetActive(hard);
        StopRoutine(m_OpenGuid);
        m_OpenGuid = StartRoutine(OpenGuid(hard));
    }

    /// <summary>Level 1, first time: everything dimmed but the one screw the hand points at, and the toolbox it goes to.</summary>
    public void FristGuid()
    {
        if (UserDataHandle.MaxLevel != 1 || !CValueStore.GetBool(FristHandKey, true, true)) return;
        var screw = UserDataHandle.AllNailItem.Find(n => n.Name == FirstGuideScrew);
        if (screw == null)
        {
            Log.w("[Guide] level 1 has no screw " + FirstGuideScrew + " to point at; the hand guide is left out");
            return;
        }
        var mask = m_GameView.NewGuid_BackView.GetComponent<GuideMaskImage>()!;
        mask.Radius = 0;
        mask.TriangleNum = 49;
        m_GameView.Guid_Pos.SizeDelta = new Vector2(102, 102);

        ((RectTransform)m_GameView.GuidHand_obj.Transform).AnchoredPosition = GuideScreenBuilder.HandOffset;
        m_GameView.GuidHand_obj.SetActive(true);
        m_GameView.NewGuid_BackView.SetActive(true);
        GuideLift.Raise(ActiveToolbox());

        m_GameView.Guid_Pos.Position = screw.Transform.Position;
        GuideLift.Raise(screw.SceneObject);
        m_HandTarget = screw.SceneObject;

        // The text goes on the side of the screw with more room.
        var y = screw.Transform.Position.Y;
        ((RectTransform)m_GameView.Guid_Text_1.Transform).AnchoredPosition = new Vector2(0, y - 960 + (y > 900 ? -330 : 330));
        ShowGuidText(1);
        GuideText.Show(GuideLabel(m_GameView.Guid_Text_1), "first_level_guide_text");
        CValueStore.SetBool(FristHandKey, false, true);
        CValueStore.Save();
    }

    /// <summary>Every screw tap on level 1 ends the hand guide (doing nothing when it is not up).</summary>
    public void Hand_FristGuid(SceneObject item)
    {
        if (UserDataHandle.MaxLevel != 1) return;
        if (item.Name == FirstGuideScrew) GuideLift.Lower(item);
        GuideLift.Lower(ActiveToolbox());
        m_GameView.GuidHand_obj.SetActive(false);
        m_GameView.NewGuid_BackView.SetActive(false);
        if (m_GameView.Guid_Text_1.ActiveSelf) ShowGuidText(0);
        m_HandTarget = null;
    }

    /// <summary>Level 3: the first screw to land in a hole opens the slot guide over the hole bar.</summary>
    public void FristSlot(int soltCount)
    {
        if (UserDataHandle.MaxLevel != 3 || CValueStore.GetBool(FristSlotKey, false, true)) return;
        m_GameView.NewGuid_BackView.SetActive(true);
        CValueStore.SetBool(FristSlotKey, true, true);
        CValueStore.Save();
        ShowGuidText(2);

        var mask = m_GameView.NewGuid_BackView.GetComponent<GuideMaskImage>()!;
        mask.Radius = 11.42f;
        mask.TriangleNum = 5;
        // The hole frames the tray of the bar's holes.
        m_GameView.Guid_Pos.SizeDelta = new Vector2(HoleGeometry.TrayWidth(soltCount), HoleGeometry.TrayHeight);
        m_GameView.Guid_Pos.Position = m_GameView.HoleSum.Position;

        var arrow = (RectTransform)m_GameView.jiantou.Transform;
        if (m_GameView.HoleSum.SceneObject.Children.Count > 0) arrow.Position = m_GameView.HoleSum.SceneObject.Children[0].Transform.Position;
        arrow.AnchoredPosition -= new Vector2(0, 140);

        var box = ActiveToolbox();
        GuideLift.Raise(box);
        GuideText.Show(GuideLabel(m_GameView.Guid_Text_2), "slot_guide_text2");
    }

    private void EndSlotGuide()
    {
        m_GameView.NewGuid_BackView.SetActive(false);
        ShowGuidText(0);
        GuideLift.Lower(ActiveToolbox());
    }

    /// <summary>Shows text box 1 for guide 1, text box 2 and the arrow for guide 2, neither for anything else.</summary>
    public void ShowGuidText(int indx)
    {
        m_GameView.Guid_Text_1.SetActive(indx == 1);
        m_GameView.Guid_Text_2.SetActive(indx == 2);
        m_GameView.jiantou.SetActive(indx == 2);
    }

    /// <summary>After the hard notice's moment on levels 5 and 15, the newly unlocked prop is announced once.</summary>
    public IEnumerator OpenGuid(bool _dail)
    {
        if (_dail)
        {
            // The notice's moment starts when it can be seen, after the loading cover.
            while (BackPanel.Current is { IsCovering: true }) yield return null;
            yield return new WaitForSeconds(HardNoticeSeconds);
        }
        var level = UserDataHandle.MaxLevel;
        if (level is 5 or 15) m_GameView.HardGuid.SetActive(false);
        if (level == 5 && CValueStore.GetBool(Guid5Key, true, true))
        {
            Announce(drill: true);
            CValueStore.SetBool(Guid5Key, false, true);
            CValueStore.Save();
        }
        if (level == 15 && CValueStore.GetBool(Guid15Key, true, true))
        {
            Announce(drill: false);
            CValueStore.SetBool(Guid15Key, false, true);
            CValueStore.Save();
        }
        m_OpenGuid = null;
    }

    private void Announce(bool drill)
    {
        m_GameView.PropertyUlockView.SetActive(true);
        m_GameView.p_icon_1.SetActive(drill);
        m_GameView.p_icon_2.SetActive(!drill);
        GuideText.Show(m_GameView.p_text, drill ? "drill_toast" : "double_toolbox_toast");
        GuideText.Show(m_GameView.p_top_Text, drill ? "drill" : "double_toolbox");
    }

    private void HideGuides()
    {
        m_GameView.NewGuid_BackView.SetActive(false);
        m_GameView.GuidHand_obj.SetActive(false);
        m_GameView.PropertyUlockView.SetActive(false);
        ShowGuidText(0);
        m_HandTarget = null;
    }

    private SceneObject? ActiveToolbox() => m_GamePanel.OpenBoxItem.Count > 0 ? m_GamePanel.OpenBoxItem[0].SceneObject : null;

    private static Label GuideLabel(SceneObject box) => box.Children[0].GetComponent<Label>()!;
}
