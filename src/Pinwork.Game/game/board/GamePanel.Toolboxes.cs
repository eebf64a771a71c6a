using System.Collections;
using System.Globalization;
using System.Numerics;
using Pinwork.Engine;
using Pinwork.Engine.Scene;
using Pinwork.Game.Level.Records;
using Pinwork.Game.State;

namespace Pinwork.Game.Board;

/// <summary>The toolbox bar and the screw selection: where a taken screw goes, and what a full toolbox sets off.</summary>
public sealed partial class GamePanel
{
    private List<BoxItemData> BoxRecords => UserDataHandle.m_BxoData!.BoxItemDatas;

    /// <summary>Rebuilds the toolbox bar: up to three toolboxes at the front, waiting and queue-end places.</summary>
    private void InitBox()
    {
        OpenBoxItem.Clear();
        foreach (var child in m_GameView.box_sum.SceneObject.Children.ToList()) SceneObject.Destroy(child);
        for (var place = 0; place < 3 && Box_Index < BoxRecords.Count; place++)
            GenerateBox(place);
        LoadToolboxPictures();
    }

    /// <summary>
    /// Decodes the pictures of every toolbox the level will bring now, at its start, so that a toolbox of a
    /// colour not seen yet does not decode its pictures (some hundred kilobytes) in the middle of play.
    /// </summary>
    private void LoadToolboxPictures()
    {
        var data = DataManager.S!;
        foreach (var record in BoxRecords)
        {
            data.GetBoxImage(record.ColorIndex, record.Number);
            data.GetBoxTopImage(record.ColorIndex, record.Number);
            data.GetBoxWaitingImage(record.ColorIndex, record.Number);
            data.GetBoxGlowImage(record.Number);
        }
    }

    /// <summary>Makes the toolbox of the next record at a place: 0 front (opened), 1 waiting, 2 queue end.</summary>
    public void GenerateBox(int place)
    {
        var box = EngineHost.Current.Resources.Instantiate(m_GameView.Box_Item, m_GameView.box_sum.SceneObject)!;
        box.SetActive(true);
        box.Name = Box_Index.ToString(CultureInfo.InvariantCulture);
        var item = box.GetComponent<Box_item>()!;
        item.Init(BoxRecords[Box_Index]);
        var rect = (Pinwork.Engine.Scene.RectTransform)box.Transform;
        rect.AnchoredPosition = place switch
        {
            2 => new Vector2(2 * BoxSumX, 0),
            1 => new Vector2(BoxSumX, 0),
            _ => Vector2.Zero,
        };
        if (place == 0) item.OpenState();
        OpenBoxItem.Add(item);
        Box_Index += 1;
    }

    /// <summary>Whether an open toolbox of the bar can take this colour now.</summary>
    public bool CheckFayBox(int colour) => OpenBoxItem.Any(b => b.GetOpen() && b.CheckNailState(colour));

    /// <summary>
    /// Sends a screw to the open toolbox of its colour or else to the first free hole. <paramref name="CheckHold"/>
    /// is true when the settling step re-offers a screw from a hole (it then stays there if no toolbox takes it).
    /// </summary>
    public bool SelectItem_Event(SceneObject? screw, ref bool _boxFull, bool CheckHold)
    {
        if (screw == null) return false;
        m_GameViewHandle.Hand_FristGuid(screw);
        _itemData = screw.GetComponent<Nail_Item>();
        if (_itemData == null) return false;
        var state = UserDataHandle.S;

        if (state.MoveBoxState && !CheckHold)
        {
            // Toolboxes are moving: the screw waits in a hole; a full bar just refuses the tap.
            if (HolesFull()) return false;
            MoveItem_Hole(_itemData, false);
            EventDataHandle.screw += 1;
            return true;
        }
        if (!CheckHold) EventDataHandle.screw += 1;

        OpenBox.Clear();
        OpenBox.AddRange(OpenBoxItem.Where(b => b.GetOpen()));
        var n = OpenBox.Count;
        if (n > 1)
        {
            // A double pair: the screw goes to the first open toolbox that can take it (one screw fills one slot).
            var taker = OpenBox.FirstOrDefault(b => b.CheckNailState(_itemData.ColorIndex));
            if (taker != null)
            {
                if (taker.FayNail(_itemData))
                {
                    // One of the pair is full: it closes in place and waits for the other, which is then
                    // the only open toolbox, so filling it takes the single-toolbox path below.
                    UserDataHandle.SetGameState(m_GameState.游戏中);
                    state.MoveBoxState = false;
                }
                return true;
            }
        }
        else
        {
            if (n == 0) return false;
            var open = OpenBox[0];
            if (open.CheckNailState(_itemData.ColorIndex))
            {
                if (open.FayNail(_itemData))
                {
                    _boxFull = true;
                    StartRoutine(FlyBox());
                }
                return true;
            }
        }

        _boxFull = false;
        if (CheckHold) return false;
        if (HolesFull())
        {
            GameFail();
            return false;
        }
        MoveItem_Hole(_itemData, true);
        return true;
    }

    /// <summary>Full toolboxes leave; a frame later the prop buttons are refreshed, 0.7 s after that the bar advances.</summary>
    private IEnumerator FlyBox()
    {
        BoxFullHandle();
        yield return null;
        m_GameViewHandle.CheckPropertyState();
        yield return new Pinwork.Engine.Routines.WaitForSeconds(0.7f);
        BoxFull();
    }

    private void BoxFullHandle()
    {
        while (true)
        {
            var full = OpenBoxItem.FirstOrDefault(b => b.BoxFullState());
            if (full == null) return;
            full.BoxFull();
            OpenBoxItem.Remove(full);
        }
    }

    /// <summary>The bar advances: the next toolbox comes to the front and the holes settle into it; none left wins.</summary>
    private void BoxFull()
    {
        if (OpenBoxItem.Count == 0)
        {
            m_GameViewHandle.SuccessHandle();
            return;
        }
        if (Box_Index < BoxRecords.Count)
        {
            if (OpenBoxItem.Count == 1 && BoxRecords.Count - Box_Index >= 2)
            {
                GenerateBox(2);
                OpenBoxItem[1].MoveAnimation(Box_item.PlaceWaiting, null);
            }
            GenerateBox(2);
        }
        var m = OpenBoxItem.Count;
        OpenBoxItem[0].OpenState();
        OpenBoxItem[0].MoveAnimation(Box_item.PlaceFront, CheckHole);
        if (m != 1) OpenBoxItem[1].MoveAnimation(Box_item.PlaceWaiting, null);
    }

    /// <summary>Settling: screws waiting in holes move into the open toolboxes of their colour, in hole order.</summary>
    public void CheckHole()
    {
        if (OpenBoxItem.Count == 0) return;
        removeIndex.Clear();
        var waiting = GetHoleData().Where(s => CheckFayBox(s.ColorIndex)).ToList();
        var filled = false;
        foreach (var screw in waiting)
            SelectItem_Event(screw.SceneObject, ref filled, true);
        if (filled) return;
        UserDataHandle.S.MoveBoxState = false;
        if (HolesFull()) GameFail();
    }

    /// <summary>The double-toolbox effect: the front two toolboxes stand side by side, both open.</summary>
    public void Double_box_btn_Event()
    {
        if (OpenBoxItem.Any(b => b.IsDouble) || OpenBoxItem.Count < 2) return;
        var first = OpenBoxItem[0];
        first.IsDouble = true;
        first.DoubleMoveAnimation(Box_item.PlaceDoubleFront, CheckHole);
        OpenBoxItem[1].DoubleMoveAnimation(Box_item.PlaceDoubleSecond, null);
    }
}
