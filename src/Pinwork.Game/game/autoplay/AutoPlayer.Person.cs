using System.Numerics;
using Pinwork.Engine;
using Pinwork.Game.Board;
using Pinwork.Game.Flow;
using Pinwork.Game.State;

namespace Pinwork.Game.Autoplay;

/// <summary>
/// What a player of lower skill does besides following the plan: taps a covered screw now and then, takes a
/// screw of its own choosing, drills while the bar is nearly full and opens a double toolbox when it has the
/// gold. Without a plan (after a double toolbox the rules model no longer matches the bar, and a brief search
/// after a mistake may find none) it plays by sight: a screw that fits an open toolbox, else any free one.
/// </summary>
public sealed partial class AutoPlayer
{
    /// <summary>The tap count for which this attempt's chances were last drawn: one draw per tap, not per frame.</summary>
    private int _chancesDrawnAt = -1;
    private bool _wantsDoubleToolbox;

    private void BeginPersonalAttempt()
    {
        _drillsUsed = 0;
        _doubleToolboxesUsed = 0;
        _wastedTaps = 0;
        _chancesDrawnAt = -1;
        _wantsDoubleToolbox = UserDataHandle.MaxLevel >= GameViewHandle.DoubleBoxUnlockLevel && _skill.WantsDoubleToolbox();
    }

    /// <summary>Taps or presses as a person would instead of the plan's next tap; true when it did.</summary>
    private bool PlayLikeAPerson(GamePanel panel, List<Nail_Item> screws, Pinwork.Engine.Input.InputRouter input)
    {
        if (_chancesDrawnAt == _taps) return false;
        _chancesDrawnAt = _taps;
        if (_wantsDoubleToolbox && TryDoubleToolbox(panel)) return true;
        if (FreeHoles(panel) <= 1 && CanPayWithoutAd(UserDataHandle.DrillNumber, UserDataHandle.Drill_Gold) && _skill.DrillsEarly()
            && TryDrill(panel))
            return true;
        var target = -1;
        if (_skill.WastesTap()) target = PickScrew(screws, covered: true);
        if (target >= 0) _wastedTaps++;
        else if (_skill.Blunders()) target = PickScrew(screws, covered: false);
        if (target < 0) return false;
        var at = screws[target].Transform.Position;
        input.QueueTap(new Vector2(at.X, at.Y));
        _awaitingTap = true;
        _taps++;
        return true;
    }

    private static bool CanPayWithoutAd(int owned, int price) => owned > 0 || UserDataHandle.Gold >= price;

    private static int FreeHoles(GamePanel panel)
    {
        var free = 0;
        foreach (var hole in panel.Nails_Hole)
            if (hole.SceneObject.Children.Count == 0) free++;
        return free;
    }

    /// <summary>Opens the waiting toolbox beside the open one when the player can pay without an ad.</summary>
    private bool TryDoubleToolbox(GamePanel panel)
    {
        var view = panel.m_GameView;
        var boxes = panel.OpenBoxItem;
        if (!view.box_btn.ActiveInHierarchy || panel.m_GameViewHandle.double_Have_State() || boxes.Count < 2 || boxes[^1].GetOpen()) return false;
        if (!CanPayWithoutAd(UserDataHandle.DoubleBoxNumber, UserDataHandle.Doublebox_Gold)) return false;
        Press(view.box_btn);
        _doubleToolboxesUsed++;
        _wantsDoubleToolbox = false;
        _model = null;
        _plan.Clear();
        return true;
    }

    /// <summary>A random screw on the board, covered or free as asked; −1 when there is none.</summary>
    private int PickScrew(List<Nail_Item> screws, bool covered)
    {
        var count = 0;
        for (var i = 0; i < screws.Count; i++)
            if (OnBoard(screws[i]) && screws[i].IsUncovered() != covered) count++;
        if (count == 0) return -1;
        var pick = _skill.Pick(count);
        for (var i = 0; i < screws.Count; i++)
            if (OnBoard(screws[i]) && screws[i].IsUncovered() != covered && pick-- == 0) return i;
        return -1;
    }

    /// <summary>
    /// Without a plan: a free screw that fits an open toolbox, else any free one (which goes to a hole), unless
    /// that would fill the last hole: then <see cref="NoSafeScrew"/>, so that a drill is tried first.
    /// </summary>
    private int ChooseBySight(GamePanel panel, List<Nail_Item> screws)
    {
        for (var i = 0; i < screws.Count; i++)
        {
            if (!OnBoard(screws[i]) || !screws[i].IsUncovered()) continue;
            foreach (var box in panel.OpenBoxItem)
                if (box.GetOpen() && box.CheckNailState(screws[i].ColorIndex)) return i;
        }
        if (FreeHoles(panel) <= 1) return NoSafeScrew;
        return PickScrew(screws, covered: false) is var any and >= 0 ? any : Waiting;
    }
}
