using System.Numerics;
using Kestrix;
using Pinwork.Engine.Drawing;
using Pinwork.Engine.Physics.Components;
using Pinwork.Engine.Rendering;
using Pinwork.Engine.Scene;
using Pinwork.Engine;
using Pinwork.Game.Level.Records;
using Pinwork.Game.State;
using Pinwork.Game.View;

namespace Pinwork.Game.Board;

/// <summary>
/// A coloured, shaped plate on one layer of the board, hung in 2D physics on one hinge per screw that pins it:
/// held still by two or more, swinging about the last one, falling when that goes. It never takes taps.
/// </summary>
public sealed class Puzzle_View : Component, IMsgSender
{
    /// <summary>Gravity scale of a plate body, against the engine's default gravity.</summary>
    public const float PlateGravityScale = 100f;

    /// <summary>Lower copy of the plate shape, offset for a drop-shadow look.</summary>
    public SpriteRenderer downImageMask = null!;
    /// <summary>The plate shape; its object carries the body, the collider and the joints.</summary>
    public SpriteRenderer TopMask = null!;
    /// <summary>The plate's outline; painted into <see cref="backgroundImage1"/>'s picture, so it draws nothing of its own.</summary>
    public SpriteRenderer TopOutlinMask = null!;
    /// <summary>The painted plate in the layer colour (fill, sheen, outline); the second fill is painted into it too.</summary>
    public SpriteRenderer backgroundImage1 = null!, backgroundImage2 = null!;
    public PolygonCollider2D? _polygonCollider;
    public string PuzzleID = "";
    /// <summary>The screws still pinning the plate, in record order; <see cref="joints"/> has one joint per entry.</summary>
    public readonly List<SceneObject> nails = new();
    public readonly List<HingeJoint2D> joints = new();
    public string m_Nail = "";
    public PuzzleData data = null!;
    public int layerID;
    private bool _playable = true;
    private Rigidbody2D? _body;

    /// <summary>A fallen plate whose top is this far below the screen's bottom edge is out of sight for good.</summary>
    public const float OutOfSightMargin = 64f;

    /// <param name="playable">False for a still board (the level editor's): its screws take no taps.</param>
    public void Init(PuzzleData record, int layer, bool playable = true)
    {
        _playable = playable;
        data = record;
        PuzzleID = record.PuzzleIndex ?? "";
        layerID = layer;
        InitPuzzleView(layer);
        InitNails();
    }

    private void InitPuzzleView(int layer)
    {
        m_Nail = GameView.S!.m_Nail;
        var tint = UserDataHandle.HexToColor(UserDataHandle.GetColorHex(layer));
        joints.Clear();

        var picture = UserDataHandle.LoadPuzzleImage(PuzzleID);
        if (picture != null)
        {
            var looks = PlatePictures.For(PuzzleID, picture);
            downImageMask.Picture = looks.Silhouette;
            TopMask.Picture = looks.Silhouette;
            backgroundImage1.Picture = looks.Painted(tint);
            backgroundImage1.Color = Rgba.White;
            backgroundImage2.Picture = null;
            TopOutlinMask.Picture = null;
        }
        downImageMask.GetComponent<MaintainRelativePosition>()?.init();

        _polygonCollider = TopMask.SceneObject.AddComponent<PolygonCollider2D>();
        _polygonCollider.Picture = picture;

        downImageMask.SortingOrder = BoardSorting.PlateShadow(layer);
        TopMask.SortingOrder = BoardSorting.PlateFill(layer);
        backgroundImage1.SortingOrder = BoardSorting.PlateFill(layer);
        backgroundImage2.SortingOrder = BoardSorting.PlateFill(layer);
        TopOutlinMask.SortingOrder = BoardSorting.PlateOutline(layer);

        var physicsLayer = BoardPhysics.ViewLayer(layer);
        SceneObject.Layer = physicsLayer;
        TopMask.SceneObject.Layer = physicsLayer;
        UserDataHandle.AllPuzzleCollider.Add(layer, _polygonCollider);
    }

    private void InitNails()
    {
        foreach (var nail in data.NailDataS)
        {
            var screw = EngineHost.Current.Resources.Instantiate(m_Nail, SceneObject)!;
            screw.Name = nail.NailIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var joint = TopMask.SceneObject.AddComponent<HingeJoint2D>();
            joints.Add(joint);
            var nt = nail.NailTransformData ?? new TransformData();
            screw.Transform.LocalRotation = Quaternion.Identity;
            screw.Transform.LocalScale = new Vector3(nt.Scale.x, nt.Scale.y, 1);
            var item = screw.GetComponent<Nail_Item>()!;
            item.Init(nail.NailClorIndex, layerID, this);
            screw.Transform.LocalPosition = new Vector3(nt.Position.x * 50f, nt.Position.y * 50f, 0);
            if (_playable) EventTriggerListener.Get(screw).onClick = _ => OnScrewTapped(item);
            // The plate hangs at the screw: the joint's anchor is the screw's place on the body, tied to the world.
            var onBody = TopMask.Transform.InverseTransformPoint(screw.Transform.Position);
            joint.Anchor = new Vector2(onBody.X, onBody.Y);
            joint.ConnectedBody = null;
            nails.Add(screw);
        }
        var body = TopMask.SceneObject.GetComponent<Rigidbody2D>();
        if (body != null)
        {
            body.LinearDrag = 0f;
            body.GravityScale = PlateGravityScale;
            body.AngularDrag = 0.01f;
        }
        _body = body;
    }

    /// <summary>
    /// A plate that has fallen below the screen leaves the simulation: it would only fall on for ever. It stays
    /// in the scene, and its collider in the registry, until the board is reset.
    /// </summary>
    protected override void FixedUpdate()
    {
        if (joints.Count > 0 || _body is not { Simulated: true } || _polygonCollider == null) return;
        if (_polygonCollider.Bounds.Max.Y < -OutOfSightMargin && _polygonCollider.AttachedRigidbody == _body)
            _body.Simulated = false;
    }

    /// <summary>The plate-screw tap rule: while in game and not covered, ask the game panel to take the screw.</summary>
    private void OnScrewTapped(Nail_Item item)
    {
        if (UserDataHandle.CheckGameState(m_GameState.游戏结束)) return;
        if (item.CheckForPolygonColliderAbove()) RemoveNail(item);
    }

    public void RemoveNail(Nail_Item item)
    {
        if (!UserDataHandle.CheckGameState(m_GameState.游戏中) || !nails.Contains(item.SceneObject)) return;
        this.DispatchMessage(ECustomMessageType.SelectNail, item.SceneObject);
    }

    /// <summary>Unpins a screw: its joint goes, and the plate swings on the rest or falls.</summary>
    public void DestoryNail(Nail_Item item)
    {
        var k = nails.IndexOf(item.SceneObject);
        if (k < 0) return;
        SceneObject.Destroy(joints[k]);
        joints.RemoveAt(k);
        nails.RemoveAt(k);
    }
}
