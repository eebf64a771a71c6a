using System.Globalization;
using System.Numerics;
using Kestrix;
using Pinwork.Engine;
using Pinwork.Engine.Scene;
using Pinwork.Game.Flow;
using Pinwork.Game.Level.Loading;
using Pinwork.Game.Level.Records;
using Pinwork.Game.Rules;
using Pinwork.Game.State;
using Pinwork.Game.View;

namespace Pinwork.Game.Board;

/// <summary>
/// The game screen's panel: it starts a level (records, hole bar, board, toolbox bar), builds the board of
/// layers, plates and loose screws, and handles every taken screw (the other parts of this class).
/// </summary>
public sealed partial class GamePanel : AbstractPanel, IMsgReceiver
{
    public GameView m_GameView = null!;
    public GameViewHandle m_GameViewHandle = null!;
    /// <summary>The holes of the hole bar, in bar order.</summary>
    public readonly List<Transform> Nails_Hole = new();
    /// <summary>The screws in holes, as last collected.</summary>
    public List<Nail_Item> m_Hole_Item = new();
    /// <summary>Toolbox records turned into toolboxes so far; the index of the next one.</summary>
    public int Box_Index;
    /// <summary>The toolboxes in the bar, front first.</summary>
    public readonly List<Box_item> OpenBoxItem = new();
    /// <summary>The layer objects of the board, bottom first.</summary>
    public readonly List<SceneObject> LayerList = new();
    /// <summary>Minus half the width of the toolbox bar: the spacing of the toolbox places.</summary>
    public float BoxSumX;
    /// <summary>Set by the last screw selection when it filled a toolbox.</summary>
    public bool boxFull;
    public readonly List<int> removeIndex = new();
    /// <summary>Scratch list of the open toolboxes during a selection.</summary>
    public readonly List<Box_item> OpenBox = new();
    /// <summary>The screw being selected.</summary>
    public Nail_Item? _itemData;

    /// <summary>Level start: records, hole bar, board, messages, toolbox bar, texts, start time.</summary>
    public void GameStart()
    {
        if (!TakeLevelRecords()) return;
        BuildLevel();
    }

    /// <summary>Builds the level of the records just taken.</summary>
    private void BuildLevel()
    {
        ResetLevelState();
        Init_NailsHole();
        InitPuzzleView();
        InitAddMessage();
        InitBox();
        InitUI();
        m_GameViewHandle.initGuid();
        UserDataHandle.S.PLayGameTimeHandle();
    }

    /// <summary>The per-level state goes back to a level's start.</summary>
    private void ResetLevelState()
    {
        Box_Index = 0;
        m_GameViewHandle.SuccessBtnClick = true;
        EventDataHandle.ResertBoxCount();
        UserDataHandle.S.MoveBoxState = false;
        UserDataHandle.AllNailItem.Clear();
    }

    /// <summary>The board file number of a level: its own up to 444, then files 105 to 444 in a cycle of 340.</summary>
    public static int GetCustomValue(int level) => LevelFileRule.FileNumber(level);

    private void InitAddMessage()
    {
        this.AddMessageHandler(ECustomMessageType.SelectNail, SelectNail_Event);
        this.AddMessageHandler(ECustomMessageType.RefreshGold, RefreshGold_Event);
    }

    /// <summary>A plate screw was tapped and may be taken.</summary>
    private void SelectNail_Event(params object?[] param)
    {
        if (param.Length > 0 && param[0] is SceneObject screw)
            SelectItem_Event(screw, ref boxFull, false);
    }

    /// <summary>Builds one layer object per layer record, with its plates and loose screws, and places the board.</summary>
    private void InitPuzzleView()
    {
        var puzzlePanel = m_GameView.PuzzlePanel;
        puzzlePanel.LocalScale = Vector3.One;
        puzzlePanel.AnchoredPosition = GameScreenBuilder.BoardCentre;
        BoardBuilder.BuildLayers(UserDataHandle.m_LevelData!, m_GameView.Panel, m_GameView.LevelPanel, m_GameView.m_Nail,
            LayerList, playable: true,
            (item, _) => EventTriggerListener.Get(item.SceneObject).onClick = _ => OnLooseScrewTapped(item));
        BoardBuilder.Place(puzzlePanel, UserDataHandle.MaxLevel);
    }

    /// <summary>The loose-screw tap rule: while in game and not covered, take it straight away.</summary>
    private void OnLooseScrewTapped(Nail_Item item)
    {
        if (UserDataHandle.CheckGameState(m_GameState.游戏结束)) return;
        if (item.CheckForPolygonColliderAbove()) SelectItem_Event(item.SceneObject, ref boxFull, false);
    }
}
