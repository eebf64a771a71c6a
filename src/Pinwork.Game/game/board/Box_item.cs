using System.Collections;
using System.Numerics;
using Kestrix;
using Pinwork.Engine;
using Pinwork.Engine.Drawing;
using Pinwork.Engine.Routines;
using Pinwork.Engine.Scene;
using Pinwork.Engine.Tweening;
using Pinwork.Game.Level.Records;
using Pinwork.Game.State;
using Pinwork.Game.View;

namespace Pinwork.Game.Board;

/// <summary>
/// One toolbox of the bar: it takes screws of its colour into its slots until it is full, then closes its lid,
/// sparkles and slides out. Its first children are the capacity views (child k for capacity k + 1), each with
/// one child per slot; then the lid, the sparkle and the glow drawn behind it while it is open.
/// </summary>
public sealed class Box_item : Component
{
    /// <summary>Where <see cref="MoveAnimation"/> goes.</summary>
    public const int PlaceWaiting = 0, PlaceFront = 1, PlaceExit = 2;
    /// <summary>Where <see cref="DoubleMoveAnimation"/> goes.</summary>
    public const int PlaceDoubleSecond = 1, PlaceDoubleFront = 2;

    public SpriteRenderer Boxlid = null!;
    /// <summary>Free slots left.</summary>
    public int HoldNumber;
    public int ColorIndex;
    /// <summary>The active capacity view and every transform under it (the view first).</summary>
    public readonly List<Transform> NailHoleList = new();
    public BoxItemData Data = null!;
    /// <summary>The active capacity view; its children are the slots, in slot order.</summary>
    public Transform OpenBoxView = null!;
    public SceneObject Star = null!;
    /// <summary>Draws the toolbox as waiting, open or full (set in the template).</summary>
    public ToolboxLook? Look;
    public bool IsOpen;
    /// <summary>Marks the front toolbox of a double pair.</summary>
    public bool IsDouble;

    private static float FlyTime => GameView.S!.Fly_Time;
    private static float BarWidth => GameView.S!.box_sum.Size.X;

    public void Init(BoxItemData record)
    {
        Data = record;
        HoldNumber = record.Number;
        ColorIndex = record.ColorIndex;
        foreach (var child in SceneObject.Children) child.SetActive(false);
        var viewIndex = Math.Clamp(HoldNumber, 1, ToolboxGeometry.MaxCapacity) - 1;
        var view = SceneObject.Children[viewIndex];
        OpenBoxView = view.Transform;
        view.SetActive(true);
        NailHoleList.Clear();
        Collect(view, NailHoleList);

        view.GetComponent<SpriteRenderer>()!.Picture = DataManager.S!.GetBoxImage(ColorIndex, HoldNumber);
        Boxlid.Picture = DataManager.S!.GetBoxTopImage(ColorIndex, HoldNumber);
        Boxlid.Size = null; // the lid's native size

        // Wide toolboxes shrink so that two stand side by side in a double pair.
        var width = ToolboxGeometry.Width(viewIndex + 1);
        var scale = MathF.Min(GameScreenBuilder.ToolboxScale, BarWidth / 3f * 0.96f / width);
        Transform.LocalScale = new Vector3(scale, scale, 1);
        if (Look != null)
        {
            Look.Glow.SceneObject.SetActive(true);
            Look.Init(view.GetComponent<SpriteRenderer>()!, ColorIndex, viewIndex + 1, scale);
        }
    }

    private static void Collect(SceneObject obj, List<Transform> into)
    {
        into.Add(obj.Transform);
        foreach (var child in obj.Children) Collect(child, into);
    }

    public void OpenState() => IsOpen = true;
    public void EndState() => IsOpen = false;
    public bool GetOpen() => IsOpen;
    public bool BoxFullState() => HoldNumber == 0;
    public bool CheckNailState(int colour) => ColorIndex == colour && HoldNumber > 0;

    /// <summary>Takes a screw into the next slot; true when that filled the toolbox.</summary>
    public bool FayNail(Nail_Item screw)
    {
        screw.Fly_Event();
        StartRoutine(FlyIn(screw, HoldNumber));
        HoldNumber -= 1;
        if (HoldNumber != 0) return false;
        UserDataHandle.S.MoveBoxState = true;
        StartRoutine(Close());
        IsOpen = false;
        return true;
    }

    private IEnumerator FlyIn(Nail_Item screw, int k)
    {
        var slotIndex = Math.Clamp(Data.Number - k, 0, OpenBoxView.SceneObject.Children.Count - 1);
        var slot = OpenBoxView.SceneObject.Children[slotIndex].Transform;
        var t = screw.Transform;
        t.SceneObject.SetParent(slot.SceneObject, worldPositionStays: true);
        t.TweenScale(Vector3.One, 0.15f);
        t.LocalRotation = Quaternion.Identity;
        screw.PlayAnimation(true);
        t.TweenLocalMove(Vector3.Zero, FlyTime).SetEase(Ease.InOutSine);
        yield return new WaitForSeconds(FlyTime);
        screw.SetSortingOrder(BoardSorting.ScrewInToolbox);
        screw.PlayAnimation(false);
    }

    private IEnumerator Close()
    {
        yield return new WaitForSeconds(0.3f);
        Boxlid.SceneObject.SetActive(true);
        PlayLidAnimation();
        AudioMgr.S?.PlaySoundShoot(UserDataHandle.toolboxclose);
        yield return new WaitForSeconds(0.1f);
        Star.SetActive(true);
        var star = Star.Transform;
        star.LocalScale = Vector3.One * 0.4f;
        star.TweenScale(Vector3.One * 1.15f, 0.5f).SetEase(Ease.OutBack);
        star.LocalEulerZ = 0;
        star.TweenRotateZ(45f, 0.5f);
        yield return new WaitForSeconds(0.5f);
        Star.SetActive(false);
    }

    /// <summary>"OneBoxlid": the lid drops onto the box and settles.</summary>
    private void PlayLidAnimation()
    {
        var lid = Boxlid.Transform;
        lid.LocalPosition = new Vector3(0, 40, 0);
        lid.LocalScale = new Vector3(1.06f, 1.06f, 1);
        lid.TweenLocalMove(Vector3.Zero, 0.16f).SetEase(Ease.InQuad);
        lid.TweenScale(Vector3.One, 0.22f).SetEase(Ease.OutBack);
    }

    /// <summary>Starts leaving: counted at once, slides out after 0.7 s and is switched off when gone.</summary>
    public void BoxFull()
    {
        EventDataHandle.toolboxCount += 1;
        StartRoutine(Leave());
    }

    private IEnumerator Leave()
    {
        yield return new WaitForSeconds(0.7f);
        MoveAnimation(PlaceExit, () => SceneObject.SetActive(false));
    }

    /// <summary>Slides to the exit, the front or the waiting place, overshooting a little, then runs <paramref name="then"/>.</summary>
    public void MoveAnimation(int place, Action? then)
    {
        var rect = (RectTransform)Transform;
        var target = place switch
        {
            PlaceExit => BarWidth + rect.LocalPosition.X,
            PlaceFront => 0f,
            _ => -BarWidth / 2f,
        };
        AudioMgr.S?.PlaySoundShoot(UserDataHandle.toolboxslide);
        Transform.TweenLocalMoveX(target + 20f, 0.5f).OnComplete(() =>
            Transform.TweenLocalMoveX(target, 0.15f).OnComplete(() => then?.Invoke()));
    }

    /// <summary>Slides to a place of a double pair and opens at once.</summary>
    public void DoubleMoveAnimation(int place, Action? then)
    {
        var target = place switch
        {
            PlaceDoubleFront => BarWidth / 6f,
            PlaceDoubleSecond => -BarWidth / 6f,
            _ => 0f,
        };
        IsOpen = true;
        Transform.TweenLocalMoveX(target, 0.5f).OnComplete(() => then?.Invoke());
    }
}
