using System.Numerics;
using Kestrix;
using Pinwork.Engine;
using Pinwork.Engine.Drawing;
using Pinwork.Engine.Input;
using Pinwork.Engine.Rendering;
using Pinwork.Engine.Scene;
using Pinwork.Engine.Tweening;
using Pinwork.Game.State;
using Pinwork.Game.View;

namespace Pinwork.Game.Board;

/// <summary>
/// A tappable screw of one colour, on a plate or loose on a layer. It decides with the covered-screw test
/// whether it may be taken; where it goes then is the game panel's business.
/// </summary>
public sealed class Nail_Item : Component, IHandCursorTarget
{
    public const int HapticMedium = 5;
    public const int HapticHeavy = 6;

    public int ColorIndex;
    /// <summary>The screw base picture.</summary>
    public SpriteRenderer di = null!;
    /// <summary>The screw head picture.</summary>
    public SpriteRenderer Top = null!;
    /// <summary>Two rectangles across the head whose eight corners are the points of the covered-screw test.</summary>
    public RectTransform CheckPos1 = null!, CheckPos2 = null!;
    /// <summary>The plate the screw pins; null for a loose screw.</summary>
    public Puzzle_View? PuzzleView;
    /// <summary>The plate's layer index; 0 for a loose screw.</summary>
    public int LayerID;
    public readonly Vector3[] worldCorners1 = new Vector3[4], worldCorners2 = new Vector3[4];

    /// <summary>True once the screw has started to leave its place (it takes no more taps).</summary>
    public bool IsTaken { get; private set; }

    private Tween? _animation;

    public void Init(int colour, int layer, Puzzle_View? plate)
    {
        ColorIndex = colour;
        LayerID = layer;
        Top.Picture = DataManager.S!.GetNailImage(colour, true);
        di.Picture = DataManager.S!.GetNailImage(colour, false);
        Transform.LocalScale *= 0.8f;
        PuzzleView = plate;
        SetSortingOrder(BoardSorting.Screw(layer));
        UserDataHandle.AllNailItem.Add(this);
    }

    /// <summary>Draws the base at this order and the head just above it.</summary>
    public void SetSortingOrder(int baseOrder)
    {
        di.SortingOrder = baseOrder;
        Top.SortingOrder = baseOrder + 1;
    }

    /// <summary>Whether no plate of a higher layer covers one of the test points (without pulses).</summary>
    public bool IsUncovered()
    {
        // Asked every frame while the pointer rests on the screw (hand cursor): loops by index, no allocation.
        CheckPos1.GetWorldCorners(worldCorners1);
        CheckPos2.GetWorldCorners(worldCorners2);
        var registry = UserDataHandle.AllPuzzleCollider;
        for (int l = 0; l < registry.LayerCount; l++)
        {
            var (layer, colliders) = registry.EntryAt(l);
            if (layer <= LayerID) continue;
            for (int c = 0; c < colliders.Count; c++)
            {
                var collider = colliders[c];
                for (int i = 0; i < 4; i++)
                    if (collider.OverlapPoint(new Vector2(worldCorners1[i].X, worldCorners1[i].Y))) return false;
                for (int i = 0; i < 4; i++)
                    if (collider.OverlapPoint(new Vector2(worldCorners2[i].X, worldCorners2[i].Y))) return false;
            }
        }
        return true;
    }

    /// <summary>A screw that a tap would take shows the hand cursor: still in place, the level running, nothing above it.</summary>
    public bool WantsHandCursor => !IsTaken && UserDataHandle.CheckGameState(m_GameState.游戏中) && IsUncovered();

    /// <summary>The covered-screw test of a tap: refuses (with a heavy pulse) or accepts (with a medium pulse).</summary>
    public bool CheckForPolygonColliderAbove()
    {
        if (!IsUncovered())
        {
            NoClickState();
            return false;
        }
        AudioMgr.S?.Haptic(HapticMedium);
        return true;
    }

    /// <summary>A refused tap: heavy pulse, a short shake and a red flash of the head.</summary>
    public void NoClickState()
    {
        AudioMgr.S?.Haptic(HapticHeavy);
        Play("NoClickState");
    }

    /// <summary>The screw starts to leave its place: no more taps, and its plate lets go of it.</summary>
    public void Fly_Event()
    {
        IsTaken = true;
        var listener = SceneObject.GetComponent<EventTriggerListener>();
        if (listener != null)
        {
            listener.onClick = null;
            SceneObject.Destroy(listener);
        }
        PuzzleView?.DestoryNail(this);
        SetSortingOrder(BoardSorting.FlyingScrew);
    }

    /// <summary>True: the flying animation; false: the landing animation with the screw-in sound.</summary>
    public void PlayAnimation(bool playing)
    {
        if (playing) Play("nail_anim");
        else
        {
            Play("nail_anim_end");
            AudioMgr.S?.PlaySoundShoot(UserDataHandle.screw_in);
        }
    }

    /// <summary>The screw's three animation clips, played on its head.</summary>
    private void Play(string clip)
    {
        var tweens = EngineHost.Current.Tweens;
        _animation?.Kill(complete: true);
        var head = Top.Transform;
        switch (clip)
        {
            case "nail_anim":
                // Unscrewing: the head spins and lifts a little while it flies.
                head.LocalEulerZ = 0;
                _animation = head.TweenRotateZ(-360f, 0.3f).SetEase(Ease.Linear);
                tweens.Run(0.3f, p => head.LocalScale = Vector3.One * (1f + 0.18f * MathF.Sin(p * MathF.PI)), head).SetEase(Ease.Linear);
                break;
            case "nail_anim_end":
                // Screwed in: a small squash and settle.
                head.LocalEulerZ = 0;
                head.LocalScale = new Vector3(1.12f, 0.9f, 1);
                _animation = head.TweenScale(Vector3.One, 0.18f).SetEase(Ease.OutBack);
                break;
            case "NoClickState":
                var rest = head.LocalPosition;
                Top.Color = Rgba.White;
                _animation = tweens.Run(0.36f, p =>
                {
                    head.LocalPosition = rest + new Vector3(MathF.Sin(p * MathF.PI * 6) * 7f * (1 - p), 0, 0);
                    var red = MathF.Sin(p * MathF.PI);
                    Top.Color = new Rgba(1, 1 - 0.55f * red, 1 - 0.55f * red, 1);
                }, head).SetEase(Ease.Linear).OnComplete(() =>
                {
                    head.LocalPosition = rest;
                    Top.Color = Rgba.White;
                });
                break;
        }
    }
}
