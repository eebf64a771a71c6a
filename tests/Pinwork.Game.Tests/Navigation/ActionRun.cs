using Pinwork.Engine.Input;
using Pinwork.Game.Autoplay;
using Pinwork.Game.Board;
using Pinwork.Game.Cover;
using Pinwork.Game.Navigation;
using Pinwork.Game.Panels;
using Pinwork.Game.State;
using Pinwork.Game.Tests.Panels;

namespace Pinwork.Game.Tests.Navigation;

/// <summary>
/// Plays the first levels with the built-in player by navigation actions only, and loses one of them on
/// purpose: on that level a saboteur (with the player switched off) moves the focus onto screws no open
/// toolbox takes and confirms them, until the holes are full and the failure view is up; the player then
/// answers that view with its buttons (a revive for gold) and plays on. Taps are counted: there must be none.
/// </summary>
internal sealed class ActionRun
{
    /// <summary>Direction presses the saboteur tries before it takes whatever screw has the focus.</summary>
    private const int StepsBeforeAnyScrew = 30;
    /// <summary>The level lost on purpose: with one hole more after the revive, its board is still won.</summary>
    public const int LoseLevel = 6;

    private readonly StartedGame _game;
    private readonly AutoPlayer _player;
    private readonly AutoplayInput _mode;
    private int _steps;
    private bool _padHeld;
    private double _nextPress;

    public List<string> Lines { get; } = new();
    public int Taps { get; private set; }
    /// <summary>Whether the failure view came up on the level lost on purpose.</summary>
    public bool FailureViewSeen { get; private set; }

    public ActionRun(StartedGame game, AutoplayInput mode)
    {
        _game = game;
        _mode = mode;
        _player = AutoPlayer.Attach(Lines.Add);
        _player.InputMode = mode;
        game.Game.Host.Input.TapQueued += _ => Taps++;
    }

    /// <summary>Runs frames until level <paramref name="level"/>'s won line is printed or <paramref name="maxFrames"/> have passed.</summary>
    public void PlayUntilWon(int level, int maxFrames)
    {
        var last = "level " + level + " won (";
        for (var i = 0; i < maxFrames && (Lines.Count == 0 || !Lines[^1].StartsWith(last)); i++)
        {
            Sabotage();
            _game.Game.Frame();
        }
    }

    private void Sabotage()
    {
        var host = _game.Game.Host;
        if (_padHeld)
        {
            host.Input.SimulatedPad.Clear();
            _padHeld = false;
            return;
        }
        var panel = BoardInPlay();
        if (panel != null && panel.m_GameView.FailView.ActiveSelf) FailureViewSeen = true;
        var sabotaging = panel != null && !FailureViewSeen;
        if (_player.Enabled != !sabotaging)
        {
            _player.Enabled = !sabotaging;
            host.Input.SimulatedPad.Clear();
        }
        if (!sabotaging || host.Time.Time < _nextPress || host.Input.PendingActions > 0) return;
        _nextPress = host.Time.Time + 0.15;
        var navigator = Navigator.Current!;
        var screw = navigator.FocusShown ? navigator.Focused?.GetComponent<Nail_Item>() : null;
        if (!navigator.FocusShown || (screw != null && FocusTargets.IsTakeable(screw)
                && (!panel!.CheckFayBox(screw.ColorIndex) || ++_steps > StepsBeforeAnyScrew)))
        {
            _steps = 0;
            Press(NavAction.Confirm);
            return;
        }
        _steps++;
        Press(NavAction.Right);
    }

    /// <summary>The game panel while the level to lose is being played (no guide, view or cover up).</summary>
    private GamePanel? BoardInPlay()
    {
        if (UserDataHandle.MaxLevel != LoseLevel || UserDataHandle.AllNailItem.Count == 0) return null;
        if (BackPanel.Current is { IsCovering: true }) return null;
        var found = Pinwork.Engine.Scene.SceneObject.FindObjectsOfType<GamePanel>();
        if (found.Count == 0) return null;
        var panel = found[0];
        if (panel.m_GameViewHandle?.GuideTapTarget != null || panel.m_GameView.SuccessView.ActiveSelf) return null;
        return panel;
    }

    private void Press(NavAction action)
    {
        if (_mode != AutoplayInput.Pad)
        {
            _game.Game.Host.Input.QueueAction(action);
            return;
        }
        var pad = _game.Game.Host.Input.SimulatedPad;
        if (action == NavAction.Right) pad.StickX = 1f;
        else pad.Set(PadButton.FaceDown, true);
        _padHeld = true;
    }

    /// <summary>No tap; the lose level lost once and revived as <paramref name="revived"/> says; every level from 1 to 10 won, in order.</summary>
    public static void AssertWonToTenWithARevive(ActionRun run, string revived)
    {
        Assert.Equal(0, run.Taps);
        Assert.True(run.FailureViewSeen);
        var won = run.Lines.Where(l => l.Contains(" won (", StringComparison.Ordinal)).ToList();
        Assert.Equal(Enumerable.Range(1, 10).Select(n => "level " + n + " won"), won.Select(l => l[..l.IndexOf(" (", StringComparison.Ordinal)]));
        var lost = Assert.Single(run.Lines, l => l.Contains(" lost (", StringComparison.Ordinal));
        Assert.StartsWith("level " + LoseLevel + " lost", lost, StringComparison.Ordinal);
        Assert.EndsWith(revived, lost, StringComparison.Ordinal);
        Assert.Equal(10, UserDataHandle.MaxLevel - 1);
    }
}
