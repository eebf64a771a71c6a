using Pinwork.Engine.Scene;
using Pinwork.Game.Board;
using Pinwork.Game.Level.Records;
using Pinwork.Game.State;
using Pinwork.Game.Tests.Board;
using Pinwork.Game.View;
using static Pinwork.Game.Tests.Board.BoardFixture;

namespace Pinwork.Game.Tests.Flow;

/// <summary>Boards of loose screws for the views around the board, and presses of their buttons.</summary>
internal static class FlowFixture
{
    /// <summary>A level of loose screws of the given colours (ids 1, 2, ...), nothing covering them, started.</summary>
    public static BoardFixture Loose(int level, int[] colours, params (int, int)[] boxes)
    {
        var f = new BoardFixture();
        WriteLoose(f, level, colours, boxes);
        f.Start(level);
        return f;
    }

    public static void WriteLoose(BoardFixture f, int level, int[] colours, params (int, int)[] boxes)
    {
        var nails = colours.Select((c, i) => Nail(i + 1, c, -6 + (i % 7) * 2f, 5 - (i / 7) * 3f)).ToArray();
        f.WriteLevel(level, BoardFixture.Board(Layer(1, Array.Empty<PuzzleData>(), nails)), Boxes(boxes));
    }

    public static GameView View(this BoardFixture f) => f.Panel.m_GameView;

    /// <summary>Presses a button of the screen where a player would: at its centre.</summary>
    public static void Press(this BoardFixture f, SceneObject button) => f.TapAt(button.Transform.Position);

    /// <summary>Takes screws one after another and lets the bar settle.</summary>
    public static void TapAll(this BoardFixture f, params int[] ids)
    {
        foreach (var id in ids) f.Tap(id);
    }

    /// <summary>Wins a one-screw level and waits for the success view.</summary>
    public static BoardFixture WonLevel(int level)
    {
        var f = Loose(level, [0], (1, 0));
        WriteLoose(f, level + 1, [0], (1, 0));
        CloseAnnouncement(f);
        f.Tap(1);
        f.Game.Seconds(1.2);
        Assert.True(f.View().SuccessView.ActiveSelf);
        return f;
    }

    /// <summary>Levels 5 and 15 announce their prop after a moment; the player confirms it.</summary>
    public static void CloseAnnouncement(BoardFixture f)
    {
        if (UserDataHandle.MaxLevel is not (5 or 15)) return;
        f.Game.Seconds(2);
        if (f.View().PropertyUlockView.ActiveSelf) f.Press(f.View().p_ok_btn);
    }

    public static int Holes(this BoardFixture f) => f.Panel.Nails_Hole.Count;
    public static bool Lost => UserDataHandle.CheckGameState(m_GameState.游戏结束);
}
